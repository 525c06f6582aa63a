using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Registers the three gameplay scenes under their names, in play-mode order, each with its mode's own
/// parts.</summary>
public static class GameplayScenes
{
    public const string Donut = "Gameplay_donut";
    public const string Cake = "Gameplay_cack";
    public const string IceCream = "Gameplay_iceCream";

    /// <summary>Registers the scenes; <paramref name="levelsFolder"/> overrides where the layout files are read.</summary>
    public static void Register(SceneManager scenes, string? levelsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Donut, scene => GameplaySceneBuilder.Build(scene, new DonutSceneMode(), levelsFolder));
        scenes.Register(Cake, scene => GameplaySceneBuilder.Build(scene, new CakeSceneMode(), levelsFolder));
        scenes.Register(IceCream, scene => GameplaySceneBuilder.Build(scene, new IceCreamSceneMode(), levelsFolder));
    }
}
