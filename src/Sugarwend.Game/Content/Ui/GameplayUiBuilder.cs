/*
 * Creates the canvas object of a gameplay scene, fills it and returns the pieces as one
 * GameplayUi. Build lays out the play-time controls itself, with BuildSwipe, Boost and BuildMagnet
 * for the composite ones, and leaves the larger panels to MenuPanelsBuilder, ProgressionUiBuilder
 * and WinMultiplierPanelBuilder. Siblings made later are drawn over earlier ones, so the order of
 * calls is also the stacking order: controls, then panels, then the save notice. Nothing is kept
 * between calls; callers work through the returned references, and some composite controls also
 * promise fixed child indexes.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the gameplay scene's screen interface on a 1080×1920 portrait canvas: level label and progress
/// bar on top, coin balance top right, the swipe hint low in the middle, menu buttons at the sides, boosts along the
/// bottom, and the panels (hidden at first).</summary>
public static class GameplayUiBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, (0, 0) at its bottom left and (1, 1) at its top right,
    /// and positions are offsets from them with y upward. Things hung from the top therefore take a
    /// negative y and things on the right a negative x: the coin panel at (-190, -70) from TopRight
    /// is centred on (890, 1850) of a 1080×1920 canvas.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static GameplayUi Build(Scene scene, UiKit kit)
    {
        // Both arguments are checked before the first object is created, so a null one cannot
        // leave a half-built canvas in the scene.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(kit);
        var icons = kit.Icons;
        var root = scene.CreateObject("GameplayCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();

        // Level label over the progress bar.
        var levelMenu = UiKit.Element(root, "ui_levelMenu", Top, new Vector2(0f, -170f), new Vector2(640f, 190f)).GameObject;
        // The bar has to be created before the level label, and the fill as the bar's first child,
        // because GameplayUi promises the filled image at child 0 of child 0. The 8-unit insets
        // leave a 584 by 38 fill inside the 600 by 54 bar.
        var bar = kit.Panel(levelMenu, "ProgressBar", Bottom, new Vector2(0f, 30f), new Vector2(600f, 54f), new Color(1f, 1f, 1f, 0.85f));
        var fillRect = bar.GameObject.CreateUiChild("Fill").Stretch(8f, 8f, 8f, 8f);
        var fill = fillRect.GameObject.AddComponent<Image>();
        fill.Sprite = icons.Pill;
        // FillAmount only has an effect on a Filled image; with the horizontal method, progress
        // from 0 to 1 uncovers the pill sideways without stretching it. It starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Color = CandyPalette.GlazePink;
        fill.RaycastTarget = false;
        var levelText = UiKit.Label(levelMenu, "LevelText", "LEVEL 1", Top, new Vector2(0f, -45f), new Vector2(640f, 100f), 84f, Color.White);

        // Coin balance.
        var coin = kit.Panel(root, "ui_coin", TopRight, new Vector2(-190f, -70f), new Vector2(300f, 96f), new Color(0.3f, 0.08f, 0.25f, 0.45f)).GameObject;
        // The icon goes in before the amount to keep them at children 0 and 1. The amount is
        // aligned left, so a longer number grows away from the coin and its start stays put.
        kit.Icon(coin, "cashimg", icons.Coin, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(84f, 84f), Color.White);
        var coinText = UiKit.Label(coin, "Amount", "100", new Vector2(0f, 0.5f), new Vector2(178f, 0f), new Vector2(180f, 80f), 56f,
            Color.White, alignment: TextAlignment.MiddleLeft);

        var fps = UiKit.Label(root, "FpsMeter", "60 fps", TopLeft, new Vector2(95f, -28f), new Vector2(170f, 40f), 28f,
            new Color(1f, 1f, 1f, 0.8f), outline: true, alignment: TextAlignment.MiddleLeft);

        var swipe = BuildSwipe(root, kit);
        // The hint shares y -520 with the store button, and its box starts at x 330 - 210 = 120,
        // just overlapping the button's right side. Move the two together, or the hand no longer
        // sits beside the button it is about.
        var tutorial = UiKit.Element(root, "ui_tutorialSwipe", TopLeft, new Vector2(330f, -520f), new Vector2(420f, 160f)).GameObject;
        kit.Icon(tutorial, "Hand", icons.Hand, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(110f, 110f), Color.White)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        UiKit.Label(tutorial, "Label", "OPEN THE STORE!", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(300f, 120f), 40f, Color.White);
        tutorial.SetActive(false);

        // Menu buttons down the sides.
        var settingButton = kit.Button(root, "ui_settingButton", "", TopLeft, new Vector2(85f, -130f), new Vector2(120f, 120f),
            new Color(0.3f, 0.08f, 0.25f, 0.45f), icons.Gear);
        var store = kit.Button(root, "button_Store", "STORE", TopLeft, new Vector2(100f, -520f), new Vector2(160f, 160f), UiKit.ButtonPurple, icons.Bag);
        var daily = kit.Button(root, "button_dailyReward", "GIFT", TopLeft, new Vector2(100f, -700f), new Vector2(160f, 160f), UiKit.ButtonYellow, icons.Gift);
        var name = kit.Button(root, "button_Name", "NAME", TopRight, new Vector2(-100f, -520f), new Vector2(160f, 160f), UiKit.ButtonBlue, icons.Pencil);
        var closeMrec = kit.Button(root, "button_CloseMrec", "X", Bottom, new Vector2(250f, 720f), new Vector2(80f, 80f), new Color(0.25f, 0.25f, 0.3f, 0.9f));
        closeMrec.GameObject.SetActive(false);

        var magnet = BuildMagnet(root, kit);

        // The three boosts are 230 wide and 320 apart, which leaves 90 units between neighbours.
        // The last two names go to the price tag and the ad badge objects.
        var speed = Boost(root, kit, "ui_IncreaseSpeed", "SPEED", icons.Bolt, new Vector2(-320f, 150f), UiKit.ButtonYellow, "PriceSpeed", "speedAdButton");
        var score = Boost(root, kit, "ui_IncreaseScore", "INCOME", icons.Star, new Vector2(0f, 150f), UiKit.ButtonGreen, "PriceScore", "scoreAdButton");
        var shield = Boost(root, kit, "ui_Shield", "SHIELD", icons.Shield, new Vector2(320f, 150f), UiKit.ButtonBlue, "PriceShield", "shieldAdButton");

        // Settings are built ahead of the other panels because MenuPanelsBuilder.Build takes the
        // finished settings pieces as an argument, and the returned GameplayUi reads the toggles
        // from the same object.
        var settings = MenuPanelsBuilder.BuildSettings(root, kit);
        var progression = ProgressionUiBuilder.Build(root, kit);

        var menus = MenuPanelsBuilder.Build(root, kit, settings);
        var winParts = WinMultiplierPanelBuilder.Build(root, kit);

        var claim = kit.Screen(root, "ui_claimDonut", "CLAIM!", new Vector2(860f, 900f), out var claimCard);
        var closeClaim = kit.Button(claimCard, "Close", "OK", Bottom, new Vector2(0f, 120f), new Vector2(320f, 120f), UiKit.ButtonPink);

        var exit = kit.Screen(root, "ui_exitPanel", "LEAVE?", new Vector2(820f, 700f), out var exitCard);
        var quit = kit.Button(exitCard, "Quit", "QUIT", Bottom, new Vector2(-190f, 130f), new Vector2(320f, 130f), UiKit.ButtonPink);
        var stay = kit.Button(exitCard, "Stay", "PLAY ON", Bottom, new Vector2(190f, 130f), new Vector2(320f, 130f), UiKit.ButtonGreen);

        // A stray Enter on the question should not end the game.
        exit.GetComponent<FocusScope>()!.FirstSelected = stay;

        var offline = kit.Screen(root, "ui_NoInternetPanel", "NO INTERNET", new Vector2(820f, 700f), out var offlineCard);
        // Room for two lines, so a large text size wraps the hint rather than shrinking it.
        UiKit.Label(offlineCard, "Hint", "Please check your connection.", Middle, new Vector2(0f, 40f), new Vector2(740f, 160f), 46f, UiKit.TextDark, outline: false)
            .WordWrap = true;
        var closeOffline = kit.Button(offlineCard, "Retry", "OK", Bottom, new Vector2(0f, 110f), new Vector2(320f, 120f), UiKit.ButtonGreen);

        // Must stay after every other child of the canvas: a panel created later would be drawn
        // over the notice and could hide it.
        BuildSaveNotice(root, kit);

        var events = scene.CreateObject("UiEventSystem").AddComponent<UiEventSystem>();
        // Several properties are shortcuts to objects that also hang in Menus, Progression or
        // WinParts, such as Retry and menus.Retry. They are the same instances, so a change made
        // through one path shows through the other. The properties are required, so one left out
        // here stops the build.
        return new GameplayUi
        {
            Canvas = root,
            EventSystem = events,
            LevelMenu = levelMenu,
            LevelBarFill = fill,
            LevelText = levelText,
            Coin = coin,
            CoinText = coinText,
            Fps = fps,
            Swipe = swipe,
            TutorialSwipe = tutorial,
            Store = store,
            DailyReward = daily,
            Name = name,
            CloseMrec = closeMrec,
            SettingButton = settingButton,
            SettingPanel = settings.Panel,
            HapticImage = settings.Haptic,
            SoundImage = settings.Sound,
            MusicImage = settings.Music,
            CloseSettings = settings.Close,
            Menus = menus,
            MagnetButton = magnet,
            IncreaseSpeed = speed,
            IncreaseScore = score,
            Shield = shield,
            StorePanel = progression.Store.Panel,
            CloseStore = progression.Store.Close,
            Progression = progression,
            LevelFail = menus.LevelFail,
            Revive = menus.Revive,
            Retry = menus.Retry,
            BonusPlay = menus.BonusPlay,
            BonusAdButton = menus.BonusAdButton,
            BonusSkipButton = menus.BonusSkipButton,
            WinMultiplier = winParts.Panel,
            ScoreMultiplier = winParts.WatchVideo,
            PlainPayout = winParts.Plain,
            WinParts = winParts,
            UnlockShape = progression.UnlockShape.Panel,
            UnlockMode = progression.UnlockMode.Panel,
            ClaimDonut = claim,
            CloseClaim = closeClaim,
            ExitPanel = exit,
            ExitQuit = quit,
            ExitStay = stay,
            DrawPanel = menus.DrawPanel,
            CloseDraw = menus.CloseDraw,
            DailyRewardPanel = menus.DailyRewardPanel,
            CloseDailyReward = menus.Daily.Close,
            NoInternetPanel = offline,
            CloseNoInternet = closeOffline,
        };
    }

    // Hidden until a save fails; above the panels, so it is seen whatever is open.
    private static void BuildSaveNotice(GameObject root, UiKit kit)
    {
        // Centred 340 below the top and 150 high, the banner starts at 265, exactly where the
        // level menu ends (170 + 95), so it does not cover the level or its bar.
        var banner = kit.Panel(root, "ui_saveNotice", Top, new Vector2(0f, -340f), new Vector2(940f, 150f), new Color(0.3f, 0.08f, 0.25f, 0.85f));
        var label = UiKit.Label(banner.GameObject, "Label", "", Middle, Vector2.Zero, new Vector2(900f, 140f), 40f, Color.White);
        banner.GameObject.SetActive(false);
        // The component sits on the canvas root rather than on the banner, so hiding the banner
        // does not disable the code that has to show it. Its fields are set after AddComponent
        // returns, so anything SaveNotice runs while being added cannot count on them.
        var notice = root.AddComponent<SaveNotice>();
        notice.banner = banner.GameObject;
        notice.label = label;
    }

    // A glove sliding left and right over a track line, and the call to action.
    private static GameObject BuildSwipe(GameObject root, UiKit kit)
    {
        var swipe = UiKit.Element(root, "ui_swipe", Bottom, new Vector2(0f, 480f), new Vector2(760f, 300f)).GameObject;
        kit.Panel(swipe, "Track", Middle, new Vector2(0f, 40f), new Vector2(560f, 22f), new Color(0.3f, 0.08f, 0.25f, 0.35f));

        // A soft shadow under the glove keeps it readable over the light track bands.
        var mover = UiKit.Element(swipe, "HandMover", Middle, new Vector2(0f, 10f), new Vector2(170f, 170f)).GameObject;
        mover.AddComponent<SwipeHintMotion>();
        kit.Icon(mover, "Shadow", kit.Icons.Hand, Middle, new Vector2(8f, -8f), new Vector2(170f, 170f), new Color(0.3f, 0.08f, 0.25f, 0.4f));
        kit.Icon(mover, "Hand", kit.Icons.Hand, Middle, Vector2.Zero, new Vector2(170f, 170f), Color.White);
        UiKit.Label(swipe, "Label", "SWIPE TO START", Bottom, new Vector2(0f, 40f), new Vector2(760f, 100f), 72f, Color.White);
        return swipe;
    }

    /// <summary>
    /// Makes one boost button and hands back its parts as references, so callers need not know
    /// which children kit.Button adds. The price tag and the ad badge occupy the same spot on the
    /// top edge, so just one of them should be active at a time; the tag is the one showing at
    /// first.
    /// </summary>
    private static BoostButton Boost(GameObject root, UiKit kit, string name, string label, Sprite icon, Vector2 position, Color color,
        string priceName, string adName)
    {
        var button = kit.Button(root, name, label, Bottom, position, new Vector2(230f, 210f), color, icon);
        var tag = kit.Panel(button.GameObject, priceName, Top, new Vector2(0f, 6f), new Vector2(170f, 64f), Color.White);
        kit.Icon(tag.GameObject, "Coin", kit.Icons.Coin, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(48f, 48f), Color.White);
        var price = UiKit.Label(tag.GameObject, "Price", "40", new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(110f, 56f), 40f,
            UiKit.TextDark, outline: false);
        var ad = kit.Panel(button.GameObject, adName, Top, new Vector2(0f, 6f), new Vector2(120f, 64f), UiKit.ButtonPurple);
        UiKit.Label(ad.GameObject, "Label", "AD", Middle, Vector2.Zero, new Vector2(120f, 64f), 40f, Color.White);
        ad.GameObject.SetActive(false);
        return new BoostButton(button.GameObject, button, tag.GameObject, price, ad.GameObject);
    }

    // Children 0 icon, 1 free-offer badge, 2 label, 3 ad badge.
    private static Button BuildMagnet(GameObject root, UiKit kit)
    {
        // Starts from a bare panel, which leaves the child indexes entirely to the calls below.
        // GameplayUi documents the badges as children 1 and 3, so an extra child may only be added
        // after the ad badge.
        var magnet = kit.Panel(root, "ui_magnetButton", BottomRight, new Vector2(-120f, 560f), new Vector2(170f, 170f), UiKit.ButtonPink, blocks: true)
            .GameObject;
        var button = magnet.AddComponent<Button>();
        kit.Icon(magnet, "Icon", kit.Icons.Magnet, Middle, new Vector2(0f, 14f), new Vector2(100f, 100f), Color.White);
        var free = kit.Panel(magnet, "FreeBadge", Top, new Vector2(0f, 4f), new Vector2(130f, 56f), UiKit.ButtonGreen);
        UiKit.Label(free.GameObject, "Label", "FREE", Middle, Vector2.Zero, new Vector2(130f, 56f), 36f, Color.White);
        UiKit.Label(magnet, "Name", "MAGNET", Bottom, new Vector2(0f, 28f), new Vector2(170f, 40f), 32f, Color.White);
        var ad = kit.Panel(magnet, "AdBadge", Top, new Vector2(0f, 4f), new Vector2(110f, 56f), UiKit.ButtonPurple);
        UiKit.Label(ad.GameObject, "Label", "AD", Middle, Vector2.Zero, new Vector2(110f, 56f), 36f, Color.White);
        return button;
    }
}
