/*
 * Builds the object tree on which the local ads appear and returns the LocalAdOverlay that holds
 * its parts. Build makes a canvas with three layers: a banner, a medium rectangle and a
 * full-screen layer whose backdrop, countdown and close button serve three cards. The overlay
 * component is created early, because the buttons bind to its methods and the pieces are stored in
 * its fields as they are made. Layers and cards end up switched off, so showing a full-screen ad
 * takes both the layer and one of its cards.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the local ad backend's overlay on its own canvas above every other: the full-screen layer (a
/// backdrop over the window, the interstitial, rewarded and app-open cards, a countdown and a close button), the
/// banner strip at the bottom and the medium rectangle in the middle. All hidden until an ad is up.</summary>
public static class AdOverlayBuilder
{
    /// <summary>Draws after (over) every canvas of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and y upwards, so
    /// offsets from a top or right anchor are negative to move inwards.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Backdrop = new(0.1f, 0.03f, 0.1f, 0.94f);
    private static readonly Color Tag = new(0.15f, 0.05f, 0.15f, 0.7f);
    private static readonly Color CloseColor = new(0.15f, 0.1f, 0.18f, 0.85f);

    /// <summary>Puts the overlay under <paramref name="parent"/> (the ad manager's object, so it lasts as long).</summary>
    public static LocalAdOverlay Build(GameObject parent, LocalAdMediation mediation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(mediation);
        var art = AdCreatives.Shared;
        var kit = new UiKit(IconSprites.Shared);
        var root = parent.CreateChild("AdOverlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<RectTransform>();
        // The component sits on the root, which is left active, and not on a layer that gets
        // hidden.
        var overlay = root.AddComponent<LocalAdOverlay>();
        overlay.Mediation = mediation;

        var full = root.CreateUiChild("FullScreenAd").GameObject;
        full.AddComponent<FocusScope>();
        var backdrop = full.AddComponent<Image>();
        backdrop.Sprite = art.White;
        backdrop.Color = Backdrop;
        overlay.FullScreen = full;

        // 900 × 1380 is three times the 300 × 460 picture, so the painted shapes keep their
        // proportions. The three cards share one size and place.
        overlay.InterstitialCard = Card(full, "Interstitial", art.Interstitial, new Vector2(900f, 1380f));
        var inter = overlay.InterstitialCard.GameObject;
        AdTag(kit, inter);
        UiKit.Label(inter, "Title", "CANDY CLOUDS", Middle, new Vector2(0f, -250f), new Vector2(840f, 130f), 104f, Color.White);
        UiKit.Label(inter, "Line", "Pop the clouds, catch the candy!", Middle, new Vector2(0f, -360f), new Vector2(840f, 80f), 46f,
            UiKit.TextDark, outline: false);
        var play = kit.Panel(inter, "PlayFree", Middle, new Vector2(0f, -520f), new Vector2(520f, 130f), UiKit.ButtonGreen).GameObject;
        UiKit.Label(play, "Label", "PLAY FREE", Middle, Vector2.Zero, new Vector2(520f, 130f), 60f, Color.White);

        overlay.RewardedCard = Card(full, "Rewarded", art.Rewarded, new Vector2(900f, 1380f));
        var rewarded = overlay.RewardedCard.GameObject;
        AdTag(kit, rewarded);
        UiKit.Label(rewarded, "Title", "TREAT TIME!", Middle, new Vector2(0f, 400f), new Vector2(840f, 140f), 110f, Color.White);
        kit.Icon(rewarded, "Coin", kit.Icons.Coin, Middle, new Vector2(0f, 110f), new Vector2(330f, 330f), Color.White);
        var hint = UiKit.Label(rewarded, "Line", "Watch to the end to earn your reward", Middle, new Vector2(0f, -170f),
            new Vector2(760f, 140f), 50f, Color.White);
        hint.WordWrap = true;
        var track = kit.Panel(rewarded, "Track", Middle, new Vector2(0f, -400f), new Vector2(720f, 64f), Tag).GameObject;
        // The fill is inset by 8 on each side of the 720 × 64 track, so at full it is 704 × 48.
        // The Filled type lets FillAmount cut it by share: 0 shows nothing and 0.5 shows 352 of
        // the width.
        var fill = track.CreateUiChild("Fill").Stretch(8f, 8f, 8f, 8f).GameObject.AddComponent<Image>();
        fill.Sprite = art.Pill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Color = Color.FromHex("#FFD23A");
        fill.RaycastTarget = false;
        overlay.RewardBar = fill;
        overlay.RewardStatus = UiKit.Label(rewarded, "Status", "Reward in 5 s", Middle, new Vector2(0f, -510f), new Vector2(840f, 90f),
            60f, Color.White);

        overlay.AppOpenCard = Card(full, "AppOpen", art.AppOpen, new Vector2(900f, 1380f));
        var appOpen = overlay.AppOpenCard.GameObject;
        AdTag(kit, appOpen);
        UiKit.Label(appOpen, "Title", "SPRINKLE BAKERY", Middle, new Vector2(0f, 470f), new Vector2(840f, 130f), 96f, Color.White);
        UiKit.Label(appOpen, "Line", "Fresh donuts all day, just round the corner", Middle, new Vector2(0f, 330f),
            new Vector2(780f, 140f), 48f, UiKit.TextDark, outline: false).WordWrap = true;

        overlay.Countdown = UiKit.Label(full, "Countdown", "", TopRight, new Vector2(-360f, -100f), new Vector2(360f, 90f), 54f,
            Color.White, alignment: TextAlignment.MiddleRight);
        overlay.CloseButton = RoundButton(kit, full, "Close", TopRight, new Vector2(-100f, -100f), 130f);
        // One button closes whichever card is up, so the listener is added here once and not per
        // card.
        overlay.CloseButton.AddListener(overlay.CloseFullScreen);

        // The views come first, so a full-screen ad covers them.
        BuildBanner(overlay, kit, root, art);
        BuildMRec(overlay, kit, root, art);
        // The layer was created first, and later siblings draw over earlier ones, so it has to be
        // moved to the end to cover the banner and the rectangle.
        full.Transform.SetAsLastSibling();

        full.SetActive(false);
        // BuildBanner and BuildMRec fill these two fields, which is what the ! relies on; both
        // must have run by now.
        overlay.Banner!.SetActive(false);
        overlay.MRec!.SetActive(false);
        return overlay;
    }

    private static void BuildBanner(LocalAdOverlay overlay, UiKit kit, GameObject root, AdCreatives art)
    {
        // A strip across the bottom in the banner's background colour, the ad centred on it.
        var strip = root.CreateUiChild("Banner");
        // Anchored to both bottom corners, the strip takes the parent's whole width, and a
        // SizeDelta x of 0 adds nothing to it. With the pivot on its lower edge, the 150 of height
        // rises from the bottom of the canvas.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 150f);
        strip.AnchoredPosition = Vector2.Zero;
        var stripImage = strip.GameObject.AddComponent<Image>();
        stripImage.Sprite = art.White;
        stripImage.Color = Color.Yellow;
        overlay.Banner = strip.GameObject;
        overlay.BannerStrip = stripImage;

        // 832 × 130 is 2.6 times the 320 × 50 picture, and leaves 10 of the strip free above and
        // below.
        var ad = UiKit.Element(strip.GameObject, "Ad", Middle, Vector2.Zero, new Vector2(832f, 130f)).GameObject;
        var adImage = ad.AddComponent<Image>();
        adImage.Sprite = art.Banner;
        var bannerButton = ad.AddComponent<Button>();
        bannerButton.AddListener(overlay.ClickBanner);

        // Keys and the pad never land on an ad's creative: only the pointer opens it.
        bannerButton.KeyboardFocusable = false;
        // The painted ring takes about the left 111 units: its centre is at 0.08 × 832 ≈ 67 and
        // its radius is 0.34 × 130 ≈ 44. Both labels are placed to clear it.
        UiKit.Label(ad, "Title", "SPRINKLE DASH", Left, new Vector2(390f, 16f), new Vector2(560f, 70f), 52f, UiKit.ButtonPink,
            outline: false);
        UiKit.Label(ad, "Line", "Tap to play free", Left, new Vector2(390f, -34f), new Vector2(560f, 50f), 34f, UiKit.TextDark,
            outline: false);
        var tag = kit.Panel(ad, "AdTag", TopRight, new Vector2(-40f, -22f), new Vector2(64f, 36f), Tag).GameObject;
        UiKit.Label(tag, "Label", "AD", Middle, Vector2.Zero, new Vector2(64f, 36f), 24f, Color.White, outline: false);
    }

    private static void BuildMRec(LocalAdOverlay overlay, UiKit kit, GameObject root, AdCreatives art)
    {
        // Three times the 300 × 250 picture, so the scoops stay round.
        var mrec = UiKit.Element(root, "MRec", Middle, Vector2.Zero, new Vector2(900f, 750f)).GameObject;
        var image = mrec.AddComponent<Image>();
        image.Sprite = art.MRec;
        var mrecButton = mrec.AddComponent<Button>();
        mrecButton.AddListener(overlay.ClickMRec);
        mrecButton.KeyboardFocusable = false;
        AdTag(kit, mrec);
        // The texts stand left of the middle because the painted cone fills the right: its large
        // scoop starts at 0.78 × 900 − 0.15 × 750 ≈ 590 of 900, about 140 right of the centre.
        UiKit.Label(mrec, "Title", "DONUT DELIGHT", Middle, new Vector2(-130f, 140f), new Vector2(560f, 110f), 64f, Color.White);
        UiKit.Label(mrec, "Line", "Glaze it your way! Fifty toppings, one tap.", Middle, new Vector2(-140f, -20f),
            new Vector2(560f, 160f), 44f, UiKit.TextDark, outline: false).WordWrap = true;
        var order = kit.Panel(mrec, "Order", Middle, new Vector2(-140f, -210f), new Vector2(420f, 110f), UiKit.ButtonPink).GameObject;
        UiKit.Label(order, "Label", "ORDER NOW", Middle, Vector2.Zero, new Vector2(420f, 110f), 50f, Color.White);
        RoundButton(kit, mrec, "Close", TopRight, new Vector2(-10f, -10f), 100f).AddListener(overlay.CloseMRec);
        overlay.MRec = mrec;
    }

    private static RectTransform Card(GameObject parent, string name, Sprite sprite, Vector2 size)
    {
        var rect = UiKit.Element(parent, name, Middle, new Vector2(0f, -30f), size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Each card is switched off by itself, so turning the full-screen layer on does not bring
        // up all three.
        rect.GameObject.SetActive(false);
        return rect;
    }

    private static void AdTag(UiKit kit, GameObject card)
    {
        var tag = kit.Panel(card, "AdTag", TopLeft, new Vector2(80f, -50f), new Vector2(110f, 60f), Tag).GameObject;
        UiKit.Label(tag, "Label", "AD", Middle, Vector2.Zero, new Vector2(110f, 60f), 40f, Color.White, outline: false);
    }

    private static Button RoundButton(UiKit kit, GameObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        // The panel's sprite is replaced by a circle drawn as a Simple image, which stays round
        // because width and height are both size. The X scales with the button: 130 gives a font
        // size of 65. The caller adds the listener.
        var image = kit.Panel(parent, name, anchor, position, new Vector2(size, size), CloseColor, blocks: true);
        image.Sprite = kit.Icons.Circle;
        image.Type = ImageType.Simple;
        var button = image.GameObject.AddComponent<Button>();
        UiKit.Label(image.GameObject, "Label", "X", Middle, Vector2.Zero, new Vector2(size, size), size * 0.5f, Color.White,
            outline: false);
        return button;
    }
}
