using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The donut item templates of a scene: one per shape index, the starting item placed on the hand, and
/// the parts of each so the item component can be given its children.</summary>
public sealed class ItemTemplates
{
    /// <summary>Name of the starting item: "Dounut_" marks it as the snake's starting item.</summary>
    public const string StartingItemName = "Dounut_Start";

    private ItemTemplates(IReadOnlyList<DonutParts> shapes, DonutParts starting)
    {
        Shapes = shapes;
        Starting = starting;
    }

    /// <summary>By index as <see cref="DonutShape.Templates"/> numbers them, then the dough item (index 8).</summary>
    public IReadOnlyList<DonutParts> Shapes { get; }

    /// <summary>A glazed, sprinkled donut so the hand starts with something good-looking.</summary>
    public DonutParts Starting { get; }

    public DonutParts Track => Shapes[DonutShape.TrackTemplateIndex];

    public IEnumerable<DonutParts> All => Shapes.Append(Starting);

    public GameObject[] ShapeObjects()
    {
        var result = new GameObject[Shapes.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = Shapes[i].Root;
        }

        return result;
    }

    public static ItemTemplates Build(World world, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(world);
        var shapes = new List<DonutParts>(DonutShape.Templates.Count);
        foreach (var shape in DonutShape.Templates)
        {
            shapes.Add(DonutModel.BuildTemplate(world, shape, materials));
        }

        shapes.Add(DonutModel.BuildTemplate(world, DonutShape.Dough, materials));

        var starting = DonutModel.BuildTemplate(world, DonutShape.Templates[0] with { Name = StartingItemName }, materials,
            DonutDecorations.GlazeName, DonutDecorations.SprinklesName);
        return new ItemTemplates(shapes, starting);
    }
}
