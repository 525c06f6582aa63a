namespace Sugarwend.Game.Content.Levels;

/// <summary>What one mode's items react to: the item type its layouts lay out, the gate kinds that do something to
/// that item (with the indices that do, or null for every index of the kind), its own track objects, and whether a
/// juice gate may fix its layer. A layout of the mode that places anything else is rejected, so no gate on its
/// track does nothing.</summary>
public sealed record ModeRules(string Item, IReadOnlyDictionary<string, IReadOnlySet<int>?> Gates, IReadOnlySet<string> OwnTypes,
    bool FixedLayers, IReadOnlyDictionary<string, string> Reasons)
{
    /// <summary>Checks a layout of <paramref name="mode"/> against its rules (and against the types other modes own).</summary>
    public static void Check(string mode, LevelLayout layout, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(errors);
        LayoutRules.Modes.TryGetValue(mode, out var rules);
        var reported = new HashSet<int>();
        foreach (var item in layout.Items)
        {
            string? fault = Fault(mode, rules, item);
            if (fault is not null && reported.Add(item.Entry))
            {
                errors.Add($"{layout.Source}: items[{item.Entry}]: {fault}");
            }
        }
    }

    private static string? Fault(string mode, ModeRules? rules, TrackItem item)
    {
        foreach (var (other, its) in LayoutRules.Modes)
        {
            if (other != mode && (its.Item == item.Type || its.OwnTypes.Contains(item.Type)))
            {
                return $"a {item.Type} belongs on {other} tracks only";
            }
        }

        if (rules is null)
        {
            return null;
        }

        if (TrackItemTypes.IsItem(item.Type) && item.Type != rules.Item)
        {
            return $"this mode's items are of type \"{rules.Item}\", not \"{item.Type}\"";
        }

        if (item.Type != TrackItemTypes.Gate)
        {
            return null;
        }

        string does = $"does nothing to a {rules.Item}";
        if (!rules.Gates.TryGetValue(item.Kind, out var indices))
        {
            return $"a {item.Kind} gate {does}{Why(rules, item.Kind)}";
        }

        if (indices is not null && !indices.Contains(item.Index))
        {
            var allowed = string.Join(", ", indices.Order());
            return $"a {item.Kind} gate with index {item.Index} {does}{Why(rules, $"{item.Kind} {item.Index}")} (indices that act on it: {allowed})";
        }

        if (item.Half.Length > 0 && !rules.FixedLayers)
        {
            return $"\"half\" fixes a layer, but a {rules.Item} takes its layers in order: leave it out";
        }

        return null;
    }

    private static string Why(ModeRules rules, string key) => rules.Reasons.TryGetValue(key, out var why) ? $" ({why})" : string.Empty;
}
