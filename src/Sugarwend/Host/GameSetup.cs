using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Demo;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;
using Sugarwend.Replay;

namespace Sugarwend.Host;

/// <summary>The one place that says which scenes the game has, which services it talks to, and how it starts.</summary>
internal static class GameSetup
{
    public const string EventAnalyticsFile = "analytics-events.jsonl";
    public const string GameAnalyticsFile = "analytics-game.jsonl";

    // Delivery to the collector, when one is set; one per process, replaced when the game attaches again.
    private static AnalyticsDelivery? _delivery;

    /// <summary>Points the game's statics at the world, with analytics written beside the save file (and queued
    /// for the collector that SUGARWEND_ANALYTICS_URL names, if any), and the deployment's settings read from the
    /// environment and the data directory.</summary>
    /// <remarks>The game's per-process state is reset here, as a fresh process has it; the per-run constants are reset
    /// again by the boot scene, which every run starts in.</remarks>
    /// <param name="world">The world to attach to.</param>
    /// <param name="dataDirectory">Where analytics lines and the deployment's settings live; null for none.</param>
    /// <param name="conditions">A recorded run or a replay: its fixed clocks, settings and platform answer.</param>
    public static void Attach(World world, string? dataDirectory, RunConditions? conditions = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        string? Path(string file) => dataDirectory is null ? null : System.IO.Path.Combine(dataDirectory, file);
        _delivery?.Dispose();
        _delivery = dataDirectory is null || conditions is { Replaying: true }
            ? null
            : AnalyticsDelivery.Start(dataDirectory, Environment.GetEnvironmentVariable(AnalyticsCollectorOptions.UrlVariable),
                message => world.Log.Info(message));
        var queue = _delivery?.Queue;
        Func<DateTime>? clock = conditions is null ? null : () => conditions.UtcNow;
        GameRuntime.Attach(world, new RecordingHaptics(), new LocalEventAnalytics(Path(EventAnalyticsFile), queue, clock),
            new LocalGameAnalytics(Path(GameAnalyticsFile), queue, clock));
        if (conditions is not null)
        {
            conditions.Bind(world);
            foreach (var warning in conditions.Warnings)
            {
                world.Log.Warning(warning);
            }

            world.Log.Info("A recorded run or replay: remote configuration is not fetched; the stored values stay in force.");
            GameRuntime.AttachPlatform(conditions.Deployment, new HttpRemoteConfig(null, RemoteKeys.Types), conditions.Dependencies);
            ProcessStatics.Reset();
            if (conditions is { Replaying: true, Header.Layout: { } layout })
            {
                // The recorded trial of one layout, played again on the copy of its save.
                Game.Simulation.LayoutTrial.Parse(layout).Apply(world.Store);
            }

            return;
        }

        var deployment = DeploymentSettings.Load(dataDirectory);
        foreach (var warning in deployment.Warnings)
        {
            world.Log.Warning(warning);
        }

        if (deployment.RemoteConfigEndpoint is { } endpoint)
        {
            world.Log.Info("Remote configuration endpoint: " + RemoteEndpoint.Describe(endpoint));
        }

        GameRuntime.AttachPlatform(deployment, new HttpRemoteConfig(deployment.RemoteConfigEndpoint, RemoteKeys.Types),
            new LocalDependencyCheck(dataDirectory, deployment.PlatformProblem));
        ProcessStatics.Reset();
    }

    /// <summary>Registers every scene the game has; the boot scene first, as build index 0.</summary>
    public static void RegisterScenes(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        BootScene.Register(world.Scenes);
        GameplayScenes.Register(world.Scenes);
        DemoScene.Register(world.Scenes);
    }

    /// <summary>Attach, register, and open the boot scene, which loads the level the stored progress asks for.</summary>
    public static void Start(World world, string? dataDirectory, RunConditions? conditions = null)
    {
        Attach(world, dataDirectory, conditions);
        RegisterScenes(world);
        OpenBoot(world);
    }

    /// <summary>Opens the boot scene: its services wake, and its loading screen loads the stored level.</summary>
    public static void OpenBoot(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Load(BootScene.Name);
    }
}
