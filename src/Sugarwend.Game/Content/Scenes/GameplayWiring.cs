using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Audio;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The one place where the game's components are put on the built scene and given their references:
/// the level hub, the snake head, the follow camera, the sound player, the pool, the item templates and the
/// interface controls.</summary>
public static class GameplayWiring
{
    /// <summary>How far the hand can go either side of the track's middle, in every gameplay scene.</summary>
    public const float TrackHalfWidth = 5f;

    /// <summary>The pitch of the camera's first frame, before the follow camera turns it to its focus.</summary>
    public const float CameraPitch = 33f;

    /// <summary>Where the camera stands from its focus point (besides the follow distance).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 13f, -16f);

    /// <summary>The point ahead of the hand that the camera looks at, so the hand sits low on the screen and the
    /// donuts ahead fill it. It carries no collider, so the follow camera frames the point itself.</summary>
    public static readonly Vector3 CameraFocus = new(0f, 0f, 9f);

    /// <summary>The first item rides on the hand at this height.</summary>
    public static readonly Vector3 FirstPartOffset = new(0f, 0.45f, 0f);

    public static void Wire(GameplayScene s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var materials = s.Kit.Materials;
        var sounds = SoundLibrary.Shared;

        var audio = s.SoundManager.GetComponents<Engine.Audio.AudioSource>();
        var soundManager = s.SoundManager.AddComponent<SoundManager>();
        soundManager.EffectsSource = audio[0];
        soundManager.MusicSource = audio[1];

        var pool = s.Pool.AddComponent<ObjectPool>();
        pool.objectToPool = s.Hud.PopupTemplate;
        pool.amountToPool = GameplaySceneBuilder.PopupCount;

        // Looking at the focus also hands the shake to the follow camera, which then shakes on top of its own turn
        // (a shake left to itself would turn the camera back to its rotation before the first shake).
        var focus = s.Head.CreateChild("CameraFocus");
        focus.Transform.LocalPosition = CameraFocus;
        var follow = s.Camera.AddComponent<qv_advancedCamFollow>();
        follow.targets = [focus.Transform, focus.Transform];
        follow.minDistance = 6f;
        follow.laziness = 10f;
        follow.generalOffset = CameraOffset;
        follow.RoatationOff = new Vector3(CameraPitch, 0f, 0f);
        follow.followTargetsCenter = true;
        s.Camera.AddComponent<qv_cameraShake>();

        // Steering first, so the head's clamp sees the same frame's drag.
        var steering = s.Head.AddComponent<DragSteering>();
        steering.WorldUnitsPerWindowWidth = 14f;
        var movement = s.Head.AddComponent<PlayerMovement>();
        movement.startingPos = Vector3.Zero;
        movement.xLimit = TrackHalfWidth;
        movement.playerSpeed = 15f;
        movement.bodySpeed = 15f;
        var snake = s.Mode.AddController(s.Head);
        WireSnake(snake, s, materials);

        var gm = s.GameManager.AddComponent<GameManager>();
        gm.mainCam = s.Camera.GetComponent<EngineCamera>();
        gm.PlayerController = snake;
        gm.PlayerMovement = movement;
        gm.Snake = s.Head;
        gm.Levels = s.Levels;
        gm.BonusLevels = s.BonusLevels;
        gm.levelText = s.Ui.LevelText;
        gm.donutTop = s.Items.Starting;
        gm.cameraTarget = s.CameraTarget.Transform;
        gm.scoreMultiplier = s.Ui.ScoreMultiplier;
        s.Mode.Wire(snake, gm, s);
        WireInterface(gm, s.Ui, s);
        WireSounds(gm, sounds);
    }

    private static void WireSnake(SnakeController snake, GameplayScene s, Models.CandyMaterials materials)
    {
        snake.m_BodyParts = s.BodyParts;
        snake.MagnetImg = s.Hud.MagnetImg;
        snake.ShieldImg = s.Hud.ShieldImg;
        snake.MagnetObject = s.MagnetObject;
        s.MagnetObject.AddComponent<MagnetScript>().Snake = s.Head;
        snake.passedDonuts = s.PassedDonuts;
        snake.changePrefab = s.Items.Templates;
        snake.boxMaterial = materials.BoxMaterial;
        snake.boxTexture = materials.BoxTextures;
        snake.handMaterial = materials.HandMaterials;
        snake.handTrailMaterial = materials.HandTrailMaterials;
        snake.blockColors = materials.BlockColors;
        snake.MultiplyPref = s.Kit.MultiplierBlock;
        snake.m_cashText = s.Hud.Counter;
        snake.fpsMeter = s.Ui.Fps;
        snake.MagnetParticle = s.MagnetParticle.GetComponent<ParticleEffect>();
        snake.firstPartOffset = FirstPartOffset;
        snake.maxSnakeSpeed = 15f;
        snake.donutGap = 2.5f;
    }

    private static void WireInterface(GameManager gm, GameplayUi ui, GameplayScene s)
    {
        gm.ui_levelMenu = ui.LevelMenu;
        gm.ui_coin = ui.Coin;
        gm.ui_swipe = ui.Swipe;
        gm.ui_tutorialSwipe = ui.TutorialSwipe;
        gm.button_Store = ui.Store.GameObject;
        gm.button_dailyReward = ui.DailyReward.GameObject;
        gm.button_Name = ui.Name.GameObject;
        gm.button_CloseMrec = ui.CloseMrec.GameObject;
        gm.ui_settingButton = ui.SettingButton.GameObject;
        gm.ui_SettingPanel = ui.SettingPanel;
        gm.hapticImage = ui.HapticImage;
        gm.soundImage = ui.SoundImage;
        gm.musicImage = ui.MusicImage;
        gm.reducedMotionImage = ui.Menus.Access.ReducedMotionImage;
        gm.colourBlindImage = ui.Menus.Access.ColourBlindImage;
        gm.textSizeLabel = ui.Menus.Access.TextSizeLabel;
        gm.ui_magnetButton = ui.MagnetButton.GameObject;
        gm.ui_IncreaseSpeed = ui.IncreaseSpeed.Root;
        gm.ui_IncreaseScore = ui.IncreaseScore.Root;
        gm.ui_Shield = ui.Shield.Root;
        gm.PriceSpeed = ui.IncreaseSpeed.PriceTag;
        gm.PriceScore = ui.IncreaseScore.PriceTag;
        gm.PriceShield = ui.Shield.PriceTag;
        gm.priceSpeedText = ui.IncreaseSpeed.PriceText;
        gm.priceScoreText = ui.IncreaseScore.PriceText;
        gm.priceShieldText = ui.Shield.PriceText;
        gm.speedAdButton = ui.IncreaseSpeed.AdBadge;
        gm.scoreAdButton = ui.IncreaseScore.AdBadge;
        gm.shieldAdButton = ui.Shield.AdBadge;
        gm.speedParticle = BoostSparkle(s.Head, "SpeedParticle", Models.CandyPalette.GlazeLemon);
        gm.scoreParticle = BoostSparkle(s.Head, "ScoreParticle", Models.CandyPalette.GlazeMint);
        gm.shieldParticle = BoostSparkle(s.Head, "ShieldParticle", Models.CandyPalette.GlazeBlue);
        gm.ui_Store = ui.StorePanel;
        gm.ui_levelFail = ui.LevelFail;
        gm.ui_BonusPlayUI = ui.BonusPlay;
        gm.ui_winMultiplier = ui.WinMultiplier;
        gm.ui_unlockShape = ui.UnlockShape;
        gm.ui_unlockMode = ui.UnlockMode;
        gm.ui_claimDonut = ui.ClaimDonut;
        gm.ui_exitPanel = ui.ExitPanel;
        gm.ui_DrawPanel = ui.DrawPanel;
        gm.ui_dailyRewardPanel = ui.DailyRewardPanel;
        gm.ui_NoInternetPanel = ui.NoInternetPanel;

        var win = ui.WinMultiplier.AddComponent<WinMultiplier>();
        win._pointer = ui.WinParts.Pointer;
        win._imgPos = ui.WinParts.PointerRect;
        win.currentCoinsText = ui.WinParts.CurrentCoins;
        win.multiplyCoinsText = ui.WinParts.MultiplyCoins;
        ui.WinParts.Pointer.GameObject.AddComponent<WinPointerCurved>()._Pannel = win;
        ProgressionWiring.Wire(gm, s);
        ui.Swipe.AddComponent<SwipeToStart>();

        MenuWiring.Wire(gm, ui);

        // Controls bound to the hub's operations. The others wait for their panels' logic.
        Bind(ui.ExitQuit, gm.CloseApp);
        Bind(ui.ExitStay, gm.HideExitPanel);
        Bind(ui.CloseMrec, gm.HideMRECAd);
        Bind(ui.CloseNoInternet, gm.HideNoInternetPanel);
        Bind(ui.IncreaseSpeed.Button, gm.UpdateSpeed);
        Bind(ui.IncreaseScore.Button, gm.UpdateScore);
        Bind(ui.Shield.Button, gm.UpdateShield);
        Bind(ui.MagnetButton, gm.GetMagnetReward);

        Bind(ui.ScoreMultiplier, () => win.WatchVideo(true));
        Bind(ui.WinParts.Stop, win.StopPointer);
        Bind(ui.PlainPayout, win.GetCoins);
    }

    private static void WireSounds(GameManager gm, SoundLibrary sounds)
    {
        gm.s_buttonClick = sounds.s_buttonClick;
        gm.s_levelComplete = sounds.s_levelComplete;
        gm.s_levelFail = sounds.s_levelFail;
        gm.s_music = sounds.s_music;
        gm.s_knifeCut = sounds.s_knifeCut;
        gm.s_stackAdd = sounds.s_stackAdd;
        gm.s_chewingSound = sounds.s_chewingSound;
        gm.s_crowdSound = sounds.s_crowdSound;
        gm.s_pass = sounds.s_pass;
        gm.s_fry = sounds.s_fry;
        gm.s_thief = sounds.s_thief;
        gm.s_special = sounds.s_special;
        gm.s_reward = sounds.s_reward;
        gm.s_addcash = sounds.s_addcash;
    }

    private static ParticleEffect BoostSparkle(GameObject head, string name, Color color)
    {
        var go = head.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return GameplaySceneBuilder.Sparkle(go, color);
    }

    private static void Bind(Button button, Action action) => button.AddListener(action);
}
