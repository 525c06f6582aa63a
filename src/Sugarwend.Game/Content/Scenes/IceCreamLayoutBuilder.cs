using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Turns an ice-cream layout into a level: the parlour track, cones standing on their tips, scooping
/// stations for the juice gates, the big fan and the teeth; the other gates, the track props, the finish stations and
/// the end character are the shared ones.</summary>
public static class IceCreamLayoutBuilder
{
    public static GameObject Build(GameObject parent, string name, LevelLayout layout, GameObject coneTemplate, ContentKit kit,
        EndCharacterKind character = EndCharacterKind.Bear)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(coneTemplate);
        var level = LayoutBuilder.CreateLevel(parent, name);

        // Built when first played, as the other modes' levels are.
        LevelContent.BuildWhenPlayed(level, l =>
        {
            IceCreamTrackModel.Build(l, layout.Length, kit.Materials);
            LayoutBuilder.PlaceObjects(l, layout, coneTemplate, kit, Gate, Prop, itemHeight: 0f);
            LayoutBuilder.PlaceFinish(l, layout, kit);
            EndCharacterModel.Build(l, layout.Length - LayoutBuilder.EndCharacterBeforeEnd, kit.Materials, kit.EndCharacter, character);
        });
        return level;
    }

    private static GameObject Gate(GameObject parent, TrackItem entry, CandyMaterials materials, GateLook? look) => entry.Kind switch
    {
        GateKinds.Juice => IceCreamScoopStation.Build(parent, entry, materials),
        GateKinds.Fan => FanModel.Build(parent, entry, materials),
        _ => GateModel.Build(parent, entry, materials, look),
    };

    private static GameObject? Prop(GameObject parent, TrackItem entry, CandyMaterials materials)
    {
        if (entry.Type != TrackItemTypes.Teeth)
        {
            return null;
        }

        var teeth = TeethModel.Build(parent, entry.Width, materials);
        teeth.Name = $"{teeth.Name} {entry.Entry}";
        teeth.Transform.LocalPosition = new(entry.Position.X, 0f, entry.Position.Y);
        return teeth;
    }
}
