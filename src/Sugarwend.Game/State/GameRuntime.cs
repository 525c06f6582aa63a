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

    /// <summary>Points the game's statics at a world and its services; tests call it for every fresh world.</summary>
    public static void Attach(World world, IHaptics? haptics = null, IEventAnalytics? eventAnalytics = null,
        IGameAnalytics? gameAnalytics = null)
    {
        _world = world;
        Haptics = haptics ?? new RecordingHaptics();
        EventAnalytics = eventAnalytics ?? new LocalEventAnalytics(null);
        GameAnalytics = gameAnalytics ?? new LocalGameAnalytics(null);
    }
}
