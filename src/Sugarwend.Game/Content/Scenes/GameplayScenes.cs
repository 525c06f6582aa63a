using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Registers the three gameplay scenes under their names, in play-mode order. The cake scene is built
/// from the donut content until its own items exist.</summary>
public static class GameplayScenes
{
    public const string Donut = "Gameplay_donut";
    public const string Cake = "Gameplay_cack";
    public const string IceCream = "Gameplay_iceCream";

    /// <summary>Registers the scenes; <paramref name="levelsFolder"/> overrides where the layout files are read.</summary>
    public static void Register(SceneManager scenes, string? levelsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        string[] names = [Donut, Cake];
        foreach (var name in names)
        {
            scenes.Register(name, scene => GameplaySceneBuilder.Build(scene, LayoutCatalog.DonutMode, levelsFolder));
        }

        scenes.Register(IceCream, scene => IceCreamSceneBuilder.Build(scene, levelsFolder));
    }
}
