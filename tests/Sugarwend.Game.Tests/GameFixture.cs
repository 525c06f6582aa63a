using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests;

/// <summary>A fresh world with the game's statics pointed at it and reset.</summary>
public sealed class GameFixture
{
    public GameFixture(int seed = 1, IKeyValueStore? store = null)
    {
        World = ErrorLogFails.Watch(new World(new WorldOptions { Seed = seed, Store = store ?? new InMemoryKeyValueStore() }), out _errors);
        Haptics = new RecordingHaptics();
        Events = new LocalEventAnalytics(null);
        Game = new LocalGameAnalytics(null);
        GameRuntime.Attach(World, Haptics, Events, Game);
        ProcessStatics.Reset();
    }

    private readonly ErrorLogFails _errors;

    public World World { get; }

    public IKeyValueStore Store => World.Store;

    public RecordingHaptics Haptics { get; }

    public LocalEventAnalytics Events { get; }

    public LocalGameAnalytics Game { get; }

    /// <summary>Lets this exact error line through instead of failing the test (see <see cref="ErrorLogFails"/>).</summary>
    public void ExpectErrorLine(string message) => _errors.Expect(message);

    /// <summary>Registers empty scenes under the three gameplay names so scene choice can be observed.</summary>
    public void RegisterEmptyGameplayScenes()
    {
        foreach (var name in GameConstants.scenesName)
        {
            World.Scenes.Register(name, _ => { });
        }
    }
}
