namespace Sugarwend.Game.Content.Models;

/// <summary>The closed centre line a ring-shaped sweet is swept along, seen from above.</summary>
public enum RingOutline
{
    Round,
    Octagon,
    Star,
    Heart,
    Square,
    Flower,
}
