namespace Sugarwend.Game.Content.Levels;

/// <summary>What the layouts of one play mode may hold: the entry type that lays its items, the endings its scene
/// builds, and which gate kinds (and, for kinds with an index, which indices) do something to its items. A gate that
/// does nothing to the mode's items has no place on its tracks.</summary>
/// <param name="Mode">The mode folder ("donut").</param>
/// <param name="ItemNoun">What the mode's items are called in messages.</param>
/// <param name="ItemType">The entry type that lays the mode's items.</param>
/// <param name="Endings">The endings its scene builds.</param>
/// <param name="DefaultEnding">The ending of a layout that names none.</param>
/// <param name="Gates">Gate kind to the indices that act on the mode's items; a null set: every index acts.</param>
public sealed record ModeRules(string Mode, string ItemNoun, string ItemType, IReadOnlyList<string> Endings,
    string DefaultEnding, IReadOnlyDictionary<string, IReadOnlySet<int>?> Gates)
{
    /// <summary>One row per mode folder; a mode without a row (still being built) is checked by the format alone.</summary>
    public static readonly IReadOnlyList<ModeRules> All =
    [
        new(LayoutCatalog.DonutMode, "donuts", TrackItemTypes.Donut, [LayoutEndings.Character], LayoutEndings.Character,
            new Dictionary<string, IReadOnlySet<int>?>
            {
                [GateKinds.Juice] = null,
                [GateKinds.Cream] = null,
                [GateKinds.Topping] = null,

                // Cream, biscuit, roll, chocolate and strawberry are ice-cream and cake toppings.
                [GateKinds.MixedTopping] = new HashSet<int> { 1, 2, 4, 8, 9, 10 },
                [GateKinds.Fry] = null,
                [GateKinds.Plate] = null,
                [GateKinds.Shape] = null,
                [GateKinds.Dough] = null,
            }),
        new(LayoutCatalog.CakeMode, "cakes", TrackItemTypes.Cake, [LayoutEndings.Stand, LayoutEndings.Character], LayoutEndings.Stand,
            new Dictionary<string, IReadOnlySet<int>?>
            {
                [GateKinds.Juice] = null,
                [GateKinds.Cream] = null,

                // Sugar is a donut topping; cream, biscuit and roll are ice-cream toppings.
                [GateKinds.Topping] = new HashSet<int> { 1, 2, 4, 5, 6, 7 },
                [GateKinds.MixedTopping] = new HashSet<int> { 1, 2, 4, 7, 8, 9, 10, 11 },
                [GateKinds.Fry] = null,
                [GateKinds.Plate] = null,

                // Index 6 shapes dough only, and cakes are never dough.
                [GateKinds.Shape] = new HashSet<int> { 0, 1, 2, 3, 4, 5, 7 },
            }),
    ];

    /// <summary>The row of <paramref name="mode"/>, or null.</summary>
    public static ModeRules? For(string? mode) => All.FirstOrDefault(r => r.Mode == mode);

    /// <summary>Adds a line to <paramref name="errors"/> for everything in <paramref name="layout"/> that this mode's
    /// tracks cannot hold.</summary>
    public void Check(LevelLayout layout, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(errors);
        string source = layout.Source;
        if (layout.Ending.Length > 0 && !Endings.Contains(layout.Ending))
        {
            errors.Add($"{source}: ending: \"{layout.Ending}\" is not an ending of {Mode} tracks (they end with: {string.Join(", ", Endings)})");
        }

        var reported = new HashSet<int>();
        foreach (var item in layout.Items)
        {
            string at = $"{source}: items[{item.Entry}]";
            if (TrackItemTypes.IsItem(item.Type) && item.Type != ItemType && reported.Add(item.Entry))
            {
                errors.Add($"{at}.type: a {Mode} track lays {ItemNoun}: use \"{ItemType}\", not \"{item.Type}\"");
            }

            if (item.Type != TrackItemTypes.Gate)
            {
                continue;
            }

            if (!Gates.TryGetValue(item.Kind, out var indices))
            {
                errors.Add($"{at}: a {item.Kind} gate does nothing to {ItemNoun} (gates that act on them: {string.Join(", ", Gates.Keys)})");
            }
            else if (indices is not null && !indices.Contains(item.Index))
            {
                errors.Add($"{at}.index: a {item.Kind} gate with index {item.Index} does nothing to {ItemNoun} " +
                           $"(indices that act on them: {string.Join(", ", indices.Order())})");
            }
        }
    }
}
