/*
 * Builds the picture buttons a store picks its entries from. Grid works out the cell positions and
 * calls Entry once per picture in list order, so child i of the grid is the button for
 * pictures[i]. Neither method keeps state: a button's selected and locked marks start hidden and
 * are reached later by child index.
 */
using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The store's entry buttons and grids: child 0 of a button marks the selected entry, child 1 is the
/// entry's picture, child 2 marks a locked one.</summary>
public static class EntryButtons
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color LockedShade = new(0.23f, 0.1f, 0.25f, 0.55f);

    /// <summary>A grid of one button per picture, <paramref name="columns"/> to a row, centred on the grid.</summary>
    public static GameObject Grid(GameObject parent, UiKit kit, string name, Vector2 position, IReadOnlyList<Sprite> pictures, int columns,
        Vector2 cell, Vector2 gap)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        // Rounds up so a part-filled row still counts, and needs columns to be at least 1: six
        // pictures in threes give 8 / 3 = 2 rows, seven give 9 / 3 = 3.
        int rows = (pictures.Count + columns - 1) / columns;
        var size = new Vector2((columns * cell.X) + ((columns - 1) * gap.X), (rows * cell.Y) + ((rows - 1) * gap.Y));
        var grid = UiKit.Element(parent, name, Middle, position, size).GameObject;
        for (int i = 0; i < pictures.Count; i++)
        {
            int row = i / columns;
            // A short last row is centred by its own count: with four pictures in threes, row 1
            // holds Min(3, 4 - 3) = 1 button, so its x is 0.
            int inRow = Math.Min(columns, pictures.Count - (row * columns));
            float x = ((i % columns) - ((inRow - 1) * 0.5f)) * (cell.X + gap.X);
            float y = (((rows - 1) * 0.5f) - row) * (cell.Y + gap.Y);
            Entry(grid, kit, "Entry " + i.ToString(CultureInfo.InvariantCulture), pictures[i], new Vector2(x, y), cell);
        }

        return grid;
    }

    /// <summary>One entry button.</summary>
    public static Button Entry(GameObject parent, UiKit kit, string name, Sprite picture, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var image = kit.Panel(parent, name, Middle, position, size, Color.White, blocks: true);
        var button = image.GameObject.AddComponent<Button>();

        // Creation order fixes the child indexes: the selected mark must come first, the picture
        // second and the locked shade last, which also lays the half-clear shade over the picture.
        var selected = image.GameObject.CreateUiChild("Selected").Stretch(-8f, -8f, -8f, -8f).GameObject;
        var frame = selected.AddComponent<Image>();
        frame.Sprite = ShowcaseSprites.Shared.EntryFrame;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        kit.Icon(selected, "Check", ShowcaseSprites.Shared.Check, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f), Color.White);

        float side = MathF.Min(size.X, size.Y) - 34f;
        kit.Icon(image.GameObject, "Picture", picture, Middle, Vector2.Zero, new Vector2(side, side), Color.White);

        var locked = kit.Panel(image.GameObject, "Locked", Middle, Vector2.Zero, size, LockedShade).GameObject;
        kit.Icon(locked, "Padlock", ShowcaseSprites.Shared.Padlock, Middle, new Vector2(0f, -4f), new Vector2(side * 0.55f, side * 0.55f), Color.White);
        selected.SetActive(false);
        locked.SetActive(false);
        return button;
    }
}
