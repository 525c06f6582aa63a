using System.Numerics;

namespace Sugarwend.Game.Content.Levels;

/// <summary>One object placed on a track: its kind (<see cref="TrackItemTypes"/>), its place on the track (x across,
/// y along), and the index of the entry of the layout file it came from.</summary>
public sealed record TrackItem(string Type, Vector2 Position, int Entry);
