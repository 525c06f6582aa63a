namespace Sugarwend.Game.Content.Models;

/// <summary>The outline of a gate's colour-blind badge: one per family of machines.</summary>
public enum GateMarkFrame
{
    /// <summary>Glaze, batter, icing and ice-cream flavours.</summary>
    Circle,

    /// <summary>Toppings.</summary>
    Square,

    /// <summary>Cream.</summary>
    Diamond,

    /// <summary>Machines that work the item: fryer or oven, plate, dough, freezer, fan.</summary>
    Hexagon,

    /// <summary>Shape changers.</summary>
    Triangle,
}
