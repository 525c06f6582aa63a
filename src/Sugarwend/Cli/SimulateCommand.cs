using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Game.Content.Scenes;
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
            stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(e.Message)}");
            stderr.WriteLine(SugarwendCli.HelpHint);
            return ExitCodes.Usage;
        }

        // Warnings and errors go to stderr so stdout stays one JSON line per level; the log file has everything.
        using var session = GameSession.Open(options.DataDirectory, options.Seed, stderr, out int refused);
        if (session is null)
        {
            return refused;
        }

        try
        {
            var world = new World(new WorldOptions { Seed = options.Seed, Store = session.Store });
            foreach (var sink in session.Sinks)
            {
                world.Log.AddSink(sink);
            }

            GameSetup.Attach(world, session.DataDirectory);
            GameSetup.RegisterScenes(world);
            var simulator = new LevelSimulator(world, steering, options.MaxSeconds, options.Payout);
            foreach (var report in simulator.Run(options.Levels))
            {
                stdout.WriteLine(report.ToJson());
                stdout.Flush();
            }

            return session.Finish() ? ExitCodes.Ok : ExitCodes.Failure;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            session.LogUnexpected($"The simulation failed: {e.Message} ({e.GetType().Name}). Details are in {session.LogPath}", e);
            return ExitCodes.Failure;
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
        foreach (var (t, x) in script.Keys)
        {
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
