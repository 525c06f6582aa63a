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
    /// <summary>Track objects only this mode's tracks hold; another mode's layout may not name them.</summary>
    public IReadOnlySet<string> OwnTypes { get; init; } = new HashSet<string>();

    /// <summary>Whether a juice gate may fix its layer ("half"); a cone takes its scoops in order, so its may not.</summary>
    public bool FixedLayers { get; init; } = true;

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
        new(LayoutCatalog.IceCreamMode, "cones", TrackItemTypes.Cone, [LayoutEndings.Character], LayoutEndings.Character,
            new Dictionary<string, IReadOnlySet<int>?>
            {
                // A cone takes scoops in order, creams and toppings on its top scoop, frying, freezing, the fan,
                // plates (it pays and shows none) and shapes; fruit it has no model for pays all the same.
                [GateKinds.Juice] = null,
                [GateKinds.Cream] = null,

                // Nuts and sugar are donut and cake toppings.
                [GateKinds.Topping] = new HashSet<int> { 1, 4, 5, 6, 7 },

                // Nuts are for donuts and cakes, strawberries for cakes.
                [GateKinds.MixedTopping] = new HashSet<int> { 1, 3, 4, 5, 6, 7, 8, 9, 10 },
                [GateKinds.Fry] = null,
                [GateKinds.Plate] = null,

                // Index 6 shapes dough only, and cones are never dough.
                [GateKinds.Shape] = new HashSet<int> { 0, 1, 2, 3, 4, 5, 7 },
                [GateKinds.Freeze] = null,
                [GateKinds.Fan] = null,
            })
        {
            OwnTypes = new HashSet<string> { TrackItemTypes.Teeth },
            FixedLayers = false,
        },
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
                errors.Add($"{at}.type: {Mode} tracks lay {ItemNoun}: use \"{ItemType}\", not \"{item.Type}\"");
            }

            if (All.FirstOrDefault(r => r != this && r.OwnTypes.Contains(item.Type)) is { } owner)
            {
                errors.Add($"{at}.type: \"{item.Type}\" stands on {owner.Mode} tracks only");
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
            else if (item.Half.Length > 0 && !FixedLayers)
            {
                errors.Add($"{at}.half: {ItemNoun} take their layers in order, so a {item.Kind} gate here cannot fix one: leave \"half\" out");
            }
        }
    }
}
