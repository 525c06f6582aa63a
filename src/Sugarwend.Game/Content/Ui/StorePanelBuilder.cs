/*
 * Lays out the store screen under a given root and returns its live pieces in a StorePanel. Build
 * takes the screen, card and window from ShowcaseScreen, then adds children to the card from top
 * to bottom, with most heights worked out from the card and window sizes. Tab and BuyButton make
 * the repeated buttons, and ByEntry puts model pictures into entry order for the grids. No click
 * handlers are attached here. Child order is part of the contract, because StorePanel's users find
 * highlights, entries and the price label by index.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Progression;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the store panel: title and coins, three tabs with highlights, the window the 3D preview of the
/// selection turns in, one grid per collection, the cash and ad buttons, the close button and the tutorial bubble.</summary>
/// <remarks>Card units, origin at the card's centre; the card is 1000×1780 and the window 900×560, 300 below its top.</remarks>
public static class StorePanelBuilder
{
    /// <summary>
    /// Build derives its heights from these sizes: half the card is 890, so the window covers y 590
    /// down to 30, and a change here moves the grids and everything placed below them.
    /// </summary>
    public static readonly Vector2 CardSize = new(1000f, 1780f);
    public static readonly Vector2 WindowSize = new(900f, 560f);
    public const float WindowTop = 300f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Three columns take 3 × 270 + 2 × 26 = 862 units, which fits the 1000-unit card; a wider cell
    /// or a fourth column needs that sum checked again.
    /// </summary>
    private static readonly Vector2 Cell = new(270f, 230f);
    private static readonly Vector2 Gap = new(26f, 26f);

    public static StorePanel Build(GameObject root, UiKit kit)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kit);
        var art = ShowcaseSprites.Shared;
        var shell = ShowcaseScreen.Build(root, kit, "ui_Store", "STORE", CardSize, WindowTop, WindowSize);
        var card = shell.Card;
        float top = CardSize.Y * 0.5f;

        var coins = kit.Panel(card, "Coins", Middle, new Vector2(-330f, top - 80f), new Vector2(250f, 84f), new Color(0.3f, 0.08f, 0.25f, 0.55f)).GameObject;
        kit.Icon(coins, "Coin", kit.Icons.Coin, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(70f, 70f), Color.White);
        // Anchored to the left edge and left-aligned: the box starts 70 units in (150 − 80), so a
        // longer amount grows to the right, away from the coin.
        var coinsText = UiKit.Label(coins, "coinsText", "0", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(160f, 70f), 48f, Color.White,
            alignment: TextAlignment.MiddleLeft);
        var mystery = kit.Button(card, "MysteryHand", "LUCKY", Middle, new Vector2(360f, top - 80f), new Vector2(190f, 110f), UiKit.ButtonBlue,
            kit.Icons.Hand);

        // The names and the order of the tabs are independent of the grids; nothing here links a
        // tab to what it opens.
        var modeTab = Tab(card, kit, "modeBtn", "MODES", new Vector2(-315f, top - 215f));
        var handsTab = Tab(card, kit, "handsBtn", "HANDS", new Vector2(0f, top - 215f));
        var itemsTab = Tab(card, kit, "itemsBtn", "SHAPES", new Vector2(315f, top - 215f));

        // Follows the window's lower edge: 890 − 300 − 560 − 300 = −270.
        float gridY = top - WindowTop - WindowSize.Y - 300f;
        // The four grids share one position, so only one can usefully show at a time; that choice
        // is not made here. Modes keep the order of their own list, while the three model
        // collections go through ByEntry first.
        var modes = EntryButtons.Grid(card, kit, "modeBtnPanel", new Vector2(0f, gridY), art.Modes, 3, Cell, Gap);
        var hands = EntryButtons.Grid(card, kit, "handBtnPanel", new Vector2(0f, gridY), ByEntry(art.Hands), 3, Cell, Gap);
        var donuts = EntryButtons.Grid(card, kit, "dounutBtnPanel", new Vector2(0f, gridY), ByEntry(art.Donuts), 3, Cell, Gap);
        var cakes = EntryButtons.Grid(card, kit, "cakeBtnPanel", new Vector2(0f, gridY), ByEntry(art.Cakes), 3, Cell, Gap);

        // Gives −620, so the 170-high buy buttons cover y −535 to −705.
        float buyY = gridY - 350f;
        var cash = BuyButton(card, kit, "CashButton", new Vector2(-225f, buyY), UiKit.ButtonGreen);
        // The price has to stay child 0, where StorePanel says it is found; the coin and the
        // caption are added after it.
        UiKit.Label(cash.GameObject, "Price", "2.5k", Middle, new Vector2(34f, -28f), new Vector2(200f, 70f), 54f, Color.White)
            .Transform.SetAsFirstSibling();
        kit.Icon(cash.GameObject, "Coin", kit.Icons.Coin, Middle, new Vector2(-92f, -28f), new Vector2(62f, 62f), Color.White);
        UiKit.Label(cash.GameObject, "Caption", "UNLOCK", Middle, new Vector2(0f, 36f), new Vector2(400f, 60f), 44f, Color.White);

        var ad = BuyButton(card, kit, "adButton", new Vector2(225f, buyY), UiKit.ButtonPurple);
        UiKit.Label(ad.GameObject, "Caption", "UNLOCK", Middle, new Vector2(0f, 36f), new Vector2(400f, 60f), 44f, Color.White);
        // Unlike the badge on an unlock panel's reward button, this one does not block the
        // pointer, so a press on it reaches the ad button underneath.
        var badge = kit.Panel(ad.GameObject, "AdBadge", Middle, new Vector2(0f, -28f), new Vector2(200f, 66f), UiKit.ButtonYellow).GameObject;
        UiKit.Label(badge, "Label", "FREE  AD", Middle, Vector2.Zero, new Vector2(200f, 66f), 38f, UiKit.TextDark, outline: false);

        // Centred at −795 with a height of 120, its top edge is at −735, 30 units below the buy
        // buttons.
        var close = kit.Button(card, "Close", "CLOSE", Middle, new Vector2(0f, -top + 95f), new Vector2(380f, 120f), UiKit.ButtonPink);

        // Created after the grids and the buy buttons, so it draws over them, and it blocks the
        // pointer so that a press on the bubble does not reach an entry behind it. At y −430 and
        // 200 high it ends at −530, just above the buy buttons.
        var tutorial = kit.Panel(card, "tutorialPanel", Middle, new Vector2(0f, buyY + 190f), new Vector2(900f, 200f), UiKit.ButtonYellow,
            blocks: true).GameObject;
        UiKit.Label(tutorial, "Hint", "Unlock a new look with your coins!", Middle, new Vector2(-90f, 20f), new Vector2(680f, 110f), 44f,
            UiKit.TextDark, outline: false);
        // Its x of −225 matches the cash button's, and the half turn flips the glove towards that
        // button below the bubble.
        kit.Icon(tutorial, "Hand", kit.Icons.Hand, Middle, new Vector2(-225f, -110f), new Vector2(120f, 120f), Color.White)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var gotIt = kit.Button(tutorial, "GotIt", "GOT IT", Middle, new Vector2(330f, 0f), new Vector2(190f, 110f), UiKit.ButtonPink);
        tutorial.SetActive(false);

        return new StorePanel
        {
            Panel = shell.Screen,
            Window = shell.Window,
            CoinsText = coinsText,
            ModeTab = modeTab.GameObject,
            HandsTab = handsTab.GameObject,
            ItemsTab = itemsTab.GameObject,
            ModeGrid = modes,
            HandGrid = hands,
            DounutGrid = donuts,
            CakeGrid = cakes,
            CashButton = cash,
            AdButton = ad,
            Close = close,
            TutorialPanel = tutorial,
            TutorialClose = gotIt,
            MysteryHand = mystery,
        };
    }

    /// <summary>A collection's pictures in store order: entry i shows model i − 1, entry 0 model 5.</summary>
    public static Sprite[] ByEntry(IReadOnlyList<Sprite> byModel)
    {
        // For six models the result is 5, 0, 1, 2, 3, 4. An empty list gives an empty array, but a
        // shorter non-empty one fails on entry 0, which reads index 5.
        ArgumentNullException.ThrowIfNull(byModel);
        var result = new Sprite[byModel.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = byModel[StoreEntries.ModelOf(i)];
        }

        return result;
    }

    // A tab: child 0 its label, child 1 the highlight shown while it is open.
    private static Button Tab(GameObject card, UiKit kit, string name, string label, Vector2 position)
    {
        // Called without an icon, kit.Button adds just its label, which makes the highlight below
        // child 1; an icon here would shift that index.
        var tab = kit.Button(card, name, label, Middle, position, new Vector2(290f, 110f), UiKit.ButtonPurple);
        var highlight = UiKit.Element(tab.GameObject, "Highlight", Middle, Vector2.Zero, new Vector2(290f, 110f)).GameObject;
        var glow = kit.Panel(highlight, "Glow", Middle, Vector2.Zero, new Vector2(306f, 126f), UiKit.ButtonYellow);
        // The glow is 16 units larger than the face each way and must draw first, leaving an
        // 8-unit rim around it.
        glow.GameObject.Transform.SetAsFirstSibling();
        var face = kit.Panel(highlight, "Face", Middle, Vector2.Zero, new Vector2(290f, 110f), UiKit.ButtonPink);
        // The face covers the tab's own label, so the highlight carries a copy of the text.
        UiKit.Label(face.GameObject, "Label", label, Middle, Vector2.Zero, new Vector2(290f, 110f), 44f, Color.White);
        kit.Panel(highlight, "Underline", new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(160f, 14f), UiKit.ButtonYellow);
        highlight.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Returns a button with no children, unlike kit.Button, so the caller decides what becomes
    /// child 0. The panel must block the pointer, or presses would pass through it.
    /// </summary>
    private static Button BuyButton(GameObject card, UiKit kit, string name, Vector2 position, Color color)
    {
        var image = kit.Panel(card, name, Middle, position, new Vector2(420f, 170f), color, blocks: true);
        return image.GameObject.AddComponent<Button>();
    }
}
