using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The pieces of one donut item, for content code that wires the item component to its children.</summary>
public sealed class DonutParts
{
    private readonly Dictionary<string, GameObject> _decorations;

    internal DonutParts(GameObject root, MeshRenderer body, GameObject glaze, MeshRenderer bottomGlaze, MeshRenderer topGlaze,
        ParticleEffect juiceSpray, Dictionary<string, GameObject> decorations)
    {
        Root = root;
        Body = body;
        Glaze = glaze;
        BottomGlaze = bottomGlaze;
        TopGlaze = topGlaze;
        JuiceSpray = juiceSpray;
        _decorations = decorations;
    }

    public GameObject Root { get; }

    /// <summary>The dough ring; its material is the normal or the fried dough.</summary>
    public MeshRenderer Body { get; }

    /// <summary>Holder of the two glaze halves and the juice spray (always shown).</summary>
    public GameObject Glaze { get; }

    public MeshRenderer BottomGlaze { get; }

    public MeshRenderer TopGlaze { get; }

    public ParticleEffect JuiceSpray { get; }

    /// <summary>Every decoration child by name (the names in <see cref="DonutDecorations"/>), glaze holder included.</summary>
    public IReadOnlyDictionary<string, GameObject> Decorations => _decorations;

    public GameObject Decoration(string name) =>
        _decorations.TryGetValue(name, out var go) ? go : throw new KeyNotFoundException($"Donut '{Root.Name}' has no decoration '{name}'.");
}
