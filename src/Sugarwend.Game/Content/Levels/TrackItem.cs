using System.Numerics;

namespace Sugarwend.Game.Content.Levels;

/// <summary>One object placed on a track: its kind (<see cref="TrackItemTypes"/>), its place on the track (x across,
/// y along), and the index of the entry of the layout file it came from; volumes also carry their size and the
/// settings of their kind (a gate's machine, its colour or topping index, a sweeping pickup).</summary>
public sealed record TrackItem(string Type, Vector2 Position, int Entry)
{
    /// <summary>A gate's machine (<see cref="GateKinds"/>); empty for other objects.</summary>
    public string Kind { get; init; } = string.Empty;

    /// <summary>A gate's colour, topping or shape index (what the machine's index field means for its kind).</summary>
    public int Index { get; init; }

    /// <summary>Glaze gates: "bottom" or "top" fixes the half; empty follows the item.</summary>
    public string Half { get; init; } = string.Empty;

    /// <summary>Across the track.</summary>
    public float Width { get; init; }

    /// <summary>Along the track (gaps).</summary>
    public float Length { get; init; }

    /// <summary>Obstacles: the animated "Cube" kind. Pickups: sweeps from side to side.</summary>
    public bool Moving { get; init; }
}
