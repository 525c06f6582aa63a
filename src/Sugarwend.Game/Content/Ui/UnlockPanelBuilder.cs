/*
 * Lays out the unlock screen used for shapes and modes and returns its pieces in an UnlockPanel.
 * Build stacks two views on one card: the fill view over the window with the reward and skip
 * buttons below, and a claim sheet that covers those buttons. Both reward buttons come from
 * RewardButton. The band lines, the buttons and the claim sheet start inactive, and the code that
 * receives the UnlockPanel has to show them and set the pictures, fill and texts.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds an unlock panel (shape or mode): the target's picture filling from the bottom beside a vertical
/// progress scale with its bonus band, the rewarded bonus and the skip button; and the claim view, which turns the
/// window over to the 3D preview.</summary>
/// <remarks>The scale runs from −330 (0 %) to 330 (100 %) about its centre; its band lines and percentage label are
/// its children, anchored at that centre. The picture's dark overlay is filled from the top by the still-locked
/// fraction, so the colour rises as progress does.</remarks>
public static class UnlockPanelBuilder
{
    /// <summary>
    /// With these sizes the window covers y 630 down to −90, measured from the card's centre; the
    /// fill view, buttons and claim sheet are all placed from that.
    /// </summary>
    public static readonly Vector2 CardSize = new(960f, 1640f);
    public static readonly Vector2 WindowSize = new(860f, 720f);
    public const float WindowTop = 190f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Locked = new(0.2f, 0.09f, 0.24f, 0.82f);

    public static UnlockPanel Build(GameObject root, UiKit kit, string name, string title)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kit);
        var shell = ShowcaseScreen.Build(root, kit, name, title, CardSize, WindowTop, WindowSize);
        var card = shell.Card;
        float top = CardSize.Y * 0.5f;
        float windowY = top - WindowTop - (WindowSize.Y * 0.5f);
        // The window's lower edge: its centre is at 820 − 190 − 360 = 270, and half its height
        // less gives −90.
        float below = windowY - (WindowSize.Y * 0.5f);

        var fill = UiKit.Element(card, "FillView", Middle, new Vector2(0f, windowY), WindowSize).GameObject;
        var shape = kit.Icon(fill, "shapeImage", kit.Icons.Hand, Middle, new Vector2(-120f, 0f), new Vector2(500f, 500f), Color.White);
        // Must match the picture's sprite, position and size exactly, and come after it, or the
        // dark part would not line up with the shape. Anyone who changes the sprite of one has to
        // change the other.
        var render = kit.Icon(fill, "renderImage", kit.Icons.Hand, Middle, new Vector2(-120f, 0f), new Vector2(500f, 500f), Locked);
        // Replaces the simple drawing that Icon sets, since the fill settings act on filled
        // images. At 40 % progress a fill amount of 0.6 darkens the top 60 %.
        render.Type = ImageType.Filled;
        render.FillMethod = FillMethod.Vertical;
        render.FillOrigin = 1;

        var scale = kit.Panel(fill, "Scale", Middle, new Vector2(300f, 0f), new Vector2(64f, 660f), new Color(1f, 1f, 1f, 0.85f)).GameObject;
        kit.Panel(scale, "Inner", Middle, Vector2.Zero, new Vector2(40f, 636f), CandyPalette.Cream);
        UiKit.Label(scale, "Top", "100%", Middle, new Vector2(0f, 360f), new Vector2(160f, 50f), 34f, UiKit.TextDark, outline: false);
        UiKit.Label(scale, "Bottom", "0%", Middle, new Vector2(0f, -360f), new Vector2(160f, 50f), 34f, UiKit.TextDark, outline: false);
        // A percentage p sits at y = −330 + 6.6 × p, so this line starts at 0 % and the end line's
        // −198 is 20 %. Panel builds on Element, so the RectTransform is there.
        var startLine = kit.Panel(scale, "startLine", Middle, new Vector2(0f, -330f), new Vector2(150f, 16f), UiKit.ButtonYellow).RectTransform!;
        var endLine = kit.Panel(scale, "endLine", Middle, new Vector2(0f, -198f), new Vector2(150f, 16f), UiKit.ButtonYellow).RectTransform!;
        // Added after the band lines so that it draws over them where they meet.
        var percent = UiKit.Label(scale, "shapePercentText", "0%", Middle, Vector2.Zero, new Vector2(170f, 70f), 50f, Color.White);
        startLine.GameObject.SetActive(false);
        endLine.GameObject.SetActive(false);

        // The value label comes back through the out parameter and becomes ButtonPercentText, the
        // number shown beside the caption.
        var bonus = RewardButton(card, kit, "unlockButton", "GET", new Vector2(0f, below - 150f), UiKit.ButtonBlue, out var bonusPercent);
        var skip = kit.Button(card, "skipButton", "NO THANKS", Middle, new Vector2(0f, below - 350f), new Vector2(380f, 110f),
            new Color(0.62f, 0.5f, 0.66f, 1f));
        bonus.GameObject.SetActive(false);
        skip.GameObject.SetActive(false);

        // The distance from the window's lower edge to the card's bottom: 820 + (−90) = 730.
        float sheetHeight = top + below;
        // The sheet is 750 high and centred at −465, so its top meets the window's edge at −90 and
        // its bottom reaches 20 units past the card. It is created after the bonus and skip
        // buttons, so it covers them and leaves the window open for the preview.
        var claim = ShowcaseScreen.Sheet(card, kit, "ui_ClaimPanel", new Vector2(0f, below - (sheetHeight * 0.5f) - 10f),
            new Vector2(CardSize.X, sheetHeight + 20f)).GameObject;
        // The fill view lies over the window, so it has to go while the claim view is up or it
        // would cover the 3D preview.
        claim.AddComponent<ClaimViewSwap>().hidden = fill;
        var claimImage = kit.Icon(claim, "claimImage", kit.Icons.Hand, Middle, new Vector2(-300f, (sheetHeight * 0.5f) - 150f),
            new Vector2(170f, 170f), Color.White);
        UiKit.Label(claim, "Label", "IT'S YOURS!", Middle, new Vector2(90f, (sheetHeight * 0.5f) - 150f), new Vector2(520f, 110f), 70f,
            UiKit.ButtonGreen);
        // The value label is not needed here and stays empty, but it is still created, so both
        // reward buttons have the same children.
        var claimButton = RewardButton(claim, kit, "claimButton", "CLAIM", new Vector2(0f, (sheetHeight * 0.5f) - 360f), UiKit.ButtonGreen, out _);
        var claimSkip = kit.Button(claim, "NoThanks", "NO THANKS", Middle, new Vector2(0f, (sheetHeight * 0.5f) - 560f), new Vector2(380f, 110f),
            new Color(0.62f, 0.5f, 0.66f, 1f));
        claim.SetActive(false);

        return new UnlockPanel
        {
            Panel = shell.Screen,
            Window = shell.Window,
            Title = shell.Title,
            FillView = fill,
            ShapeImage = shape,
            RenderImage = render,
            StartLine = startLine,
            EndLine = endLine,
            ShapePercentText = percent,
            BonusButton = bonus,
            ButtonPercentText = bonusPercent,
            SkipButton = skip,
            ClaimPanel = claim,
            ClaimImage = claimImage,
            ClaimButton = claimButton,
            ClaimSkip = claimSkip,
        };
    }

    // A rewarded button: child 0 its caption, child 1 the ad badge (a second button), child 2 a value label.
    private static Button RewardButton(GameObject parent, UiKit kit, string name, string caption, Vector2 position, Color color, out Text value)
    {
        // Blocks the pointer so that the button on it can be pressed; the caption and value labels
        // are placed left and right of centre.
        var image = kit.Panel(parent, name, Middle, position, new Vector2(600f, 170f), color, blocks: true);
        var button = image.GameObject.AddComponent<Button>();
        UiKit.Label(image.GameObject, "Caption", caption, Middle, new Vector2(-90f, 0f), new Vector2(260f, 120f), 66f, Color.White);
        // Hangs on the top right corner, rising 24 units above the button (−8 + 32). It blocks the
        // pointer because it has a Button of its own: a press on the badge goes to that one, so
        // both need a handler, and the badge is reached as child 1.
        var badge = kit.Panel(image.GameObject, "AdBadge", new Vector2(1f, 1f), new Vector2(-70f, -8f), new Vector2(120f, 64f), UiKit.ButtonYellow,
            blocks: true).GameObject;
        badge.AddComponent<Button>();
        UiKit.Label(badge, "Label", "AD", Middle, Vector2.Zero, new Vector2(120f, 64f), 40f, UiKit.TextDark, outline: false);
        value = UiKit.Label(image.GameObject, "Value", "", Middle, new Vector2(130f, 0f), new Vector2(220f, 120f), 66f, UiKit.ButtonYellow);
        return button;
    }
}
