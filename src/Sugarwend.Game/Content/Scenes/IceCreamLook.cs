using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>How ice-cream levels look: the parlour track, scooping stations for the juice gates, the big fan,
/// the teeth, and cones standing on the track on their tips; the other gates and objects are the shared ones.</summary>
public sealed class IceCreamLook : LevelLook
{
    /// <summary>Cones stand on their tips on the track (they go back to this height on leaving a gate).</summary>
    public override float ItemHeight => 0f;

    public override TrackParts BuildTrack(GameObject level, float length, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return IceCreamTrackModel.Build(level, length, kit.Materials);
    }

    public override GameObject BuildGate(GameObject parent, TrackItem entry, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(kit);
        return entry.Kind switch
        {
            GateKinds.Juice => IceCreamScoopStation.Build(parent, entry, kit.Materials),
            GateKinds.Fan => FanModel.Build(parent, entry, kit.Materials),
            _ => base.BuildGate(parent, entry, kit),
        };
    }

    public override GameObject BuildProp(GameObject parent, TrackItem entry, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(kit);
        if (entry.Type != TrackItemTypes.Teeth)
        {
            return base.BuildProp(parent, entry, kit);
        }

        var teeth = TeethModel.Build(parent, entry.Width, kit.Materials);
        teeth.Name = $"{teeth.Name} {entry.Entry}";
        teeth.Transform.LocalPosition = new(entry.Position.X, 0f, entry.Position.Y);
        return teeth;
    }
}
