using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Turns a layout file into a level object: the track with its floor, the items lying on it (tagged
/// "Coin"), the gates and other track objects of its entries, and at the far end the finish stations, the end line and the end character with its mouth.</summary>
/// <remarks>The level is built inactive: the level flow activates the one being played, so the finds by name
/// and tag of the snake's set-up ("Floor", "Face", "TestCube", "Coin") see that level only. Its content is built
/// when it is first activated (<see cref="LevelContent"/>).</remarks>
public static class LayoutBuilder
{
    public const string CoinTag = "Coin";

    /// <summary>The first finish station stands this far before the far end of the floor.</summary>
    public const float FirstStationBeforeEnd = 54f;

    public const float StationSpacing = 5f;

    public const float EndLineBeforeEnd = 22f;

    public const float EndCharacterBeforeEnd = 9f;

    /// <summary>Makes the (inactive) level object; its track and objects are built by its
    /// <see cref="LevelContent"/> when the level is first played, so a scene holds only the levels it plays.</summary>
    public static GameObject Build(GameObject parent, string name, LevelLayout layout, GameObject itemTemplate, ContentKit kit,
        EndCharacterKind character = EndCharacterKind.Bear)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(itemTemplate);
        ArgumentNullException.ThrowIfNull(kit);
        var level = parent.CreateChild(name);
        level.SetActive(false);
        var content = level.AddComponent<LevelContent>();
        content.Layout = layout;
        content.ItemTemplate = itemTemplate;
        content.Kit = kit;
        content.Character = character;
        return level;
    }

    /// <summary>Builds the track, its items and objects, the finish zone and the end character under
    /// <paramref name="level"/>.</summary>
    internal static void Fill(GameObject level, LevelLayout layout, GameObject itemTemplate, ContentKit kit, EndCharacterKind character)
    {
        float length = layout.Length;
        TrackModel.Build(level, length, kit.Materials);

        var items = level.CreateChild("Items");
        var objects = level.CreateChild("TrackObjects");
        int n = 0;
        foreach (var item in layout.Items)
        {
            if (item.Type == TrackItemTypes.Gate)
            {
                GateModel.Build(objects, item, kit.Materials);
                continue;
            }

            if (item.Type != TrackItemTypes.Donut)
            {
                TrackPropModel.Build(objects, item, kit.Materials);
                continue;
            }

            var copy = kit.World.Instantiate(itemTemplate, new Vector3(item.Position.X, DonutModel.RideHeight, item.Position.Y),
                itemTemplate.Transform.Rotation, items.Transform);
            copy.Name = $"{itemTemplate.Name} {n++}";
            copy.Tag = CoinTag;
        }

        var finish = level.CreateChild("FinishZone");
        for (int i = 0; i < layout.Stations; i++)
        {
            FinishModel.BuildStation(finish, i, length - FirstStationBeforeEnd + (i * StationSpacing), kit.Materials, kit.Helper);
        }

        FinishModel.BuildEndLine(finish, length - EndLineBeforeEnd, kit.Materials);
        EndCharacterModel.Build(level, length - EndCharacterBeforeEnd, kit.Materials, kit.EndCharacter, character);
    }
}
