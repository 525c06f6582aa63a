using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.State;

/// <summary>The world and platform services the game's static state talks to; set once by whoever starts the game.</summary>
public static class GameRuntime
{
    private static World? _world;

    public static World World => _world ?? throw new InvalidOperationException("The game has not been started.");

    public static bool IsStarted => _world is not null;

    public static IKeyValueStore Store => World.Store;

    public static IHaptics Haptics { get; private set; } = new RecordingHaptics();

    public static IEventAnalytics EventAnalytics { get; private set; } = new LocalEventAnalytics(null);

    public static IGameAnalytics GameAnalytics { get; private set; } = new LocalGameAnalytics(null);

    /// <summary>What the deployment set for ads and remote configuration; nothing set unless the host read it.</summary>
    public static DeploymentSettings Deployment { get; private set; } = DeploymentSettings.Defaults;

    /// <summary>The remote configuration service; without a host, one with no endpoint (it never fetches).</summary>
    public static IRemoteConfig RemoteConfig { get; private set; } = NoRemoteConfig();

    /// <summary>The analytics platform's dependency check; null when no platform is attached (a test world), and
    /// then event analytics stay as the world left them.</summary>
    public static IDependencyCheck? Dependencies { get; private set; }

    /// <summary>Points the game's statics at a world and its services; tests call it for every fresh world.</summary>
    public static void Attach(World world, IHaptics? haptics = null, IEventAnalytics? eventAnalytics = null,
        IGameAnalytics? gameAnalytics = null)
    {
        _world = world;
        Haptics = haptics ?? new RecordingHaptics();
        EventAnalytics = eventAnalytics ?? new LocalEventAnalytics(null);
        GameAnalytics = gameAnalytics ?? new LocalGameAnalytics(null);
        Deployment = DeploymentSettings.Defaults;
        RemoteConfig = NoRemoteConfig();
        Dependencies = null;
    }

    /// <summary>Gives the services around play: the deployment's settings, remote configuration and the platform's
    /// dependency check. Call after <see cref="Attach"/>.</summary>
    public static void AttachPlatform(DeploymentSettings deployment, IRemoteConfig remoteConfig, IDependencyCheck? dependencies)
    {
        ArgumentNullException.ThrowIfNull(deployment);
        ArgumentNullException.ThrowIfNull(remoteConfig);
        Deployment = deployment;
        RemoteConfig = remoteConfig;
        Dependencies = dependencies;
    }

    private static HttpRemoteConfig NoRemoteConfig() => new HttpRemoteConfig(null, RemoteKeys.Types);
}
