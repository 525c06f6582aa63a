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

    /// <summary>Makes the (inactive) level object; its track and objects are built when the level is first played
    /// (<see cref="LevelContent"/>), so a scene load builds only the level it plays.</summary>
    public static GameObject Build(GameObject parent, string name, LevelLayout layout, GameObject itemTemplate, ContentKit kit,
        EndCharacterKind character = EndCharacterKind.Bear)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(itemTemplate);
        ArgumentNullException.ThrowIfNull(kit);
        var level = CreateLevel(parent, name);
        LevelContent.BuildWhenPlayed(level, l =>
        {
            TrackModel.Build(l, layout.Length, kit.Materials);
            PlaceObjects(l, layout, itemTemplate, kit, GateModel.Build);
            PlaceFinish(l, layout, kit);
            EndCharacterModel.Build(l, layout.Length - EndCharacterBeforeEnd, kit.Materials, kit.EndCharacter, character);
        });
        return level;
    }

    /// <summary>The level object, inactive until the level flow picks it.</summary>
    public static GameObject CreateLevel(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var level = parent.CreateChild(name);
        level.SetActive(false);
        return level;
    }

    /// <summary>The layout's entries: items copied from <paramref name="itemTemplate"/> (tagged "Coin") at
    /// <paramref name="itemHeight"/>, gates built by <paramref name="gate"/>, every other object by the mode's
    /// <paramref name="prop"/> builder when it gives one, else by the shared track props.</summary>
    public static void PlaceObjects(GameObject level, LevelLayout layout, GameObject itemTemplate, ContentKit kit,
        Func<GameObject, TrackItem, CandyMaterials, GateLook?, GameObject> gate,
        Func<GameObject, TrackItem, CandyMaterials, GameObject?>? prop = null, float itemHeight = DonutModel.RideHeight)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(itemTemplate);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(gate);
        var items = level.CreateChild("Items");
        var objects = level.CreateChild("TrackObjects");
        int n = 0;
        foreach (var item in layout.Items)
        {
            if (item.Type == TrackItemTypes.Gate)
            {
                gate(objects, item, kit.Materials, null);
                continue;
            }

            if (!TrackItemTypes.IsItem(item.Type))
            {
                if (prop?.Invoke(objects, item, kit.Materials) is null)
                {
                    TrackPropModel.Build(objects, item, kit.Materials);
                }

                continue;
            }

            var copy = kit.World.Instantiate(itemTemplate, new Vector3(item.Position.X, itemHeight, item.Position.Y),
                itemTemplate.Transform.Rotation, items.Transform);
            copy.Name = $"{itemTemplate.Name} {n++}";
            copy.Tag = Tags.Coin;
        }
    }

    /// <summary>The finish stations and the end line.</summary>
    public static GameObject PlaceFinish(GameObject level, LevelLayout layout, ContentKit kit)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(kit);
        float length = layout.Length;
        var finish = level.CreateChild("FinishZone");
        for (int i = 0; i < layout.Stations; i++)
        {
            FinishModel.BuildStation(finish, i, length - FirstStationBeforeEnd + (i * StationSpacing), kit.Materials, kit.Helper);
        }

        FinishModel.BuildEndLine(finish, length - EndLineBeforeEnd, kit.Materials);
        return finish;
    }
}
