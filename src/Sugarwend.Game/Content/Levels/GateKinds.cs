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

    /// <summary>The inclusive range of "index" for a kind, or null when the kind takes none.</summary>
    public static (int Min, int Max)? IndexRange(string kind) => kind switch
    {
        Juice => (0, 7),
        Topping => (1, 7),
        MixedTopping => (1, 11),
        Shape => (0, 7),
        _ => null,
    };
}
