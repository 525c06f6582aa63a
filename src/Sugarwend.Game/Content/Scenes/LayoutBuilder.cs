using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Turns a layout file into a level object: the track with its floor, the items lying on it (tagged
/// "Coin"), the gates and other track objects of its entries, and at the far end the finish stations, the end line and the end character with its mouth.</summary>
/// <remarks>The level is built inactive: the level flow activates the one being played, so the finds by name
/// and tag of the snake's set-up ("Floor", "Face", "TestCube", "Coin") see that level only.</remarks>
public static class LayoutBuilder
{

    /// <summary>The first finish station stands this far before the far end of the floor.</summary>
    public const float FirstStationBeforeEnd = 54f;

    public const float StationSpacing = 5f;

    public const float EndLineBeforeEnd = 22f;

    public const float EndCharacterBeforeEnd = 9f;

    public static GameObject Build(GameObject parent, string name, LevelLayout layout, GameObject itemTemplate, ContentKit kit,
        EndCharacterKind character = EndCharacterKind.Bear, LevelLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(itemTemplate);
        ArgumentNullException.ThrowIfNull(kit);
        var level = parent.CreateChild(name);
        level.SetActive(false);
        float length = layout.Length;
        look ??= LevelLook.Candy;
        look.BuildTrack(level, length, kit);

        var items = level.CreateChild("Items");
        var objects = level.CreateChild("TrackObjects");
        int n = 0;
        foreach (var item in layout.Items)
        {
            if (item.Type == TrackItemTypes.Gate)
            {
                look.BuildGate(objects, item, kit);
                continue;
            }

            if (!TrackItemTypes.IsItem(item.Type))
            {
                look.BuildProp(objects, item, kit);
                continue;
            }

            var copy = kit.World.Instantiate(itemTemplate, new Vector3(item.Position.X, look.ItemHeight, item.Position.Y),
                itemTemplate.Transform.Rotation, items.Transform);
            copy.Name = $"{itemTemplate.Name} {n++}";
            copy.Tag = Tags.Coin;
        }

        var finish = level.CreateChild("FinishZone");
        for (int i = 0; i < layout.Stations; i++)
        {
            FinishModel.BuildStation(finish, i, length - FirstStationBeforeEnd + (i * StationSpacing), kit.Materials, kit.Helper);
        }

        FinishModel.BuildEndLine(finish, length - EndLineBeforeEnd, kit.Materials);
        EndCharacterModel.Build(level, length - EndCharacterBeforeEnd, kit.Materials, kit.EndCharacter, character);
        return level;
    }
}
