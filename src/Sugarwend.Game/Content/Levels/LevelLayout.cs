namespace Sugarwend.Game.Content.Levels;

/// <summary>One track layout as read from its file: the floor's length, the number of finish stations and the
/// objects on the track (rows already expanded into single items).</summary>
/// <param name="Source">The file, relative to the levels folder ("donut/03.json"), for messages.</param>
/// <param name="Length">The floor, in units from the start line.</param>
/// <param name="Stations">Finish stations before the end line.</param>
/// <param name="Items">The track objects, rows expanded.</param>
public sealed record LevelLayout(string Source, float Length, int Stations, IReadOnlyList<TrackItem> Items)
{
    /// <summary>How the track ends (<see cref="LayoutEndings"/>); empty: the mode's usual ending.</summary>
    public string Ending { get; init; } = string.Empty;
}
