namespace Sugarwend.Game.Content.Levels;

/// <summary>The kinds of track object a layout file may name in an entry's "type".</summary>
public static class TrackItemTypes
{
    /// <summary>A donut lying on the track, tagged "Coin", picked up by the snake.</summary>
    public const string Donut = "donut";

    /// <summary>Every known kind; an entry of any other kind is rejected.</summary>
    public static readonly IReadOnlyList<string> Known = [Donut];
}
