using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>How a mode's levels look: its track and the objects its layouts place. The base builds the candy look
/// of the donut scene; a mode overrides what it builds its own way.</summary>
public class LevelLook
{
    /// <summary>The donut scene's look.</summary>
    public static readonly LevelLook Candy = new();

    /// <summary>Height of a track item's origin above the track.</summary>
    public virtual float ItemHeight => DonutModel.RideHeight;

    public virtual TrackParts BuildTrack(GameObject level, float length, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return TrackModel.Build(level, length, kit.Materials);
    }

    public virtual GameObject BuildGate(GameObject parent, TrackItem entry, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return GateModel.Build(parent, entry, kit.Materials);
    }

    /// <summary>Any other track object (obstacles, gaps, booths, pickups).</summary>
    public virtual GameObject BuildProp(GameObject parent, TrackItem entry, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return TrackPropModel.Build(parent, entry, kit.Materials);
    }
}
