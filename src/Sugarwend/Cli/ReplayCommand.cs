/*
 * Replays a recording and reports through text and exit code whether it matched. Run reads the
 * file, prepares a folder with its log, and passes the recorded conditions and a copy of the
 * recorded save to either Headless or Windowed. Both drive a ReplayPlayer and return the same
 * three values: the summary, the first mismatch text if any, and whether the player stopped it.
 * Verdict turns these into the closing line and the code. OpenRecording serves the play command
 * instead, and shares GameVersion with the reading side.
 */
using System.Reflection;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Simulation;
using Sugarwend.Host;
using Sugarwend.Replay;

namespace Sugarwend.Cli;

/// <summary>Plays a recorded run again, in the window or headless, from the recorded save (kept in memory: the
/// player's save is never touched), and says whether it ended as the recording did.</summary>
internal static class ReplayCommand
{
    /// <summary>The build's version, its source revision included: only the same build replays a run frame for frame.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayCommand).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0";

    /// <summary>Starts a recording; null (after saying why) when the file cannot be made.</summary>
    public static ReplayRecorder? OpenRecording(string path, ReplayHeader header, Log log, AnalyticsTally analytics, TextWriter stderr)
    {
        try
        {
            // The caller owns the returned recorder and must dispose it.
            var recorder = new ReplayRecorder(path, header, log, analytics);
            log.Info($"Recording the run to {recorder.Path}.");
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Goes straight to stderr in one line; a malformed path ends here just as a refused
            // write does.
            stderr.WriteLine($"sugarwend: cannot write the recording '{Quote.ShortenQuoted(path, Quote.MaxPathLength)}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Returns Usage when the file or folder cannot be used, Failure when the replay breaks off or
    /// differs, and Ok otherwise.
    /// </summary>
    public static int Run(string path, bool headless, string? dataDirectory, string? screenshotPath, TextWriter stdout, TextWriter stderr)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path, GameVersion);
        }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"sugarwend: cannot replay '{Quote.ShortenQuoted(path, Quote.MaxPathLength)}': {e.Message}.");
            return ExitCodes.Usage;
        }

        string folder;
        DataDirectoryLock? directoryLock = null;
        try
        {
            // Without a data directory the output goes to a new, uniquely named temporary folder,
            // which is left in place so its log can be read afterwards.
            folder = dataDirectory is null
                ? Directory.CreateTempSubdirectory("sugarwend-replay-").FullName
                : Engine.Storage.DataDirectory.Resolve(dataDirectory);
            // Only a folder the user named can be in use by another game, so the new temporary one
            // takes no lock.
            directoryLock = dataDirectory is null ? null : DataDirectoryLock.Acquire(folder);
        }
        catch (Exception e) when (e is DataDirectoryException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(e.Message, Quote.MaxPathLength)}");
            return ExitCodes.Usage;
        }

        // Declared before the log file and so released after it: the folder stays locked until the
        // log is closed. A null lock is simply skipped.
        using var held = directoryLock;
        using var logFile = new RotatingFileLogSink(Engine.Storage.DataDirectory.LogPath(folder), () => DateTimeOffset.UtcNow);
        IReadOnlyList<ILogSink> sinks = [new TextWriterLogSink(stderr, LogLevel.Warning), logFile];
        var log = new Log();
        foreach (var sink in sinks)
        {
            log.AddSink(sink);
        }

        var header = file.Header;
        stdout.WriteLine($"Replaying {file.Frames.Count} frames of a recorded {header.Command} run; its analytics lines and log go to {folder}");
        stdout.Flush();
        var conditions = RunConditions.Replay(file);
        var store = header.SaveCopy();
        try
        {
            // Both ways return the same tuple, so the verdict does not depend on how the frames
            // were run.
            var (summary, divergence, stopped) = headless
                ? Headless(file, conditions, store, sinks, folder, stdout)
                : Windowed(file, conditions, store, log, sinks, folder, screenshotPath, stdout);
            return Verdict(file, summary, divergence, stopped, stdout);
        }
        catch (HostException e)
        {
            log.Error(e.Message);
            return ExitCodes.Failure;
        }
        catch (Exception e) when (e is FormatException or LayoutException)
        {
            // The file passed ReplayFile.Read but its content could not be played, hence Failure
            // here and not the Usage given for an unreadable file.
            stderr.WriteLine($"sugarwend: cannot replay '{Quote.ShortenQuoted(path, Quote.MaxPathLength)}': {e.Message}");
            return ExitCodes.Failure;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"The replay failed: {e.Message} ({e.GetType().Name}). Details are in {logFile.Path}");
            // Written to the file sink directly, so the stack trace stays out of stderr.
            logFile.Write(LogLevel.Error, e.ToString(), null);
            return ExitCodes.Failure;
        }
        finally
        {
            // Runs after a normal return and after each catch alike, so a layout trial does not
            // outlast the replay.
            LayoutTrial.End();
        }
    }

    private static (ReplaySummary Summary, string? Divergence, bool Stopped) Headless(ReplayFile file, RunConditions conditions,
        IKeyValueStore store, IReadOnlyList<ILogSink> sinks, string folder, TextWriter stdout)
    {
        var world = new World(new WorldOptions { Seed = file.Header.Seed, Store = store, Device = conditions.Device });
        foreach (var sink in sinks)
        {
            world.Log.AddSink(sink);
        }

        GameSetup.Attach(world, folder, conditions);
        GameSetup.RegisterScenes(world);
        GameSetup.OpenBoot(world);
        var player = new ReplayPlayer(file, world, conditions.Analytics) { LevelFinished = r => Print(stdout, r) };
        // The quit test comes first, so no further frame is taken from the recording once the
        // world has asked to quit. Next gives the length of the coming frame in seconds, and null
        // ends the loop.
        while (!world.QuitRequested && player.Next() is float seconds)
        {
            world.RunFrame(seconds);
        }

        // Tuple items are evaluated left to right, so Divergence is read after Finish. Stopped is
        // false because there is no window for a player to close.
        return (player.Finish(), player.Divergence, false);
    }

    private static (ReplaySummary Summary, string? Divergence, bool Stopped) Windowed(ReplayFile file, RunConditions conditions,
        IKeyValueStore store, Log log, IReadOnlyList<ILogSink> sinks, string folder, string? screenshotPath, TextWriter stdout)
    {
        // The tap gets a function rather than a finished player, because the host supplies the
        // world later.
        var tap = new ReplayTap(world => new ReplayPlayer(file, world, conditions.Analytics)
        {
            LevelFinished = r => Print(stdout, r),
        });
        // The null stands where play passes its Frames option.
        using (var host = new DesktopHost(
                   new DesktopSettings(folder, file.Header.Seed, null, screenshotPath, Tap: tap, Conditions: conditions), log, sinks, store))
        {
            host.Run();
        }

        // Read after the host is disposed. A missing summary throws, which Run's last catch
        // reports as Failure.
        return (tap.Summary ?? throw new InvalidOperationException("The replay did not start."), tap.Player?.Divergence,
            tap.StoppedByPlayer);
    }

    private static void Print(TextWriter stdout, LevelReport report)
    {
        stdout.WriteLine(report.ToJson());
        // Flushed for each level, so a reader of piped output sees a report as soon as the level
        // ends.
        stdout.Flush();
    }

    private static int Verdict(ReplayFile file, ReplaySummary replayed, string? divergence, bool stopped, TextWriter stdout)
    {
        var problems = new List<string>();
        if (divergence is not null)
        {
            problems.Add(divergence);
        }

        // Stopping early is no failure by itself: 300 of 1200 frames with matching checkpoints
        // gives Ok. With a divergence this branch is passed over and the run ends as Failure
        // below.
        if (stopped && divergence is null)
        {
            stdout.WriteLine($"The replay was stopped after {replayed.Frames} of {file.Frames.Count} frames; every checkpoint until then matched.");
            return ExitCodes.Ok;
        }

        // End totals are compared only for a run that was not stopped, since 300 frames cannot be
        // expected to add up to the totals of 1200.
        if (file.Summary is { } recorded && !stopped)
        {
            problems.AddRange(replayed.Differences(recorded));
        }

        if (problems.Count > 0)
        {
            stdout.WriteLine($"Replay went apart from the recording: {string.Join("; ", problems)}.");
            return ExitCodes.Failure;
        }

        // Reached only with no problems found. Without a recorded summary the checkpoints are the
        // sole evidence, so the message says that the end was not compared.
        if (file.Summary is null)
        {
            string cut = file.CutShort ? ", and the file ends in the middle of a chunk" : "";
            stdout.WriteLine($"The recording has no summary (the run was stopped before it ended{cut}): replayed " +
                $"{replayed.Frames} frames and every checkpoint matched; there is no end to compare.");
            return ExitCodes.Ok;
        }

        stdout.WriteLine($"Replay matched the recording: {replayed.Describe()}.");
        return ExitCodes.Ok;
    }
}
