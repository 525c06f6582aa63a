/*
 * Creates the settings, fail, bonus, name and daily reward panels under a given root and hands
 * back references to the controls that other code drives; no click handlers are attached here. A
 * caller runs BuildSettings first and passes its tuple to Build, which adds the remaining panels
 * and packs both sets into one MenuPanels. Because creation order sets drawing order, the split
 * lets other interface parts be created in between. BuildFail, BuildName and BuildDaily fill one
 * panel apiece, and PulseController and BoxController supply the animations. Child order matters
 * too, as some controls are found by child index.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the menu panels of the gameplay interface: settings, the fail panel (revive offer with its draining
/// ring, game-over view), the bonus-level offer, the name panel with its text field, and the daily reward panel
/// with its gift box. All start hidden except the daily reward root, which carries the calendar.</summary>
public static class MenuPanelsBuilder
{
    /// <summary>
    /// Anchors as fractions of the parent, x to the right and y upwards. Offsets count from the
    /// anchor, so things hung from Top take a negative y and things standing on Bottom a positive
    /// one.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// Faint colour of the track under the revive ring, seen where the green fill has drained away.
    /// </summary>
    private static readonly Color RingTrack = new(0.3f, 0.08f, 0.25f, 0.15f);
    private static readonly Color Hint = Color.FromHex("#8A5A80");
    private static readonly Color SlashRed = Color.FromHex("#FF4F6D");

    /// <summary>The settings panel; built where the settings sit in the drawing order.</summary>
    public static (GameObject Panel, Image Haptic, Image Sound, Image Music, AccessRows Access, Button Name, Button Close) BuildSettings(
        GameObject root, UiKit kit)
    {
        // Rows are added to the card that Screen gives out, not to the panel itself; the panel is
        // what gets shown and hidden, and Screen leaves it hidden.
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kit);
        // Six rows a button and a gap apart (room for the focus ring; steps of 3 units keep the round buttons on whole
        // pixels in the default window), then the box name and the close button; the card is tall enough for
        // two-line labels at 150 %.
        var panel = kit.Screen(root, "ui_SettingPanel", "SETTINGS", new Vector2(840f, 1540f), out var card);
        // Rows step down by 162: a button of 130 and a gap of 32. Since 162 is a multiple of 3,
        // the six rows share the same pixel alignment, so move or respace them in multiples of 3.
        // Toggle returns the button's image, whose children are the on and off icons.
        var haptic = Toggle(card, kit, "hapticImage", "VIBRATION", kit.Icons.Vibrate, new Vector2(0f, 541f));
        var sound = Toggle(card, kit, "soundImage", "SOUND", kit.Icons.Speaker, new Vector2(0f, 379f));
        var music = Toggle(card, kit, "musicImage", "MUSIC", kit.Icons.Note, new Vector2(0f, 217f));
        var motion = Toggle(card, kit, "reducedMotionImage", "REDUCED MOTION", kit.Icons.Motion, new Vector2(0f, 55f));
        var colourBlind = Toggle(card, kit, "colourBlindImage", "COLOUR-BLIND SAFE", kit.Icons.Pattern, new Vector2(0f, -107f));
        var (textSize, textSizeLabel) = TextSizeRow(card, kit, new Vector2(0f, -269f));
        // The buttons are read back from the images because Toggle returns just the image.
        // RoundButton put a Button on the same object, which is why the null-forgiving lookups
        // find one.
        var access = new AccessRows
        {
            ReducedMotionImage = motion,
            ColourBlindImage = colourBlind,
            ReducedMotionButton = motion.GameObject.GetComponent<Button>()!,
            ColourBlindButton = colourBlind.GameObject.GetComponent<Button>()!,
            TextSizeButton = textSize,
            TextSizeLabel = textSizeLabel,
        };
        // Placed from the card's centre, while the close button below hangs from its bottom edge:
        // the card is 1540 high, so y = 100 there is -670 from the centre. A change of the card's
        // height moves the close button and leaves the rows where they are.
        var name = kit.Button(card, "BoxName", "BOX NAME", Middle, new Vector2(0f, -435f), new Vector2(440f, 120f), UiKit.ButtonPurple);
        var close = kit.Button(card, "Close", "CLOSE", Bottom, new Vector2(0f, 100f), new Vector2(320f, 110f), UiKit.ButtonPink);
        return (panel, haptic, sound, music, access, name, close);
    }

    /// <summary>The panels after the store: fail, bonus offer, name and daily reward.</summary>
    public static MenuPanels Build(GameObject root, UiKit kit,
        (GameObject Panel, Image Haptic, Image Sound, Image Music, AccessRows Access, Button Name, Button Close) settings)
    {
        // settings must be the tuple from BuildSettings, made under the same interface: its toggle
        // images are asked for their Button further down. The panels are created in the order
        // fail, bonus, name, daily reward, and a later one draws over an earlier one.
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kit);
        var fail = BuildFail(root, kit);
        var bonus = kit.Screen(root, "ui_BonusPlayUI", "BONUS LEVEL!", new Vector2(860f, 960f), out var bonusCard);
        kit.Icon(bonusCard, "Star", kit.Icons.Star, Middle, new Vector2(0f, 170f), new Vector2(220f, 220f), UiKit.ButtonYellow)
            .GameObject.AddComponent<RotateSprite>().speed = 30f;
        UiKit.Label(bonusCard, "Hint", "A track full of sweets!\nWatch an ad to play it.", Middle, new Vector2(0f, -10f),
            new Vector2(760f, 160f), 46f, UiKit.TextDark, outline: false);
        var bonusAd = kit.Button(bonusCard, "WatchAd", "PLAY (AD)", Middle, new Vector2(0f, -170f), new Vector2(480f, 140f), UiKit.ButtonGreen);
        var bonusSkip = kit.Button(bonusCard, "Skip", "NO THANKS", Bottom, new Vector2(0f, 100f), new Vector2(360f, 110f), UiKit.ButtonPink);

        var draw = BuildName(root, kit, out var field, out var save, out var clear, out var closeDraw);

        // The panel is a child of this root, so it can be hidden while the root stays active for
        // the calendar it carries.
        var rewardRoot = root.CreateUiChild("DailyReward");
        var dailyPanel = kit.Screen(rewardRoot.GameObject, "ui_dailyRewardPanel", "DAILY GIFT", new Vector2(900f, 1240f), out var dailyCard);
        var daily = BuildDaily(dailyCard, kit);

        // The members of MenuPanels are required, so a control added there must also be filled in
        // here or the code does not compile.
        return new MenuPanels
        {
            SettingPanel = settings.Panel,
            HapticImage = settings.Haptic,
            SoundImage = settings.Sound,
            MusicImage = settings.Music,
            HapticButton = settings.Haptic.GameObject.GetComponent<Button>()!,
            SoundButton = settings.Sound.GameObject.GetComponent<Button>()!,
            MusicButton = settings.Music.GameObject.GetComponent<Button>()!,
            Access = settings.Access,
            NameButton = settings.Name,
            CloseSettings = settings.Close,
            LevelFail = fail.Root,
            RevivePanel = fail.Revive,
            GameOverPanel = fail.GameOver,
            ReviveFill = fail.Fill,
            ReviveSeconds = fail.Seconds,
            ReviveFrame = fail.Frame,
            Revive = fail.Press,
            ReviveAnimator = fail.Animator,
            Retry = fail.Retry,
            BonusPlay = bonus,
            BonusAdButton = bonusAd,
            BonusSkipButton = bonusSkip,
            DrawPanel = draw,
            NameField = field,
            SaveName = save,
            ClearName = clear,
            CloseDraw = closeDraw,
            DailyRewardRoot = rewardRoot.GameObject,
            DailyRewardPanel = dailyPanel,
            Daily = daily,
        };
    }

    // A round toggle: child 0 the on icon, child 1 the off icon (the same icon, greyed and struck through), then its name.
    private static Image Toggle(GameObject card, UiKit kit, string name, string label, Sprite icon, Vector2 position)
    {
        // The order of the next calls is a contract: On must become child 0 and Off child 1,
        // because the icons are looked up by index. The slash is a child of Off, so it appears and
        // disappears with it, and the name label goes on the card, where it does not disturb the
        // indexes.
        var image = RoundButton(card, kit, name, position);
        kit.Icon(image.GameObject, "On", icon, Middle, Vector2.Zero, new Vector2(86f, 86f), Color.White);
        var off = kit.Icon(image.GameObject, "Off", icon, Middle, Vector2.Zero, new Vector2(86f, 86f), new Color(1f, 1f, 1f, 0.45f)).GameObject;
        kit.Icon(off, "Slash", kit.Icons.Slash, Middle, Vector2.Zero, new Vector2(100f, 100f), SlashRed);
        // A toggle starts in its on state. Hiding Off does not show On, so code that flips the
        // toggle has to set both children.
        off.SetActive(false);
        RowLabel(card, name + "Label", label, position);
        return image;
    }

    // The text size: a round button showing "Aa" that steps through the sizes, and a label naming the size.
    private static (Button Button, Text Label) TextSizeRow(GameObject card, UiKit kit, Vector2 position)
    {
        // Built on the same round button as the toggles but without on and off icons, so it must
        // not be treated as one by child index: its child 0 is the "Aa" text.
        var image = RoundButton(card, kit, "textSizeButton", position);
        UiKit.Label(image.GameObject, "Aa", "Aa", Middle, Vector2.Zero, new Vector2(120f, 110f), 60f, Color.White, outline: false);
        // The text is a starting value; the label is returned so that it can be rewritten when the
        // size changes.
        var label = RowLabel(card, "textSizeLabel", "TEXT SIZE 100%", position);
        return (image.GameObject.GetComponent<Button>()!, label);
    }

    /// <summary>
    /// position is the centre of the whole row, and the button is shifted 290 to its left: a row at
    /// (0, 541) gets a button centred at (-290, 541), from x = -355 to -225. The Button component
    /// is added here, and callers rely on finding it on the returned image's object.
    /// </summary>
    private static Image RoundButton(GameObject card, UiKit kit, string name, Vector2 position)
    {
        var image = kit.Panel(card, name, Middle, position + new Vector2(-290f, 0f), new Vector2(130f, 130f), UiKit.ButtonBlue, blocks: true);
        // Replaces the panel's own sprite with the circle, and Simple draws that sprite as a whole
        // instead of slicing it.
        image.Sprite = kit.Icons.Circle;
        image.Type = ImageType.Simple;
        image.GameObject.AddComponent<Button>();
        return image;
    }

    // Room from the button to the card's edge; two lines when a large text size needs them.
    private static Text RowLabel(GameObject card, string name, string label, Vector2 position)
    {
        // The label is 560 wide and centred 85 right of the row's centre, so it runs from x = -195
        // to 365. That leaves 30 units after the button and 55 before the edge of the 840 wide
        // card. Its height of 150 stays below the row step of 162, so wrapped labels do not run
        // into each other.
        var text = UiKit.Label(card, name, label, Middle, position + new Vector2(85f, 0f), new Vector2(560f, 150f), 48f, UiKit.TextDark,
            outline: false, alignment: TextAlignment.MiddleLeft);
        text.WordWrap = true;
        return text;
    }

    /// <summary>
    /// Builds one hidden root with two views inside it, the revive offer and the game-over view.
    /// The revive view is left active and the game-over view inactive, so activating the root alone
    /// brings up the offer; moving on to game over means switching both views.
    /// </summary>
    private static (GameObject Root, GameObject Revive, GameObject GameOver, Image Fill, Text Seconds, Button Frame, Button Press,
        Animator Animator, Button Retry) BuildFail(GameObject root, UiKit kit)
    {
        var fail = root.CreateUiChild("ui_levelFail").GameObject;
        fail.SetActive(false);

        var revive = kit.Screen(fail, "RevivePanel", "REVIVE?", new Vector2(860f, 1000f), out var card);
        // Screen returns its panel hidden, so the offer is switched on here; the inactive root
        // still keeps it out of sight.
        revive.SetActive(true);
        UiKit.Label(card, "Hint", "Keep your sweets and go on!", Top, new Vector2(0f, -200f), new Vector2(760f, 80f), 46f, UiKit.TextDark, outline: false);
        // The ring is three circles drawn over each other: the faint track, the green fill, and a
        // hole in the card's colour. With diameters of 320 and 240 the visible band is 40 wide.
        // The hole has to come after the fill and the seconds after the hole, or they would be
        // covered.
        var ring = kit.Icon(card, "Ring", kit.Icons.Circle, Middle, new Vector2(0f, 60f), new Vector2(320f, 320f), RingTrack);
        var fill = kit.Icon(ring.GameObject, "Fill", kit.Icons.Circle, Middle, Vector2.Zero, new Vector2(320f, 320f), UiKit.ButtonGreen);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = false;
        // Starts full. Lowering the amount takes away a growing sector and uncovers the track: 0.6
        // leaves 216 of the 360 degrees green.
        fill.FillAmount = 1f;
        kit.Icon(ring.GameObject, "Hole", kit.Icons.Circle, Middle, Vector2.Zero, new Vector2(240f, 240f), UiKit.Card);
        var seconds = UiKit.Label(ring.GameObject, "Seconds", "5", Middle, Vector2.Zero, new Vector2(240f, 200f), 140f, CandyPalette.GlazePink);

        // The frame pulses; its child 1 is the button that takes the press.
        var frame = kit.Panel(card, "ReviveButton", Bottom, new Vector2(0f, 170f), new Vector2(520f, 170f), new Color(1f, 1f, 1f, 0f));
        var frameButton = frame.GameObject.AddComponent<Button>();
        // Kept from reacting, so that a press belongs to the inner button. The glow must be
        // created before that button to leave it at child 1.
        frameButton.Interactable = false;
        kit.Panel(frame.GameObject, "Glow", Middle, Vector2.Zero, new Vector2(520f, 170f), UiKit.ButtonYellow.WithAlpha(0.5f));
        var press = kit.Button(frame.GameObject, "Press", "REVIVE (AD)", Middle, Vector2.Zero, new Vector2(480f, 140f), UiKit.ButtonGreen);
        var animator = frame.GameObject.AddComponent<Animator>();
        animator.Controller = PulseController();

        var gameOver = kit.Screen(fail, "GameOverPanel", "LEVEL FAILED", new Vector2(860f, 820f), out var overCard);
        // An empty hand, struck through, above the message (not behind it, where it blurred the words).
        var sad = kit.Icon(overCard, "Sad", kit.Icons.Hand, Middle, new Vector2(0f, 120f), new Vector2(190f, 190f), CandyPalette.GlazePink);
        kit.Icon(sad.GameObject, "Slash", kit.Icons.Slash, Middle, Vector2.Zero, new Vector2(210f, 210f), SlashRed);
        UiKit.Label(overCard, "Hint", "The sweets got away!", Middle, new Vector2(0f, -60f), new Vector2(760f, 100f), 52f, UiKit.TextDark, outline: false);
        var retry = kit.Button(overCard, "Retry", "RETRY", Bottom, new Vector2(0f, 130f), new Vector2(420f, 140f), UiKit.ButtonPink);
        // Hidden explicitly, so that the two views are not shown together when the root is
        // activated.
        gameOver.SetActive(false);
        return (fail, revive, gameOver, fill, seconds, frameButton, press, animator, retry);
    }

    /// <summary>
    /// A single looping state that swells the revive frame by 8 % and back in 0.8 seconds. The
    /// first and last keys are equal, so the loop restarts without a jump; a change of the clip's
    /// length needs the last key moved with it. At the peak the 520 wide frame measures 561.6.
    /// </summary>
    private static AnimatorController PulseController()
    {
        var c = new AnimatorController("Revive Pulse");
        var clip = new AnimationClip("Revive Pulse", 0.8f, loop: true);
        var scale = clip.AddCurve("", CurveProperty.LocalScale);
        scale.AddKey(0f, Vector3.One);
        scale.AddKey(0.4f, new Vector3(1.08f, 1.08f, 1f));
        scale.AddKey(0.8f, Vector3.One);
        c.AddState("Pulse", clip);
        return c;
    }

    /// <summary>
    /// Returns the panel and passes the text field and the three buttons out, for Build to put into
    /// MenuPanels.
    /// </summary>
    private static GameObject BuildName(GameObject root, UiKit kit, out InputField field, out Button save, out Button clear,
        out Button close)
    {
        // The card sits high so the delivery box by the hand stays in view below it.
        var draw = kit.Screen(root, "ui_DrawPanel", "YOUR NAME", new Vector2(860f, 860f), out var card);
        // Overrides the place Screen gave the card, so it has to follow that call. The parts added
        // below are placed relative to the card and move up with it.
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 260f);
        UiKit.Label(card, "Hint", "Letter it on your delivery box", Top, new Vector2(0f, -190f), new Vector2(760f, 70f), 42f, Hint, outline: false);

        var box = kit.Panel(card, "NameField", Middle, new Vector2(0f, 90f), new Vector2(700f, 140f), Color.White, blocks: true);
        field = box.GameObject.AddComponent<InputField>();
        // Text and placeholder share one position and size, so typed text begins where the hint
        // stood. Their centre is 350 from the left edge of the 700 wide box, which leaves 30 units
        // free on either side.
        var text = UiKit.Label(box.GameObject, "Text", "", Left, new Vector2(350f, 0f), new Vector2(640f, 120f), 68f, UiKit.TextDark,
            outline: false, alignment: TextAlignment.MiddleLeft);
        var placeholder = UiKit.Label(box.GameObject, "Placeholder", "Tap to type", Left, new Vector2(350f, 0f), new Vector2(640f, 120f), 60f,
            Hint.WithAlpha(0.6f), outline: false, alignment: TextAlignment.MiddleLeft);
        // The field needs to be told which label shows the input and which the hint; they are its
        // children, so they could not be made before the box.
        field.TextComponent = text;
        field.Placeholder = placeholder;

        save = kit.Button(card, "Save", "SAVE (AD)", Middle, new Vector2(0f, -90f), new Vector2(480f, 130f), UiKit.ButtonGreen);
        clear = kit.Button(card, "Clear", "CLEAR", Bottom, new Vector2(-190f, 110f), new Vector2(320f, 120f), UiKit.ButtonBlue);
        close = kit.Button(card, "Close", "DONE", Bottom, new Vector2(190f, 110f), new Vector2(320f, 120f), UiKit.ButtonPink);
        return draw;
    }

    /// <summary>
    /// Fills the daily card and leaves it in the state where no reward waits: the ready badge, the
    /// amount and both claim buttons are hidden, while GetNow and the close buttons stay active.
    /// Parts on the stage are created from back to front: rays, sparkles, box, badge, amount.
    /// </summary>
    private static DailyRewardParts BuildDaily(GameObject card, UiKit kit)
    {
        var icons = kit.Icons;
        var timeText = UiKit.Label(card, "TimeText", "Daily Reward", Top, new Vector2(0f, -200f), new Vector2(800f, 90f), 70f, UiKit.ButtonPurple);
        // Empty until a text is set from outside; word wrap lets a long one break instead of
        // running past its 820 units.
        var due = UiKit.Label(card, "TextTimeDue", "", Top, new Vector2(0f, -275f), new Vector2(820f, 70f), 38f, UiKit.TextDark, outline: false);
        due.WordWrap = true;

        // Rays behind the box while a reward waits, sparkles round it, the box itself.
        var stage = UiKit.Element(card, "Stage", Middle, new Vector2(0f, 40f), new Vector2(560f, 560f)).GameObject;
        var rays = kit.Icon(stage, "RewardParticle", icons.Star, Middle, Vector2.Zero, new Vector2(620f, 620f), UiKit.ButtonYellow.WithAlpha(0.45f));
        rays.GameObject.AddComponent<RotateSprite>().speed = 25f;
        var sparkles = UiKit.Element(stage, "ClaimParticle", Middle, Vector2.Zero, new Vector2(520f, 520f)).GameObject;
        // The opposite sign to the rays' speed makes the sparkles turn against them.
        sparkles.AddComponent<RotateSprite>().speed = -40f;
        for (int i = 0; i < 6; i++)
        {
            // Six sparkles stand 60 degrees apart on a circle of radius 230: i = 0 gives (230, 0)
            // and i = 1 gives (115, 199). With half their size of 56 added they reach 258, just
            // within the 520 wide parent, which turns them as a group.
            float a = i * MathF.PI / 3f;
            kit.Icon(sparkles, "Sparkle" + i, icons.Star, Middle, new Vector2(MathF.Cos(a) * 230f, MathF.Sin(a) * 230f), new Vector2(56f, 56f),
                i % 2 == 0 ? Color.White : CandyPalette.GlazeLemon);
        }

        var container = UiKit.Element(stage, "RewardContainer", Middle, new Vector2(0f, -30f), new Vector2(320f, 320f)).GameObject;
        kit.Panel(container, "Body", Middle, new Vector2(0f, -40f), new Vector2(280f, 220f), CandyPalette.GlazePink);
        kit.Panel(container, "Ribbon", Middle, new Vector2(0f, -40f), new Vector2(56f, 220f), CandyPalette.GlazeLemon);
        // The animation curves in BoxController address this object by the name "Lid", so the two
        // must be renamed together. Top, Band and Bow are its children and so move and tip with
        // it.
        var lid = UiKit.Element(container, "Lid", Middle, new Vector2(0f, 85f), new Vector2(320f, 80f)).GameObject;
        kit.Panel(lid, "Top", Middle, Vector2.Zero, new Vector2(320f, 80f), Color.FromHex("#E0468E"));
        kit.Panel(lid, "Band", Middle, Vector2.Zero, new Vector2(60f, 80f), CandyPalette.GlazeLemon);
        kit.Icon(lid, "Bow", icons.Gift, Middle, new Vector2(0f, 70f), new Vector2(110f, 110f), CandyPalette.GlazeLemon);
        // The animator belongs on the container because the lid is found as its child.
        var boxAnimator = container.AddComponent<Animator>();
        boxAnimator.Controller = BoxController();
        // The cash bursts from the box's body, below the amount, so the flying icons never cover the figure.
        var collect = UiKit.Element(container, "CollectImage", Middle, new Vector2(0f, -90f), new Vector2(10f, 10f)).GameObject;

        var available = kit.Panel(stage, "RewardAvailable", TopRight, new Vector2(-80f, -40f), new Vector2(200f, 74f), UiKit.ButtonGreen).GameObject;
        UiKit.Label(available, "Label", "READY!", Middle, Vector2.Zero, new Vector2(200f, 74f), 40f, Color.White);
        available.SetActive(false);

        // A child of the stage and not of the box, so the box's animation leaves it alone, and
        // created after the box so that it draws in front.
        var amount = UiKit.Element(stage, "RewardText", Middle, new Vector2(0f, 90f), new Vector2(520f, 200f)).GameObject;
        UiKit.Label(amount, "Amount", "0", Middle, new Vector2(50f, 0f), new Vector2(420f, 190f), 150f, CandyPalette.GlazeLemon);
        kit.Icon(amount, "Coin", icons.Coin, Left, new Vector2(40f, 0f), new Vector2(130f, 130f), Color.White);
        amount.SetActive(false);

        var group = UiKit.Element(card, "DailyRewardsGroup", Bottom, new Vector2(0f, 330f), new Vector2(800f, 70f)).GameObject;
        var next = UiKit.Label(group, "TextReward", "", Middle, Vector2.Zero, new Vector2(800f, 70f), 44f, UiKit.TextDark, outline: false);

        // Claim and DoubleClaim stand side by side, from x = -370 to -30 and from 30 to 370.
        // GetNow covers -240 to 240 at nearly the same height, so it overlaps both; code that
        // shows the claim pair has to hide GetNow, and the other way round.
        var claim = kit.Button(card, "Claim", "CLAIM", Bottom, new Vector2(-200f, 180f), new Vector2(340f, 130f), UiKit.ButtonGreen);
        var twice = kit.Button(card, "DoubleClaim", "x2 (AD)", Bottom, new Vector2(200f, 180f), new Vector2(340f, 130f), UiKit.ButtonPurple);
        var getNow = kit.Button(card, "GetNow", "GET NOW (AD)", Bottom, new Vector2(0f, 200f), new Vector2(480f, 120f), UiKit.ButtonPurple);
        var close = kit.Button(card, "Close", "CLOSE", Bottom, new Vector2(0f, 70f), new Vector2(300f, 100f), UiKit.ButtonPink);
        var closeWindow = kit.Button(card, "CloseWindow", "X", TopRight, new Vector2(-60f, -60f), new Vector2(90f, 90f), UiKit.ButtonPink);
        // Hides the claim pair, which leaves GetNow visible at the start.
        claim.GameObject.SetActive(false);
        twice.GameObject.SetActive(false);

        // Close and CloseWindow are two separate buttons, so a handler for closing has to be
        // attached to both.
        return new DailyRewardParts
        {
            TimeText = timeText,
            TextTimeDue = due,
            RewardContainer = container,
            BoxAnimation = boxAnimator,
            Lid = lid,
            RewardText = amount,
            RewardAvailable = available,
            CollectImage = collect,
            RewardParticle = rays.GameObject,
            ClaimParticle = sparkles,
            DailyRewardsGroup = group,
            NextRewardText = next,
            Claim = claim,
            DoubleClaim = twice,
            GetNow = getNow,
            Close = close,
            CloseWindow = closeWindow,
        };
    }

    // The lid rests on the box while "BoxOpen" is clear, and lifts off, tipped, while it is set.
    private static AnimatorController BoxController()
    {
        // Clip lengths and key times are in step: the idle clip lasts 1.2 seconds and its curves
        // end at 1.2, with equal first and last values so that the loop has no jump. Halfway
        // through, the lid has risen 8 units.
        var c = new AnimatorController("Gift Box");
        var closed = new AnimationClip("Box Closed", 1.2f, loop: true);
        var rest = closed.AddCurve("Lid", CurveProperty.LocalPosition);
        rest.AddKey(0f, Vector3.Zero);
        rest.AddKey(0.6f, new Vector3(0f, 8f, 0f));
        rest.AddKey(1.2f, Vector3.Zero);
        // Two equal keys look idle but hold the angle at zero, so that a lid coming back from the
        // open state, where it ends at -28 degrees, is set straight again.
        var still = closed.AddCurve("Lid", CurveProperty.LocalEulerAngles);
        still.AddKey(0f, Vector3.Zero);
        still.AddKey(1.2f, Vector3.Zero);

        // Not marked as looping, unlike the idle clip: within 0.35 seconds the lid travels 70 to
        // the right and 150 up while it tips by 28 degrees.
        var open = new AnimationClip("Box Open", 0.35f);
        var lift = open.AddCurve("Lid", CurveProperty.LocalPosition);
        lift.AddKey(0f, Vector3.Zero);
        lift.AddKey(0.35f, new Vector3(70f, 150f, 0f));
        var tip = open.AddCurve("Lid", CurveProperty.LocalEulerAngles);
        tip.AddKey(0f, Vector3.Zero);
        tip.AddKey(0.35f, new Vector3(0f, 0f, -28f));

        c.AddState("Closed", closed);
        c.AddState("Open", open);
        // The two transitions test the same flag for opposite values, so each state can be reached
        // from the other by setting one bool. State names here must match those given to AddState,
        // and the flag's name comes from the constant in DailyRewardsInterface, which keeps a
        // single spelling for both sides.
        c.AddAnyStateTransition("Open").WhenBool(Flow.DailyRewardsInterface.BoxOpen, true);
        c.AddAnyStateTransition("Closed").WhenBool(Flow.DailyRewardsInterface.BoxOpen, false);
        return c;
    }
}
