using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>What one mode's gameplay scene builds its own way: the layout folder it reads, its item templates (with
/// their item component), how its levels look, and the finishing touches after the shared wiring.</summary>
public sealed class SceneMode
{
    /// <summary>The donut scene.</summary>
    public static readonly SceneMode Donut = new() { Layouts = LayoutCatalog.DonutMode, Items = ItemTemplates.Build };

    /// <summary>The mode folder of the layouts.</summary>
    public required string Layouts { get; init; }

    public required Func<World, CandyMaterials, ItemTemplates> Items { get; init; }

    public LevelLook Look { get; init; } = LevelLook.Candy;

    /// <summary>Runs on the wired scene (materials, colours and the like the mode sets differently).</summary>
    public Action<GameplayScene>? Finish { get; init; }
}
