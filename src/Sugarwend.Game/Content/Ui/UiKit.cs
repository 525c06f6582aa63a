/*
 * Creates the styled parts that the interface builders assemble into screens. Element places a
 * rectangle in its parent; Panel and Icon add an image to one through Paint, and Label adds text.
 * Button and Screen are then composed from those pieces. The kit holds just the icon set, so
 * Element and Label, which need no sprites from it, are static.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Small builders for the gameplay interface: panels, labels, icons and buttons in one candy style.</summary>
public sealed class UiKit
{
    public static readonly Color TextDark = Color.FromHex("#4A2345");
    public static readonly Color Outline = Color.FromHex("#7A2B62");
    public static readonly Color ButtonPink = Color.FromHex("#FF5FA8");
    public static readonly Color ButtonGreen = Color.FromHex("#43C97A");
    public static readonly Color ButtonBlue = Color.FromHex("#43A8FF");
    public static readonly Color ButtonYellow = Color.FromHex("#FFC21F");
    public static readonly Color ButtonPurple = Color.FromHex("#9B6BFF");
    public static readonly Color Card = Color.FromHex("#FFF4FA");
    public static readonly Color Dim = new(0.2f, 0.05f, 0.18f, 0.55f);

    /// <summary>
    /// Rejecting null here lets Panel and Screen read Icons without checking it.
    /// </summary>
    public UiKit(IconSprites icons) => Icons = icons ?? throw new ArgumentNullException(nameof(icons));

    public IconSprites Icons { get; }

    /// <summary>An element whose centre sits <paramref name="position"/> away from a point of its parent (0..1 each axis).</summary>
    public static RectTransform Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.CreateUiChild(name, size);
        // Offsets point up and right, so anchor (0.5, 1) with position (0, −90) puts the centre 90
        // units below the parent's top edge.
        rect.SetAnchored(anchor, size, position);
        return rect;
    }

    /// <summary>A rounded panel; decorative (the pointer passes through) unless <paramref name="blocks"/>.</summary>
    public Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool blocks = false)
    {
        var rect = Element(parent, name, anchor, position, size);
        // Sliced drawing stretches the middle of the sprite and keeps its rounded corners in shape
        // at any panel size.
        return Paint(rect.GameObject, Icons.Panel, color, blocks, sliced: true);
    }

    public Image Icon(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = Element(parent, name, anchor, position, size);
        var image = Paint(rect.GameObject, sprite, color, blocks: false, sliced: false);
        // A sprite that does not match the box's proportions is fitted inside it rather than
        // stretched.
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color color, bool outline = true, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Element(parent, name, anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Alignment = alignment;
        text.Outline = outline;
        text.OutlineColor = Outline;
        // Size 76 gives 5.32, while sizes below about 29 get the minimum of 2. That minimum is far
        // too thick on a canvas measured in world units, so SnakeHudBuilder sets its own width
        // afterwards.
        text.OutlineWidth = MathF.Max(2f, fontSize * 0.07f);
        return text;
    }

    /// <summary>A rounded button with a label (and an icon above it when given).</summary>
    public Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Sprite? icon = null)
    {
        var image = Panel(parent, name, anchor, position, size, color, blocks: true);
        var button = image.GameObject.AddComponent<Button>();
        // The size follows the button's height within 24 to 64: at 110 high, a plain label gets
        // 39.6, and one under an icon gets 24 because 22 is below the minimum.
        float labelSize = Math.Clamp(size.Y * (icon is null ? 0.36f : 0.2f), 24f, 64f);
        if (icon is not null)
        {
            // With an icon, the icon is child 0 and the label child 1; without one, the label is
            // child 0. Callers that look children up by index depend on this.
            Icon(image.GameObject, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.1f),
                new Vector2(size.Y * 0.5f, size.Y * 0.5f), Color.White);
            // At 110 high the label's box ends 23 units below the centre and the icon 16.5 below
            // it, so the two do not overlap.
            Label(image.GameObject, "Label", label, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.16f),
                new Vector2(size.X, labelSize * 1.2f), labelSize, Color.White);
        }
        else
        {
            Label(image.GameObject, "Label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, labelSize, Color.White);
        }

        return button;
    }

    /// <summary>A full-screen panel: a dim backdrop that takes the pointer, a card in the middle with a title. Keyboard
    /// and pad focus stays inside it while it is shown.</summary>
    public GameObject Screen(GameObject parent, string name, string title, Vector2 cardSize, out GameObject card)
    {
        var screen = parent.CreateUiChild(name);
        screen.GameObject.AddComponent<FocusScope>();
        var dim = screen.GameObject.AddComponent<Image>();
        dim.Sprite = Icons.White;
        dim.Color = Dim;
        // The card itself lets the pointer through, so a press on an empty part of it lands on the
        // backdrop and not on the game behind.
        card = Panel(screen.GameObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize, Card).GameObject;
        Label(card, "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(cardSize.X - 60f, 110f), 76f,
            CandyPalette.GlazePink);
        // The screen is returned hidden, and the caller fills the card and activates the screen
        // when it is wanted.
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// Sets the raycast flag either way, so decorative images cannot swallow presses meant for a
    /// button beneath them.
    /// </summary>
    private static Image Paint(GameObject go, Sprite sprite, Color color, bool blocks, bool sliced)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = blocks;
        return image;
    }
}
