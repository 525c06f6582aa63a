namespace Sugarwend.Game.Content.Levels;

/// <summary>The kinds of track object a layout file may name in an entry's "type".</summary>
public static class TrackItemTypes
{
    /// <summary>A donut lying on the track, tagged "Coin", picked up by the snake.</summary>
    public const string Donut = "donut";

    /// <summary>A cake lying on the track (cake layouts), tagged "Coin", picked up by the snake.</summary>
    public const string Cake = "cake";

    /// <summary>An ice-cream cone lying on the track (ice-cream layouts), tagged "Coin", picked up by the snake.</summary>
    public const string Cone = "cone";

    /// <summary>A decoration gate: an arch over a trigger volume carrying one machine (<see cref="GateKinds"/>).</summary>
    public const string Gate = "gate";

    /// <summary>A cutting obstacle ("moving": the animated "Cube" kind).</summary>
    public const string Obstacle = "obstacle";

    /// <summary>A hole in the track, tagged "Drop": the hand jumps it, items fall in.</summary>
    public const string Gap = "gap";

    /// <summary>A sell point: items that pass it are sold for their price.</summary>
    public const string Sell = "sell";

    /// <summary>A thief who grabs one item.</summary>
    public const string Thief = "thief";

    /// <summary>The shop counter: items that enter it stay there.</summary>
    public const string Shop = "shop";

    /// <summary>A cash pickup worth 2.</summary>
    public const string Cash = "cash";

    /// <summary>A magnet power-up pickup.</summary>
    public const string Magnet = "magnet";

    /// <summary>A unicorn on a rod with its button: pressing it releases four donuts.</summary>
    public const string Unicorn = "unicorn";

    /// <summary>Chattering teeth, tagged "Teeth": they bite off every cone that passes them (ice-cream layouts).</summary>
    public const string Teeth = "teeth";

    /// <summary>Whether an entry of <paramref name="type"/> lays the mode's items on the track.</summary>
    public static bool IsItem(string type) => type is Donut or Cake or Cone;

    /// <summary>Every known kind; an entry of any other kind is rejected.</summary>
    public static readonly IReadOnlyList<string> Known = [Donut, Cake, Gate, Obstacle, Gap, Sell, Thief, Shop, Cash, Magnet, Unicorn, Cone, Teeth];
}
