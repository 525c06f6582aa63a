/*
 * Assembles the lucky-hand screen and returns its pieces as a HandStorePanel. ShowcaseScreen
 * supplies the card and the window, EntryButtons the grid of hands, and Build stacks the rest
 * downward from the window's lower edge. The use-now sheet and the tutorial bubble are created
 * after the controls they cover and start hidden. Pointing and Tap make the animation of the
 * bubble's glove, which is steered through the HandOut bool. No state is kept here; buying and
 * selecting are left to whoever receives the pieces.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the lucky-hand panel, the older hand store the main store opens: a window with the selected hand in
/// 3D, the six hand buttons, a cash and a rewarded unlock of a random locked hand, the use-now view after an unlock
/// and a tutorial bubble whose hand points at the buy button, then (bool "HandOut") at the close button.</summary>
public static class HandStorePanelBuilder
{
    public static readonly Vector2 CardSize = new(1000f, 1700f);
    public static readonly Vector2 WindowSize = new(900f, 520f);
    /// <summary>
    /// Measured down from the card's top edge, unlike the positions in Build, which are measured
    /// from the card's centre.
    /// </summary>
    public const float WindowTop = 230f;
    public const string HandOut = "HandOut";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Cell = new(270f, 220f);
    private static readonly Color Grey = new(0.62f, 0.5f, 0.66f, 1f);

    public static HandStorePanel Build(GameObject root, UiKit kit)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kit);
        var art = ShowcaseSprites.Shared;
        var shell = ShowcaseScreen.Build(root, kit, "ui_HandStore", "LUCKY HAND", CardSize, WindowTop, WindowSize);
        var card = shell.Card;
        // With the card's centre as zero, the top edge is 850, the window runs from 620 down to
        // 100, and the card ends at -850. Most positions below derive from these two values, so
        // resizing the card or window shifts the content but does not check that it still fits.
        float top = CardSize.Y * 0.5f;
        float windowBottom = top - WindowTop - WindowSize.Y;

        var handTab = kit.Panel(card, "ui_HandButton", Middle, new Vector2(0f, top - 170f), new Vector2(260f, 60f), UiKit.ButtonPurple).GameObject;
        UiKit.Label(handTab, "Label", "HANDS", Middle, Vector2.Zero, new Vector2(260f, 60f), 38f, Color.White);
        // Tucks the 150-unit picture into the window's upper left corner, 20 units from both edges
        // (95 - 75). The index needs at least six hands in the art.
        var showImage = kit.Icon(card, "ui_showImage", art.Hands[5], Middle,
            new Vector2((-WindowSize.X * 0.5f) + 95f, top - WindowTop - 95f), new Vector2(150f, 150f), Color.White);

        var pictures = StorePanelBuilder.ByEntry(art.Hands);
        // Two rows of 220 and a gap of 26 make the grid 466 high, so a centre 253 below the window
        // leaves 20 units between them.
        var grid = EntryButtons.Grid(card, kit, "handItems", new Vector2(0f, windowBottom - 253f), pictures, 3, Cell, new Vector2(26f, 26f));

        float buyY = windowBottom - 660f;
        var cash = kit.Panel(card, "CashButton", Middle, new Vector2(-225f, buyY), new Vector2(420f, 160f), UiKit.ButtonGreen, blocks: true);
        var cashButton = cash.GameObject.AddComponent<Button>();
        // The price has to be the first child: HandStorePanel promises the label at child 0 of the
        // cash button.
        UiKit.Label(cash.GameObject, "Price", "2.5k", Middle, new Vector2(34f, -26f), new Vector2(200f, 70f), 54f, Color.White);
        kit.Icon(cash.GameObject, "Coin", kit.Icons.Coin, Middle, new Vector2(-92f, -26f), new Vector2(60f, 60f), Color.White);
        UiKit.Label(cash.GameObject, "Caption", "RANDOM", Middle, new Vector2(0f, 36f), new Vector2(400f, 60f), 44f, Color.White);

        // A plain holder round the real button, which must be its first child. Showing or hiding
        // the holder takes the button and its badge along.
        var free = UiKit.Element(card, "FreeButton", Middle, new Vector2(225f, buyY), new Vector2(420f, 160f)).GameObject;
        var adImage = kit.Panel(free, "Rewarded", Middle, Vector2.Zero, new Vector2(420f, 160f), UiKit.ButtonPurple, blocks: true);
        var adButton = adImage.GameObject.AddComponent<Button>();
        UiKit.Label(adImage.GameObject, "Caption", "RANDOM", Middle, new Vector2(0f, 36f), new Vector2(400f, 60f), 44f, Color.White);
        var badge = kit.Panel(adImage.GameObject, "AdBadge", Middle, new Vector2(0f, -26f), new Vector2(200f, 62f), UiKit.ButtonYellow).GameObject;
        UiKit.Label(badge, "Label", "FREE  AD", Middle, Vector2.Zero, new Vector2(200f, 62f), 36f, UiKit.TextDark, outline: false);

        var close = kit.Button(card, "Close", "BACK", Middle, new Vector2(0f, -top + 95f), new Vector2(380f, 120f), UiKit.ButtonPink);

        // The use-now view covers everything under the window, which turns to the new hand.
        float sheetHeight = windowBottom + top;
        // The sheet is 950 + 20 high and centred on -385, so it runs from 100, the window's lower
        // edge, to -870, 20 past the card's end. The window stays visible above it.
        var useNow = ShowcaseScreen.Sheet(card, kit, "ui_useNowPanel", new Vector2(0f, windowBottom - (sheetHeight * 0.5f) - 10f),
            new Vector2(CardSize.X, sheetHeight + 20f)).GameObject;
        var useImage = kit.Icon(useNow, "ui_useNowImage", art.Hands[5], Middle, new Vector2(-300f, (sheetHeight * 0.5f) - 150f), new Vector2(170f, 170f),
            Color.White);
        UiKit.Label(useNow, "Label", "NEW HAND!", Middle, new Vector2(90f, (sheetHeight * 0.5f) - 150f), new Vector2(520f, 110f), 70f, UiKit.ButtonGreen);
        var use = kit.Button(useNow, "UseNow", "USE NOW", Middle, new Vector2(0f, (sheetHeight * 0.5f) - 380f), new Vector2(520f, 160f), UiKit.ButtonGreen);
        var skip = kit.Button(useNow, "Skip", "LATER", Middle, new Vector2(0f, (sheetHeight * 0.5f) - 580f), new Vector2(380f, 110f), Grey);
        useNow.SetActive(false);

        // Created last so that it lies over the grid's lower row; hidden until the tutorial runs.
        var tutorial = kit.Panel(card, "ui_tutorialPanel", Middle, new Vector2(0f, buyY + 260f), new Vector2(900f, 230f), UiKit.ButtonYellow,
            blocks: true).GameObject;
        UiKit.Label(tutorial, "Hint", "Try your luck: a random new hand!", Middle, new Vector2(0f, 45f), new Vector2(860f, 90f), 44f, UiKit.TextDark,
            outline: false);
        var tutorialCash = kit.Button(tutorial, "TutorialCashButton", "BUY", Middle, new Vector2(-200f, -50f), new Vector2(260f, 100f), UiKit.ButtonGreen);
        var tutorialClose = kit.Button(tutorial, "TutorialCloseButton", "OK", Middle, new Vector2(200f, -50f), new Vector2(260f, 100f), UiKit.ButtonPink);
        var pointer = kit.Icon(tutorial, "HandAnimator", kit.Icons.Hand, Middle, Vector2.Zero, new Vector2(110f, 110f), Color.White);
        var animator = pointer.GameObject.AddComponent<Animator>();
        animator.Controller = Pointing();
        tutorial.SetActive(false);

        return new HandStorePanel
        {
            Panel = shell.Screen,
            Window = shell.Window,
            HandButton = handTab,
            ShowImage = showImage.GameObject,
            HandItems = grid,
            CashButton = cashButton,
            FreeButton = free,
            RewardedButton = adButton,
            Close = close,
            UseNowPanel = useNow,
            UseNowImage = useImage,
            UseNow = use,
            SkipUse = skip,
            TutorialPanel = tutorial,
            HandAnimator = animator,
            TutorialCashButton = tutorialCash,
            TutorialCloseButton = tutorialClose,
        };
    }

    // The tutorial's glove taps under the buy button, then under the close button once "HandOut" is set.
    private static AnimatorController Pointing()
    {
        // Both directions are needed: clearing HandOut brings the glove back to the buy button, so
        // the same animator can run the tutorial again.
        var c = new AnimatorController("Tutorial Hand");
        c.AddState("Point", Tap("Point", -200f));
        c.AddState("Out", Tap("Out", 200f));
        c.AddTransition("Point", "Out").WhenBool(HandOut, true);
        c.AddTransition("Out", "Point").WhenBool(HandOut, false);
        return c;
    }

    /// <summary>
    /// The x of -200 or 200 matches the bubble's two buttons, so moving a button means changing its
    /// clip. The curve drives the animated object's own position, replacing the zero it was created
    /// with, and ends on its first key (-150, up to -120, back to -150) so the loop has no jump.
    /// </summary>
    private static AnimationClip Tap(string name, float x)
    {
        var clip = new AnimationClip(name, 0.9f, loop: true);
        var curve = clip.AddCurve("", CurveProperty.LocalPosition);
        curve.AddKey(0f, new Vector3(x, -150f, 0f));
        curve.AddKey(0.45f, new Vector3(x, -120f, 0f));
        curve.AddKey(0.9f, new Vector3(x, -150f, 0f));
        return clip;
    }
}
