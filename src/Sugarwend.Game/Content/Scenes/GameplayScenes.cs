using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Registers the three gameplay scenes under their names, in play-mode order. The cake and ice-cream
/// scenes are built from the donut content until their own items exist.</summary>
public static class GameplayScenes
{
    public const string Donut = "Gameplay_donut";
    public const string Cake = "Gameplay_cack";
    public const string IceCream = "Gameplay_iceCream";

    /// <summary>Registers the scenes; <paramref name="levelsFolder"/> overrides where the layout files are read.</summary>
    public static void Register(SceneManager scenes, string? levelsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        string[] names = [Donut, Cake, IceCream];
        foreach (var name in names)
        {
            scenes.Register(name, scene => GameplaySceneBuilder.Build(scene, LayoutCatalog.DonutMode, levelsFolder));
        }
    }
}
