namespace Sugarwend.Game.Content.Levels;

/// <summary>The machines a "gate" entry may carry, with the range of its "index" and the default width.</summary>
public static class GateKinds
{
    public const string Juice = "juice";
    public const string Cream = "cream";
    public const string Topping = "topping";
    public const string MixedTopping = "mixed-topping";
    public const string Fry = "fry";
    public const string Plate = "plate";
    public const string Shape = "shape";
    public const string Dough = "dough";
    public const string Freeze = "freeze";
    public const string Fan = "fan";

    /// <summary>Template index the dough gate gives (raw dough, shaped later by a shape gate with index 6).</summary>
    public const int DoughTemplateIndex = 8;

    public static readonly IReadOnlyList<string> Known = [Juice, Cream, Topping, MixedTopping, Fry, Plate, Shape, Dough, Freeze, Fan];

    /// <summary>The index a kind takes when its entry names none, or null when the index must be given: a cream gate
    /// pipes layer 1 unless told (cakes have three layers; donuts take any cream the same).</summary>
    public static int? DefaultIndex(string kind) => kind == Cream ? 1 : null;

    /// <summary>The inclusive range of "index" for a kind, or null when the kind takes none.</summary>
    public static (int Min, int Max)? IndexRange(string kind) => kind switch
    {
        Juice => (0, 7),
        Cream => (1, 3),
        Topping => (1, 7),
        MixedTopping => (1, 11),
        Shape => (0, 7),
        _ => null,
    };
}
