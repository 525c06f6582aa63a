using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Demo;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Host;

/// <summary>The one place that says which scenes the game has, which services it talks to, and how it starts.</summary>
internal static class GameSetup
{
    public const string EventAnalyticsFile = "analytics-events.jsonl";
    public const string GameAnalyticsFile = "analytics-game.jsonl";

    /// <summary>Points the game's statics at the world, with analytics written beside the save file.</summary>
    public static void Attach(World world, string? dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        string? Path(string file) => dataDirectory is null ? null : System.IO.Path.Combine(dataDirectory, file);
        GameRuntime.Attach(world, new RecordingHaptics(), new LocalEventAnalytics(Path(EventAnalyticsFile)),
            new LocalGameAnalytics(Path(GameAnalyticsFile)));
        GameConstants.ResetForNewRun();
        GameConstants.InitializeConstants();
    }

    /// <summary>Registers every scene the game has.</summary>
    public static void RegisterScenes(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameplayScenes.Register(world.Scenes);
        DemoScene.Register(world.Scenes);
    }

    /// <summary>Attach, register, and open the scene the stored progress asks for.</summary>
    public static void Start(World world, string? dataDirectory)
    {
        Attach(world, dataDirectory);
        RegisterScenes(world);
        GameConstants.LoadLevel();
    }
}
