using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Demo;

namespace Sugarwend.Host;

/// <summary>The one place that says which scenes the game has and which it opens with.</summary>
internal static class GameSetup
{
    /// <summary>The scene loaded at start-up.</summary>
    public const string FirstScene = DemoScene.Name;

    /// <summary>Registers every scene and loads the first one.</summary>
    public static void Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DemoScene.Register(world.Scenes);
        world.Scenes.Load(FirstScene);
    }
}
