using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Turns a cake layout into a level: the bakery track, the cakes and the cake machines' gates, the shared
/// track props and finish stations, and behind the end line the cake stand, or the end character when the layout
/// asks for it.</summary>
public static class CakeLayoutBuilder
{
    /// <summary>The cake stand stands this far before the far end of the floor, as the end character does.</summary>
    public const float StandBeforeEnd = LayoutBuilder.EndCharacterBeforeEnd + 2f;

    public static GameObject Build(GameObject parent, string name, LevelLayout layout, GameObject cakeTemplate, ContentKit kit,
        EndCharacterKind character = EndCharacterKind.Bear)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(cakeTemplate);
        var level = LayoutBuilder.CreateLevel(parent, name);

        // Built when first played, as the donut levels are.
        LevelContent.BuildWhenPlayed(level, l =>
        {
            CakeTrackModel.Build(l, layout.Length, kit.Materials);
            LayoutBuilder.PlaceObjects(l, layout, cakeTemplate, kit, (objects, entry, materials, _) => CakeGateModel.Build(objects, entry, materials));
            LayoutBuilder.PlaceFinish(l, layout, kit);
            if (layout.Ending == LayoutEndings.Character)
            {
                EndCharacterModel.Build(l, layout.Length - LayoutBuilder.EndCharacterBeforeEnd, kit.Materials, kit.EndCharacter, character);
            }
            else
            {
                CakeStandModel.Build(l, layout.Length - StandBeforeEnd, kit.Materials);
            }
        });
        return level;
    }
}
