namespace Sugarwend.Game.Content.Levels;

/// <summary>The limits a layout must keep so that the level plays: items on the track, clear of the start and of
/// the finish zone, not on top of each other.</summary>
public static class LayoutRules
{
    /// <summary>The head is held within ±5 across the track; items outside could never be reached.</summary>
    public const float XLimit = 5f;

    /// <summary>Items start this far along, in front of the hand's first position.</summary>
    public const float MinItemZ = 6f;

    /// <summary>The last stretch of the floor holds the finish stations, the end line and the end character;
    /// level progress reaches 1 where it begins (the far end of the floor + 5 − 60).</summary>
    public const float EndZone = 60f;

    public const float MinLength = 100f;

    public const float MaxLength = 2000f;

    public const int MinStations = 1;

    public const int MaxStations = 6;

    public const int DefaultStations = 4;

    /// <summary>Centres closer than this would draw two donuts inside each other.</summary>
    public const float MinSpacing = 1.5f;

    public const int MaxRowCount = 60;

    /// <summary>A mode needs at least this many regular layouts: random layouts beyond the last are drawn from 2 on.</summary>
    public const int MinRegular = 3;

    public const int MinBonus = 1;

    /// <summary>Default z step between the items of a row: the snake's own spacing.</summary>
    public const float DefaultRowStep = 2.5f;

    /// <summary>The drivable surface across (the track's two halves of 6.3).</summary>
    public const float TrackWidth = 12.6f;

    public const float MinWidth = 1f;

    /// <summary>Default widths across the track: a gate leaves room beside it for a player who wants to miss it.</summary>
    public const float GateWidth = 4.2f;

    public const float ObstacleWidth = 3f;

    public const float GapWidth = 4f;

    public const float BoothWidth = 3.5f;

    public const float TeethWidth = 3f;

    /// <summary>Default gap length along the track; the hand's jump clears up to the maximum.</summary>
    public const float GapLength = 4f;

    public const float MinGapLength = 2f;

    public const float MaxGapLength = 8f;
}
