/*
 * Plays levels without a window, feeding steering into a world and writing each level's report to
 * stdout as JSON. Run first checks the steering and the layout, so bad options end with an exit
 * code before a save is opened. It then picks between two setups: a layout trial on an in-memory
 * store, or a GameSession on stored progress. From there on, a null session is what marks a trial.
 * The world is built on that store, the scenes are registered and booted, and LevelSimulator
 * drives it, with a ReplayRecorder hooked in when a recording was asked for.
 */
using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Simulation;
using Sugarwend.Engine.Device;
using Sugarwend.Host;
using Sugarwend.Replay;

namespace Sugarwend.Cli;

/// <summary>Plays levels headless from the stored progress and prints one JSON line per level.</summary>
internal static class SimulateCommand
{
    public static int Run(SimulateOptions options, TextWriter stdout, TextWriter stderr)
    {
        Func<ISteering> steering;
        try
        {
            steering = SteeringFor(options);
        }
        catch (FormatException e)
        {
            stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(e.Message)}");
            stderr.WriteLine(SugarwendCli.HelpHint);
            return ExitCodes.Usage;
        }

        LayoutTrial? trial = null;
        if (options.Layout is not null)
        {
            try
            {
                trial = LayoutTrial.Parse(options.Layout);
                // Missing returns a message when the catalog lacks the layout, and null otherwise.
                // ModeFolders is indexed by the mode's numeric value, so the enum and that array
                // must keep the same order.
                if (trial.Missing(LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutTrial.ModeFolders[(int)trial.Mode])) is { } missing)
                {
                    stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(missing)}");
                    return ExitCodes.Usage;
                }
            }
            catch (FormatException e)
            {
                stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(e.Message)}");
                stderr.WriteLine(SugarwendCli.HelpHint);
                return ExitCodes.Usage;
            }
            catch (LayoutException e)
            {
                stderr.WriteLine(e.Message);
                return ExitCodes.Failure;
            }
        }

        // A trial of one layout plays from a fresh save in memory and writes nothing to the data directory;
        // otherwise warnings and errors go to stderr so stdout stays one JSON line per level, and the log file
        // has everything.
        GameSession? session = null;
        if (trial is null)
        {
            // On a null session, refused already holds the exit code to return.
            session = GameSession.Open(options.DataDirectory, options.Seed, stderr, out int refused);
            if (session is null)
            {
                return refused;
            }
        }

        // A null session is fine here, as using skips null. The recorder is declared later and so
        // is disposed before the session.
        using var opened = session;
        IReadOnlyList<ILogSink> sinks = session?.Sinks ?? [new TextWriterLogSink(stderr, LogLevel.Warning)];
        IKeyValueStore store = session is null ? new InMemoryKeyValueStore() : session.Store;
        var log = session?.Log ?? LogTo(sinks);
        RunConditions? conditions = null;
        ReplayRecorder? recorder = null;
        if (options.Record is { } recordPath)
        {
            // The save is captured before the trial is applied and before the world exists, so the
            // header holds the starting values.
            var header = new ReplayHeader
            {
                GameVersion = ReplayCommand.GameVersion,
                Command = ReplayHeader.SimulateCommand,
                Seed = options.Seed,
                Layout = options.Layout,
                Options = options.Describe(),
                Save = ReplayHeader.SaveOf(store),
            };
            var device = new FixedDevice();
            conditions = RunConditions.Record(header, session?.DataDirectory, device, device.LocalNow);
            recorder = ReplayCommand.OpenRecording(recordPath, header, log, conditions.Analytics, stderr);
            if (recorder is null)
            {
                return ExitCodes.Usage;
            }
        }

        using var recording = recorder;
        try
        {
            // Without a recording, conditions is null and no device is passed to the world.
            var world = new World(new WorldOptions { Seed = options.Seed, Store = store, Device = conditions?.Device });
            foreach (var sink in sinks)
            {
                world.Log.AddSink(sink);
            }

            GameSetup.Attach(world, session?.DataDirectory, conditions);
            GameSetup.RegisterScenes(world);
            // Must come before the boot scene opens. The store is the in-memory one whenever trial
            // is set, so the player's save is not touched.
            trial?.Apply(store);
            GameSetup.OpenBoot(world);
            var simulator = new LevelSimulator(world, steering, options.MaxSeconds, options.Payout, options.Revive);
            var levels = new List<string>();
            if (recorder is not null)
            {
                // Both hooks have to be set before the simulator runs, or the recording would lack
                // its first actions and frames.
                simulator.Actions.Performed = recorder.Add;
                simulator.BeforeFrame = seconds => recorder.Capture(world, seconds);
            }

            foreach (var report in simulator.Run(options.Levels))
            {
                string line = report.ToJson();
                // The recording keeps the very text printed, line for line.
                levels.Add(line);
                stdout.WriteLine(line);
                stdout.Flush();
            }

            if (recorder is not null)
            {
                recorder.Finish(world, levels);
                log.Info($"Recorded {recorder.Frames} frames to {recorder.Path}.");
            }

            // A false Finish turns the run into a failure even though every level line has been
            // printed.
            return session is null || session.Finish() ? ExitCodes.Ok : ExitCodes.Failure;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string line = $"The simulation failed: {e.Message} ({e.GetType().Name})";
            if (session is null)
            {
                stderr.WriteLine($"sugarwend: {line}");
            }
            else
            {
                session.LogUnexpected($"{line}. Details are in {session.LogPath}", e);
            }

            return ExitCodes.Failure;
        }
        finally
        {
            // Runs on success and failure alike, also when no trial was given. The early returns
            // above skip it, but no trial has been applied by then.
            LayoutTrial.End();
        }
    }

    private static Log LogTo(IReadOnlyList<ILogSink> sinks)
    {
        var log = new Log();
        foreach (var sink in sinks)
        {
            log.AddSink(sink);
        }

        return log;
    }

    /// <summary>
    /// Bad input is reported by FormatException, which Run turns into a usage error.
    /// </summary>
    private static Func<ISteering> SteeringFor(SimulateOptions options)
    {
        if (options.Bot && options.Steer is not null)
        {
            throw new FormatException("Use either --steer or --bot, not both.");
        }

        if (options.Bot)
        {
            // Each call makes a new bot, while the scripted branch below hands out one parsed
            // script again and again.
            return () => new BotSteering();
        }

        // With no --steer the script is a single key: x = 0 at second 0.
        var script = ScriptedSteering.Parse(options.Steer ?? "0:0");
        foreach (var (t, x) in script.Keys)
        {
            // A key exactly on the edge passes; only one beyond it is refused.
            if (Math.Abs(x) > GameplayWiring.TrackHalfWidth)
            {
                string key = $"{t.ToString(CultureInfo.InvariantCulture)}:{x.ToString(CultureInfo.InvariantCulture)}";
                string edge = GameplayWiring.TrackHalfWidth.ToString(CultureInfo.InvariantCulture);
                throw new FormatException($"The keyframe '{key}' steers off the track: x must lie between -{edge} and {edge}.");
            }
        }

        return () => script;
    }
}
