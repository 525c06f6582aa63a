using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The item templates of a scene: one per shape index, and the starting item placed on the hand. Each
/// carries its item component, so copies made from them are items.</summary>
public sealed class ItemTemplates
{
    /// <summary>Name of the starting donut: "Dounut_" marks it as the snake's starting item.</summary>
    public const string StartingItemName = "Dounut_Start";

    private readonly int _trackIndex;

    /// <param name="shapes">By index as the snake's replacement rules number them.</param>
    /// <param name="starting">The item the hand starts with.</param>
    /// <param name="trackIndex">The index of the template that lies on the track.</param>
    public ItemTemplates(IReadOnlyList<GameObject> shapes, GameObject starting, int trackIndex)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        ArgumentNullException.ThrowIfNull(starting);
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(trackIndex, shapes.Count);
        Shapes = shapes;
        Starting = starting;
        _trackIndex = trackIndex;
    }

    /// <summary>By shape index (for donuts as <see cref="DonutShape.Templates"/> numbers them, then the dough item, 8).</summary>
    public IReadOnlyList<GameObject> Shapes { get; }

    /// <summary>The item the hand starts with (for donuts a glazed, sprinkled one, so it starts with something good-looking).</summary>
    public GameObject Starting { get; }

    public GameObject Track => Shapes[_trackIndex];

    public IEnumerable<GameObject> All => Shapes.Append(Starting);

    public GameObject[] ShapeObjects() => [.. Shapes];

    /// <summary>The donut templates, dressed as donut items.</summary>
    public static ItemTemplates Build(World world, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(world);
        var shapes = new List<GameObject>(DonutShape.Templates.Count + 1);
        foreach (var shape in DonutShape.Templates)
        {
            shapes.Add(DonutModel.BuildTemplate(world, shape, materials).Root);
        }

        shapes.Add(DonutModel.BuildTemplate(world, DonutShape.Dough, materials).Root);

        var starting = DonutModel.BuildTemplate(world, DonutShape.Templates[0] with { Name = StartingItemName }, materials,
            DonutDecorations.GlazeName, DonutDecorations.SprinklesName).Root;
        var items = new ItemTemplates(shapes, starting, DonutShape.TrackTemplateIndex);
        GameplayWiring.DressItems(items);
        return items;
    }
}
