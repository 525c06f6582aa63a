/*
 * Runs one game in a window and turns its outcome into an exit code. Run opens the GameSession
 * first, then the optional recording, then the DesktopHost, because each needs what came before
 * it. They are disposed in the reverse order, so the session's log and store outlive both the host
 * and the recorder.
 */
using Sugarwend.Game.Content.Levels;
using Sugarwend.Host;
using Sugarwend.Replay;

namespace Sugarwend.Cli;

/// <summary>The play command: data directory, lock, log, save file, then the window until it closes.</summary>
internal static class PlayCommand
{
    public static int Run(PlayOptions options, TextWriter stderr)
    {
        // Drawn here rather than in the host, so that the log, the replay header and the host all
        // get the same number.
        int seed = options.Seed ?? Random.Shared.Next();
        using var session = GameSession.Open(options.DataDirectory, seed, stderr, out int refused);
        if (session is null)
        {
            // Open has already printed the reason and chosen the code.
            return refused;
        }

        RunConditions? conditions = null;
        ReplayRecorder? recorder = null;
        if (options.Record is { } recordPath)
        {
            // Built before the host runs, so the header takes the save as it stands before play; a
            // replay starts from that.
            var header = new ReplayHeader
            {
                GameVersion = ReplayCommand.GameVersion,
                Command = ReplayHeader.PlayCommand,
                Seed = seed,
                Options = options.Autoplay ? "--autoplay" : "",
                Save = ReplayHeader.SaveOf(session.Store),
            };
            conditions = RunConditions.Record(header, session.DataDirectory, new DesktopDevice(), DateTime.Now);
            recorder = ReplayCommand.OpenRecording(recordPath, header, session.Log, conditions.Analytics, stderr);
            if (recorder is null)
            {
                return ExitCodes.Usage;
            }
        }

        // The recorder is created inside the if block, so this second variable ties its disposal
        // to the whole method; using accepts null when nothing is recorded.
        using var recording = recorder;
        try
        {
            using var host = new DesktopHost(
                new DesktopSettings(session.DataDirectory, seed, options.Frames, FullPathOrNull(options.ScreenshotPath), options.Autoplay,
                    recorder is null ? null : new RecordingTap(recorder), conditions, recorder is null ? null : recorder.Add),
                session.Log, session.Sinks, session.Store);
            host.Run();
            if (recorder is not null)
            {
                session.Log.Info($"Recorded {recorder.Frames} frames to {recorder.Path}.");
            }

            // Finish runs before the host, the recorder and the session are disposed, while the
            // store is still open; an unsaved game gives Failure even though play itself ended
            // normally.
            return session.Finish() ? ExitCodes.Ok : ExitCodes.Failure;
        }
        catch (HostException e)
        {
            session.Log.Error(e.Message);
            return ExitCodes.Failure;
        }
        catch (LayoutException e)
        {
            // A level file shipped with the game is damaged: name every fault; no level can be built without it.
            session.Log.Error($"The game cannot start: its level layouts have problems:{Environment.NewLine}{e.Message}");
            return ExitCodes.Failure;
        }
        catch (Exception e)
        {
            session.LogUnexpected($"Unexpected error: {e.Message} ({e.GetType().Name}). Details are in {session.LogPath}", e);
            return ExitCodes.Failure;
        }
    }

    // Fixed now: relative to the directory the player started the game from.
    private static string? FullPathOrNull(string? path) => path is null ? null : Path.GetFullPath(path);
}
