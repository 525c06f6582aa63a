using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Content.Models;

/// <summary>What a gate's colour-blind badge shows, free of colour: an outline for the family of machine, a pattern
/// for what it puts on (the glaze's colour, the topping, the layer), and for a top-half glaze the pattern on the
/// upper half only.</summary>
public readonly record struct GateMark(GateMarkFrame Frame, int Pattern, bool TopHalf)
{
    /// <summary>Patterns a badge can carry (<see cref="GateBadges"/> draws them).</summary>
    public const int PatternCount = 12;

    /// <summary>Every topping by name, so a topping shows the same pattern in the plain and the mixed machine.</summary>
    public static readonly IReadOnlyList<string> ToppingOrder =
        ["BUNTIES", "NUTS", "SUGAR", "SPRINKLES", "CHERRY", "KIWI", "PINE", "CREAM", "BISCUIT", "ROLL", "CHOCO", "BERRY"];

    /// <summary>The badge of a layout's gate entry; the same in every mode, as the machines are.</summary>
    public static GateMark For(TrackItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Kind switch
        {
            GateKinds.Juice => new(GateMarkFrame.Circle, entry.Index, entry.Half == "top"),
            GateKinds.Topping => Topping(GateModel.DonutToppingNames[entry.Index]),
            GateKinds.MixedTopping => Topping(GateModel.MixedToppingNames[entry.Index]),
            GateKinds.Cream => new(GateMarkFrame.Diamond, entry.Index, false),
            GateKinds.Fry => new(GateMarkFrame.Hexagon, 0, false),
            GateKinds.Plate => new(GateMarkFrame.Hexagon, 1, false),
            GateKinds.Dough => new(GateMarkFrame.Hexagon, 2, false),
            GateKinds.Freeze => new(GateMarkFrame.Hexagon, 3, false),
            GateKinds.Fan => new(GateMarkFrame.Hexagon, 4, false),
            GateKinds.Shape => new(GateMarkFrame.Triangle, entry.Index, false),
            _ => throw new ArgumentException($"Unknown gate kind \"{entry.Kind}\".", nameof(entry)),
        };
    }

    private static GateMark Topping(string name)
    {
        int i = -1;
        for (int k = 0; k < ToppingOrder.Count; k++)
        {
            if (ToppingOrder[k] == name)
            {
                i = k;
            }
        }

        return i < 0 ? throw new ArgumentException($"No badge for the topping \"{name}\".", nameof(name)) : new(GateMarkFrame.Square, i, false);
    }
}
