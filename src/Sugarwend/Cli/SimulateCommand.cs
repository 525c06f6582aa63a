using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Simulation;
using Sugarwend.Host;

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
            stderr.WriteLine($"sugarwend: {e.Message}");
            stderr.WriteLine(SugarwendCli.HelpHint);
            return ExitCodes.Usage;
        }

        LayoutTrial? trial = null;
        if (options.Layout is not null)
        {
            try
            {
                trial = LayoutTrial.Parse(options.Layout);
                if (trial.Missing(LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutTrial.ModeFolders[(int)trial.Mode])) is { } missing)
                {
                    stderr.WriteLine($"sugarwend: {missing}");
                    return ExitCodes.Usage;
                }
            }
            catch (FormatException e)
            {
                stderr.WriteLine($"sugarwend: {e.Message}");
                stderr.WriteLine(SugarwendCli.HelpHint);
                return ExitCodes.Usage;
            }
            catch (LayoutException e)
            {
                stderr.WriteLine(e.Message);
                return ExitCodes.Failure;
            }
        }

        // A trial of one layout plays from a fresh save in memory and writes nothing to the data directory.
        string? dataDirectory = null;
        if (trial is null)
        {
            try
            {
                dataDirectory = DataDirectory.Resolve(options.DataDirectory);
            }
            catch (DataDirectoryException e)
            {
                stderr.WriteLine($"sugarwend: {e.Message}");
                return ExitCodes.Usage;
            }
        }

        // Warnings and errors go to stderr so stdout stays one JSON line per level.
        var log = new Log();
        var console = new WarningsOnly(new TextWriterLogSink(stderr));
        log.AddSink(console);
        try
        {
            using var saved = dataDirectory is null
                ? null
                : new SqliteKeyValueStore(DataDirectory.StorePath(dataDirectory), m => log.Warning(m));
            IKeyValueStore store = saved is null ? new InMemoryKeyValueStore() : saved;
            var world = new World(new WorldOptions { Seed = options.Seed, Store = store });
            world.Log.AddSink(console);
            GameSetup.Attach(world, dataDirectory);
            GameSetup.RegisterScenes(world);
            trial?.Apply(store);
            var simulator = new LevelSimulator(world, steering, options.MaxSeconds, options.Payout);
            foreach (var report in simulator.Run(options.Levels))
            {
                stdout.WriteLine(report.ToJson());
                stdout.Flush();
            }

            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            stderr.WriteLine($"sugarwend: the simulation failed: {e.Message} ({e.GetType().Name})");
            return ExitCodes.Failure;
        }
        finally
        {
            LayoutTrial.End();
        }
    }

    private static Func<ISteering> SteeringFor(SimulateOptions options)
    {
        if (options.Bot && options.Steer is not null)
        {
            throw new FormatException("Use either --steer or --bot, not both.");
        }

        if (options.Bot)
        {
            return () => new BotSteering();
        }

        var script = ScriptedSteering.Parse(options.Steer ?? "0:0");
        return () => script;
    }

    private sealed class WarningsOnly(ILogSink inner) : ILogSink
    {
        public void Write(LogLevel level, string message, EngineObject? context)
        {
            if (level != LogLevel.Info)
            {
                inner.Write(level, message, context);
            }
        }
    }
}
