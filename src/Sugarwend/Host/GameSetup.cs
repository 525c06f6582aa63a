using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Demo;
using Sugarwend.Game.State;

namespace Sugarwend.Host;

/// <summary>The one place that says which scenes the game has and which it opens with.</summary>
internal static class GameSetup
{
    /// <summary>The scene loaded at start-up.</summary>
    public const string FirstScene = DemoScene.Name;

    /// <summary>Points the game's statics at the world, registers every scene and loads the first one.</summary>
    public static void Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameRuntime.Attach(world);
        DemoScene.Register(world.Scenes);
        world.Scenes.Load(FirstScene);
    }
}
