using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>A full-screen panel whose card leaves a framed window open, so the 3D stage behind it shows through:
/// the dim backdrop and the card are built round the window, never over it.</summary>
public sealed class ShowcaseScreen
{
    /// <summary>Canvas units left free at the bottom of the screen for the banner ad.</summary>
    public const float BannerReserve = 150f;

    private const float CornerOverlap = 40f;
    private const float DimReach = 4000f;

    private ShowcaseScreen(GameObject screen, GameObject card, RectTransform window, Text title)
    {
        Screen = screen;
        Card = card;
        Window = window;
        Title = title;
    }

    /// <summary>The screen root, hidden at first.</summary>
    public GameObject Screen { get; }

    /// <summary>The card: content goes here, in card units (origin at its centre).</summary>
    public GameObject Card { get; }

    /// <summary>The open window the stage fills.</summary>
    public RectTransform Window { get; }

    public Text Title { get; }

    /// <summary>Builds the screen; the window's top edge lies <paramref name="windowTop"/> below the card's top.</summary>
    public static ShowcaseScreen Build(GameObject parent, UiKit kit, string name, string title, Vector2 cardSize, float windowTop,
        Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(kit);
        var screen = parent.CreateUiChild(name).GameObject;
        screen.AddComponent<FocusScope>();
        var card = UiKit.Element(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, BannerReserve * 0.5f), cardSize).GameObject;
        var fit = card.AddComponent<FitInCanvas>();
        fit.Size = cardSize;
        fit.BottomReserve = BannerReserve;

        // The dim reaches far past the card on every side, in card units, so it stays glued to a scaled card.
        float halfW = cardSize.X * 0.5f;
        float halfH = cardSize.Y * 0.5f;
        Dim(card, kit, "DimTop", new Vector2(0f, halfH + (DimReach * 0.5f)), new Vector2(DimReach * 2f, DimReach));
        Dim(card, kit, "DimBottom", new Vector2(0f, -halfH - (DimReach * 0.5f)), new Vector2(DimReach * 2f, DimReach));
        Dim(card, kit, "DimLeft", new Vector2(-halfW - (DimReach * 0.5f), 0f), new Vector2(DimReach, cardSize.Y));
        Dim(card, kit, "DimRight", new Vector2(halfW + (DimReach * 0.5f), 0f), new Vector2(DimReach, cardSize.Y));

        var middle = new Vector2(0.5f, 0.5f);
        float windowY = halfH - windowTop - (windowSize.Y * 0.5f);
        float bottomHeight = cardSize.Y - windowTop - windowSize.Y;
        kit.Panel(card, "CardTop", new Vector2(0.5f, 1f), new Vector2(0f, -windowTop * 0.5f), new Vector2(cardSize.X, windowTop), UiKit.Card, blocks: true);
        kit.Panel(card, "CardBottom", new Vector2(0.5f, 0f), new Vector2(0f, bottomHeight * 0.5f), new Vector2(cardSize.X, bottomHeight), UiKit.Card,
            blocks: true);
        float side = (cardSize.X - windowSize.X) * 0.5f;
        var sideSize = new Vector2(side, windowSize.Y + (CornerOverlap * 2f));
        Plain(card, kit, "CardLeft", new Vector2(-halfW + (side * 0.5f), windowY), sideSize, UiKit.Card);
        Plain(card, kit, "CardRight", new Vector2(halfW - (side * 0.5f), windowY), sideSize, UiKit.Card);

        var window = UiKit.Element(card, "Window", middle, new Vector2(0f, windowY), windowSize);

        // Presses in the window land on the panel, not on the level behind it.
        var blocker = window.GameObject.AddComponent<Image>();
        blocker.Sprite = kit.Icons.White;
        blocker.Color = Color.Clear;
        var frame = UiKit.Element(card, "WindowFrame", middle, new Vector2(0f, windowY), windowSize).GameObject.AddComponent<Image>();
        frame.Sprite = ShowcaseSprites.Shared.WindowFrame;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;

        var label = UiKit.Label(card, "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(cardSize.X - 260f, 110f), 76f,
            CandyPalette.GlazePink);
        screen.AddComponent<UnderlayHider>().window = window;
        screen.SetActive(false);
        return new ShowcaseScreen(screen, card, window, label);
    }

    /// <summary>An opaque sheet in the card colour over part of the card (a view that replaces another).</summary>
    public static Image Sheet(GameObject parent, UiKit kit, string name, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return kit.Panel(parent, name, new Vector2(0.5f, 0.5f), position, size, UiKit.Card, blocks: true);
    }

    private static void Dim(GameObject card, UiKit kit, string name, Vector2 position, Vector2 size)
    {
        var image = Plain(card, kit, name, position, size, UiKit.Dim);
        image.RaycastTarget = true;
    }

    private static Image Plain(GameObject card, UiKit kit, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = UiKit.Element(card, name, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Image>();
        image.Sprite = kit.Icons.White;
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }
}
