/*
 * Sets up the world in which the level-flow tests play. The constructor creates the sound, data
 * and optional ad objects once and registers Build for the gameplay scene names, so a scene load
 * makes new scene objects and a new GameManager. A test writes its stored values, calls Start, and
 * then moves time with Frame or World.Advance; MakeAdsReady may come before or after Start. Gm and
 * what is read through it follow a reload, while a reference kept from before still points into
 * the old level.
 */
using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Tests.Flow;

/// <summary>A headless gameplay scene for the level flow: boot services, layouts, and every interface object as a
/// plain object; registered under the three gameplay scene names.</summary>
public sealed class FlowScene
{
    /// <summary>
    /// The tests pass these ids to the mediation's visibility query, so they have to be the same
    /// ones that go into AdSettings below.
    /// </summary>
    public const string RewardedUnit = "rewarded-unit";
    public const string InterstitialUnit = "interstitial-unit";
    public const string BannerUnit = "banner-unit";
    public const string MRecUnit = "mrec-unit";

    public static readonly AudioClip LevelFailClip = new("levelFail", new float[8]);
    public static readonly AudioClip LevelCompleteClip = new("levelComplete", new float[8]);

    /// <summary>
    /// Kept in fields because Build needs the counts later, when a scene loads, long after the
    /// constructor has returned.
    /// </summary>
    private readonly int _layouts;
    private readonly int _bonusLayouts;

    public FlowScene(int layouts = 30, int bonusLayouts = 2, bool withAdsManager = true, int modesToUnlock = 0, int seed = 1)
    {
        _layouts = layouts;
        _bonusLayouts = bonusLayouts;
        ModesToUnlock = modesToUnlock;
        F = new GameFixture(seed);
        var world = F.World;

        // Created on the world and not in Build, so a level reload does not make a second sound or
        // data object.
        var sound = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        sound.EffectsSource = sound.GameObject.AddComponent<AudioSource>();
        sound.MusicSource = sound.GameObject.AddComponent<AudioSource>();

        var data = world.CreateObject("Data").AddComponent<Data>();
        // Without an ad manager, Mediation and Ads stay null and data.AdsManager is left unset,
        // which is the case the first ad gate test relies on.
        if (withAdsManager)
        {
            var ads = world.CreateObject("AdsManager").AddComponent<MaxAdsManager>();
            // Runs on world time, so ads move on only when a test advances the world. Everything
            // is immediate except loading, which takes 0.5 s so that a test can see an ad that is
            // not ready; tests lengthen RewardedSeconds when they need an ad that stays open.
            Mediation = new LocalAdMediation(world.Time)
            {
                InitializeDelaySeconds = 0f,
                LoadDelaySeconds = 0.5f,
                RewardedSeconds = 0f,
                InterstitialCloseDelaySeconds = 0f,
                AppOpenCloseDelaySeconds = 0f,
                WatchToEnd = true,
            };
            ads.Configure(Mediation, new AdSettings("key", InterstitialUnit, RewardedUnit, BannerUnit, MRecUnit, "appopen-unit"));
            data.AdsManager = ads.GameObject;
            Ads = ads;
        }

        DonutTop = world.CreateTemplate("DonutTop");
        // A half-radian turn about Y differs from the identity rotation, so losing the template's
        // rotation gives a visibly different result.
        DonutTop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The scenes share one builder and differ in name only, so a test tells the modes apart by
        // the active scene's name.
        foreach (var name in GameConstants.scenesName)
        {
            world.Scenes.Register(name, Build);
        }
    }

    public GameFixture F { get; }

    public World World => F.World;

    public LocalAdMediation? Mediation { get; }

    public MaxAdsManager? Ads { get; }

    public GameObject DonutTop { get; }

    /// <summary>
    /// Read when Build runs, so a change takes effect at the next scene load and not in the level
    /// already running.
    /// </summary>
    public int ModesToUnlock { get; set; }

    /// <summary>
    /// Looked up on each access, so after a restart it gives the running level's manager. It needs
    /// a loaded scene, so call Start first.
    /// </summary>
    public GameManager Gm => GameManager.Current!;

    /// <summary>
    /// The cast holds because Build attaches this recording type; its call list is how tests count
    /// actions such as "Revive".
    /// </summary>
    public RecordingSnakeController Snake => (RecordingSnakeController)Gm.PlayerController!;

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio;

    public FixedDevice Device => (FixedDevice)World.Device;

    /// <summary>Loads the scene of the stored level and runs the first frame, in which the level is set up.</summary>
    public GameManager Start()
    {
        // The scene is chosen from the stored level, so a test has to write its level and mode
        // before calling Start.
        GameConstants.LoadLevel();
        Frame();
        return Gm;
    }

    public void Frame() => World.RunFrame(1f / 60f);

    /// <summary>Starts the ad manager, which sets up every format and loads one ad of each.</summary>
    public void MakeAdsReady()
    {
        // Needs a scene built with an ad manager; with withAdsManager false, Ads is null and this
        // throws.
        Ads!.InitializeMaxAds();
        // 1.1 s covers the initialisation delay of 0 and the load delay of 0.5 s with time to
        // spare. The check after it makes a failed set-up show here and not as a puzzling result
        // later in the test.
        World.Advance(1.1f);
        Assert.True(GameConstants.isMaxInitialized && GameConstants.isRewardedAdReady && GameConstants.isInterstitialAdReady);
    }

    public int ActiveLayout() => ActiveChild(Gm.Levels!);

    public int ActiveBonusLayout() => ActiveChild(Gm.BonusLevels!);

    public IReadOnlyList<AnalyticsRecord> Events => F.Events.Writer.Records;

    public IReadOnlyList<AnalyticsRecord> GameEvents => F.Game.Writer.Records;

    /// <summary>
    /// Gives the index of the active child, or -1 when none is active.
    /// </summary>
    private static int ActiveChild(GameObject parent)
    {
        int found = -1;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).GameObject.ActiveSelf)
            {
                // On the first active child found is still -1. A second one would meet the earlier
                // index and fail the test, so a returned index also proves that a single layout is
                // showing.
                Assert.Equal(-1, found);
                found = i;
            }
        }

        return found;
    }

    /// <summary>
    /// Adds children that are reached by index, and returns the parent so that calls can be
    /// chained.
    /// </summary>
    private static GameObject Children(GameObject go, int count)
    {
        for (int i = 0; i < count; i++)
        {
            go.CreateChild(go.Name + "_" + i);
        }

        return go;
    }

    private static Image SettingImage(GameObject canvas, string name)
    {
        var image = canvas.CreateChild(name).AddComponent<Image>();
        Children(image.GameObject, 2);
        return image;
    }

    /// <summary>
    /// Runs on each load of a gameplay scene. The objects are made first and then assigned to the
    /// manager's fields by hand, all before the frame in which the level is set up; a new manager
    /// field that the flow reads needs an assignment here too.
    /// </summary>
    private void Build(Scene s)
    {
        var camera = s.CreateObject("Main Camera");
        var cam = camera.AddComponent<EngineCamera>();
        camera.AddComponent<qv_advancedCamFollow>();

        var snake = s.CreateObject("Snake");
        snake.Transform.Position = new Vector3(1f, 0f, 5f);
        var controller = snake.AddComponent<RecordingSnakeController>();
        controller.firstPartOffset = new Vector3(0f, 0.5f, 1f);
        var movement = snake.AddComponent<PlayerMovement>();
        // Copied from the transform, so it has to come after the position is set above.
        movement.startingPos = snake.Transform.Position;

        // The level set-up picks one of these by switching it on, and ActiveLayout and
        // ActiveBonusLayout report which.
        var levels = Children(s.CreateObject("Levels"), _layouts);
        var bonus = Children(s.CreateObject("BonusLevels"), _bonusLayouts);
        var target = s.CreateObject("CameraTarget");

        var canvas = s.CreateObject("Canvas");
        GameObject Ui(string name) => canvas.CreateChild(name);

        var coin = Children(Ui("ui_coin"), 2);
        // The balance label is looked up as child 1 of the coin object, so the Text has to sit on
        // exactly that child.
        coin.Transform.GetChild(1).GameObject.AddComponent<Text>();
        var levelMenu = Ui("ui_levelMenu");
        levelMenu.CreateChild("bar").CreateChild("fill").AddComponent<Image>();
        var rewardParent = Ui("dailyRewardRoot");
        rewardParent.SetActive(false);
        var scoreButton = Ui("scoreMultiplier").AddComponent<Button>();
        // Children returns the button's own object, so the second Button lands on its child 1.
        Children(scoreButton.GameObject, 2).Transform.GetChild(1).GameObject.AddComponent<Button>();
        var winMultiplier = Ui("ui_winMultiplier");
        winMultiplier.AddComponent<WinMultiplier>();
        var unlockMode = Ui("ui_unlockMode");
        // The entries are null and only the length carries meaning here; with the default of 0 the
        // array is empty.
        unlockMode.AddComponent<ModeUnlockPanel>().shapesMode = new Sprite[ModesToUnlock];
        var unlockShape = Ui("ui_unlockShape");
        unlockShape.AddComponent<UnlockShape>();

        var gm = s.CreateObject("GameManager").AddComponent<GameManager>();
        gm.mainCam = cam;
        gm.PlayerController = controller;
        gm.PlayerMovement = movement;
        gm.Snake = snake;
        gm.Levels = levels;
        gm.BonusLevels = bonus;
        gm.cameraTarget = target.Transform;
        gm.donutTop = DonutTop;
        gm.scoreMultiplier = scoreButton;
        gm.levelText = Ui("levelText").AddComponent<Text>();
        gm.s_levelFail = LevelFailClip;
        gm.s_levelComplete = LevelCompleteClip;
        gm.hapticImage = SettingImage(canvas, "hapticImage");
        gm.soundImage = SettingImage(canvas, "soundImage");
        gm.musicImage = SettingImage(canvas, "musicImage");

        gm.ui_coin = coin;
        gm.ui_levelMenu = levelMenu;
        gm.ui_winMultiplier = winMultiplier;
        gm.ui_unlockMode = unlockMode;
        gm.ui_unlockShape = unlockShape;
        gm.ui_dailyRewardPanel = rewardParent.CreateChild("ui_dailyRewardPanel");
        // Four children, because the magnet's free and ad faces are read at indexes 1 and 3.
        gm.ui_magnetButton = Children(Ui("ui_magnetButton"), 4);
        gm.button_Store = Ui("button_Store");
        gm.button_dailyReward = Ui("button_dailyReward");
        gm.button_Name = Ui("button_Name");
        gm.button_CloseMrec = Ui("button_CloseMrec");
        gm.ui_Store = Ui("ui_Store");
        gm.ui_levelFail = Ui("ui_levelFail");
        gm.ui_swipe = Ui("ui_swipe");
        gm.ui_tutorialSwipe = Ui("ui_tutorialSwipe");
        gm.ui_BonusPlayUI = Ui("ui_BonusPlayUI");
        gm.ui_claimDonut = Ui("ui_claimDonut");
        gm.ui_exitPanel = Ui("ui_exitPanel");
        gm.ui_settingButton = Ui("ui_settingButton");
        gm.ui_SettingPanel = Ui("ui_SettingPanel");
        gm.ui_DrawPanel = Ui("ui_DrawPanel");
        gm.ui_IncreaseSpeed = Ui("ui_IncreaseSpeed");
        gm.ui_IncreaseScore = Ui("ui_IncreaseScore");
        gm.ui_Shield = Ui("ui_Shield");
        gm.ui_NoInternetPanel = Ui("ui_NoInternetPanel");

        gm.PriceSpeed = Ui("PriceSpeed");
        gm.PriceScore = Ui("PriceScore");
        gm.PriceShield = Ui("PriceShield");
        // Each price label sits on its tag object, so switching a tag off takes the price with it,
        // and the ad button is a separate object that can be shown in its place.
        gm.priceSpeedText = gm.PriceSpeed.AddComponent<Text>();
        gm.priceScoreText = gm.PriceScore.AddComponent<Text>();
        gm.priceShieldText = gm.PriceShield.AddComponent<Text>();
        gm.speedAdButton = Ui("speedAdButton");
        gm.scoreAdButton = Ui("scoreAdButton");
        gm.shieldAdButton = Ui("shieldAdButton");
    }
}
