using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Flow;

/// <summary>The hub of a gameplay scene: chooses and sets up the layout, starts, completes, fails, revives and
/// restarts levels, gates ad requests and holds the scene references other classes take from it.</summary>
public sealed partial class GameManager : Component
{
    /// <summary>The last instance a gameplay scene created; null before the first. After a scene change it may
    /// be a destroyed one: reach it through <see cref="Current"/>.</summary>
    public static GameManager? inst;

    /// <summary>The running scene's instance, or null when there is none or it went with its scene.</summary>
    public static GameManager? Current => inst.IsMissing() ? null : inst;

    // Scene references (the scene builder assigns them; the private ones of the design are public so it can).
    public EngineCamera? mainCam;
    public SnakeController? PlayerController;
    public PlayerMovement? PlayerMovement;
    public GameObject? Snake;
    public GameObject? Levels;
    public GameObject? BonusLevels;
    public Text? levelText;
    public GameObject? donutTop;
    public Transform? cameraTarget;
    public Button? scoreMultiplier;
    public Material[] donutMaterials = [];

    // Background colours per layout.
    public Color defaultPinkColor = new(1f, 0.8235295f, 1f, 1f);
    public Color greenBGColor = new(0.85f, 1f, 0.85f, 1f);
    public Color brownBGColor = new(1f, 0.88f, 0.7f, 1f);
    public Color blueBGColor = new(0.5f, 0.88f, 1f, 1f);

    /// <summary>A designer's trial of one layout (simulate --layout): while 0 or more, every level set-up plays
    /// that layout of the scene, a bonus one when <see cref="TrialBonus"/> is set, instead of choosing one.</summary>
    public static int TrialLayout = -1;

    /// <summary>The trial layout is one of the bonus layouts.</summary>
    public static bool TrialBonus;

    // Level state.
    public Transform? activeLevel;
    public int m_currentLevel = 1;
    private int m_levelActive = 1;
    private bool isBonusLevel = false;
    private int playedBonusLvlCount = 0;
    private Image? levelMenuBar;
    public int moveCamera = 0;
    public bool showTutorial = false;
    public string playerName = "";

    // The ad manager, taken from the boot singleton.
    private GameObject? AdsManager;
    private MaxAdsManager? MaxAds;

    // Interface objects, each shown or hidden as a whole.
    public GameObject? button_Store;
    public GameObject? button_dailyReward;
    public GameObject? button_Name;
    public GameObject? button_CloseMrec;
    public GameObject? ui_Store;
    public GameObject? ui_levelFail;
    public GameObject? ui_swipe;
    public GameObject? ui_coin;
    public GameObject? ui_tutorialSwipe;
    public GameObject? ui_BonusPlayUI;
    public GameObject? ui_levelMenu;
    public GameObject? ui_winMultiplier;
    public GameObject? ui_unlockShape;
    public GameObject? ui_unlockMode;
    public GameObject? ui_claimDonut;
    public GameObject? ui_exitPanel;
    public GameObject? ui_settingButton;
    public GameObject? ui_SettingPanel;
    public GameObject? ui_magnetButton;
    public GameObject? ui_DrawPanel;
    public GameObject? ui_IncreaseSpeed;
    public GameObject? ui_IncreaseScore;
    public GameObject? ui_Shield;
    public GameObject? ui_dailyRewardPanel;
    public GameObject? ui_NoInternetPanel;

    // Sound clips; the snake and the items take theirs from here.
    public AudioClip? s_buttonClick;
    public AudioClip? s_levelComplete;
    public AudioClip? s_levelFail;
    public AudioClip? s_music;
    public AudioClip? s_knifeCut;
    public AudioClip? s_stackAdd;
    public AudioClip? s_chewingSound;
    public AudioClip? s_crowdSound;
    public AudioClip? s_pass;
    public AudioClip? s_fry;
    public AudioClip? s_thief;
    public AudioClip? s_special;
    public AudioClip? s_reward;
    public AudioClip? s_addcash;

    /// <summary>The mode name, "_" and the level number (for example Cake_12), as analytics events carry it.</summary>
    public string ModeLevelText =>
        GameConstants.selectedMode.ToString() + "_" + m_currentLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets up the current level in place: layout, interface, coin display, network check.</summary>
    public void LoadScene()
    {
        InitializeLevel();
        OnLevelLoaded();
        UpdateCoins(0);
        if (GameRuntime.Store.GetInt(Keys.Internet_Must, 1) == 1)
        {
            CheckedForInternet();
        }
    }

    /// <summary>Resets the interface for a new level.</summary>
    public void OnLevelLoaded()
    {
        SetShown(ui_winMultiplier, false);
        SetShown(ui_unlockShape, false);
        SetShown(ui_claimDonut, false);
        SetShown(ui_levelFail, false);
        SetShown(ui_Store, false);
        SetShown(ui_exitPanel, false);
        SetShown(ui_BonusPlayUI, false);
        SetShown(ui_settingButton, true);
        SetShown(ui_SettingPanel, false);
        SetShown(button_Name, false);
        showingSettings = false;

        UpdateBoostButtonUI();

        SetShown(button_dailyReward, true);
        SetShown(ui_NoInternetPanel, false);
        GameConstants.magnetRecieved = false;

        if (ui_dailyRewardPanel?.Transform.Parent is { } rewardParent)
        {
            rewardParent.GameObject.SetActive(true);
        }

        HideDailyRewardpanel();

        SetShown(ui_tutorialSwipe, false);
        SetShown(ui_coin, true);
        SetShown(ui_swipe, true);

        // The store, the boosts and the magnet appear from level 4 on.
        bool storeShown = m_currentLevel >= 4;
        SetShown(button_Store, storeShown);
        SetShown(ui_IncreaseScore, storeShown);
        SetShown(ui_IncreaseSpeed, storeShown);
        SetShown(ui_Shield, storeShown);
        SetShown(ui_magnetButton, storeShown);

        if (showTutorial)
        {
            SetShown(ui_tutorialSwipe, true);
        }

        SetShown(ui_BonusPlayUI, false);
        SetShown(button_CloseMrec, false);

        SnakeController.m_cash = 1;
        GameConstants.IsPlayerMoving = false;

        PlayerController?.ChangeShape();
        PlayerController?.ChangePlayerHand();

        GameRuntime.Store.SetInt(Keys.ShowReview, m_currentLevel);

        if (m_currentLevel < 2 || showTutorial)
        {
            HideMRECAd();
        }
        else
        {
            ShowMRECAd();
        }

        // The first magnet is free (icon 1); later ones cost an ad (icon 3).
        bool firstMagnet = GameRuntime.Store.GetInt(Keys.FirstMagnet, 1) == 1;
        SetShown(ChildOf(ui_magnetButton, 3), !firstMagnet);
        SetShown(ChildOf(ui_magnetButton, 1), firstMagnet);

        if (!MaxAds.IsMissing())
        {
            MaxAds.StartShowingAppOpen();
        }

        CallLater(nameof(ShowBannerAd), 2f);
    }

    /// <summary>Puts the starting item on the snake head, tagged so the head takes it as its first item.</summary>
    public void PlaceStartingDonut()
    {
        if (donutTop is null || Snake.IsMissing())
        {
            World.Log.Warning("No starting item or snake head to place it on.", this);
            return;
        }

        var offset = PlayerController is null ? Vector3.Zero : PlayerController.firstPartOffset;
        var copy = World.Instantiate(donutTop, Snake.Transform.Position + offset, donutTop.Transform.Rotation,
            Snake.Transform);
        World.Log.Info("Instantiated", this);
        copy.Tag = Tags.Coin;

        // Set-up, revive and the finish look for the starting item as the head's first child.
        copy.Transform.SetAsFirstSibling();
    }

    /// <summary>Records the start of play on the first touch.</summary>
    public void OnLevelStarted()
    {
        GameConstants.LevelStarted = true;
        if (isBonusLevel)
        {
            GameRuntime.GameAnalytics.NewProgressionEvent(ProgressionStatus.Start,
                "Bonus_Level " + m_currentLevel.ToString(CultureInfo.InvariantCulture));
            SendEvent("Bonus_Start", "Bonus_Level", m_currentLevel);
        }
        else
        {
            SendEvent("LevelStart", "Mode_Level", ModeLevelText);
            GameRuntime.GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, ModeLevelText);
        }

        SetShown(button_Store, false);
        SetShown(button_Name, false);
        SetShown(button_dailyReward, false);
        SetShown(ui_swipe, false);
        SetShown(ui_coin, false);

        if (FollowCamera is { } cam)
        {
            cam.minDistance = 2f;
        }

        HideMRECAd();

        SetShown(ui_settingButton, false);
        SetShown(ui_SettingPanel, false);
        SetShown(ui_magnetButton, false);
        SetShown(ui_IncreaseScore, false);
        SetShown(ui_IncreaseSpeed, false);
        SetShown(ui_Shield, false);

        GameConstants.IsPlayerMoving = true;
    }

    /// <summary>Fill of the level-progress bar, 0 to 1.</summary>
    public void UpdateLevelMenu(float f)
    {
        if (levelMenuBar is not null)
        {
            levelMenuBar.FillAmount = f;
        }
    }

    public void SetPlayerSpeed(float m_Speed)
    {
        if (PlayerMovement is null)
        {
            return;
        }

        PlayerMovement.playerSpeed = m_Speed;
        PlayerMovement.bodySpeed = m_Speed;
    }

    public void UnicornHit(Vector3 pos) => PlayerController?.UnicornHitted(pos);

    public void ChangeDonutShape() => PlayerController?.ChangeShape();

    public void ChangeHand() => PlayerController?.ChangePlayerHand();

    public void UpdateBoxWithName() => PlayerController?.UpdateSelectedBox(GameRuntime.Store.GetInt(Keys.SelectedBox, 0));

    public void StartLeaderBoard() => PlaySound(s_levelComplete);

    public void OffLeaderBoard()
    {
    }

    public void OpenAdInspect()
    {
    }

    protected override void OnCreated()
    {
        inst = this;
        var store = GameRuntime.Store;
        GameConstants.AdsRemoved = store.GetInt(Keys.RemoveAds, 0) != 0;
        TakeAdsManagerFromData();

        levelMenuBar = ChildOf(ChildOf(ui_levelMenu, 0), 0)?.GetComponent<Image>();
        playedBonusLvlCount = store.GetInt(Keys.BonuslvlPlayed, 0);

        GameConstants.Haptic = store.GetInt(Keys.Haptic, 1) != 0;
        GameRuntime.Haptics.Enabled = GameConstants.Haptic;
        ShowSettingIcon(hapticImage, GameConstants.Haptic);
        GameConstants.Sound = store.GetInt(Keys.Sound, 1) != 0;
        ShowSettingIcon(soundImage, GameConstants.Sound);
        if (store.GetInt(Keys.Music, 1) != 0)
        {
            GameConstants.Music = true;
            Sound?.PlayMusic(s_music);
        }
        else
        {
            GameConstants.Music = false;
            Sound?.StopMusic();
        }

        ShowSettingIcon(musicImage, GameConstants.Music);
        RestoreAccessSettings();

        playerName = store.GetString(Keys.PlayerName, "");
    }

    protected override void OnStart() => LoadScene();

    private static qv_advancedCamFollow? FollowCamera =>
        qv_advancedCamFollow.Instance.IsMissing() ? null : qv_advancedCamFollow.Instance;

    private static SoundManager? Sound => SoundManager.Instance.IsMissing() ? null : SoundManager.Instance;

    private static void PlaySound(AudioClip? clip) => Sound?.Play(clip);

    private static void SetShown(GameObject? go, bool shown)
    {
        if (!go.IsMissing())
        {
            go.SetActive(shown);
        }
    }


    // Events to the event analytics service go out only once its platform is ready.
    private static void SendEvent(string name, string parameter, string value)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent(name, parameter, value);
        }
    }

    private static void SendEvent(string name, string parameter, int value)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent(name, parameter, value);
        }
    }

    private void TakeAdsManagerFromData()
    {
        AdsManager = Data.Instance.AdsManager;
        GameConstants.AdsManager = AdsManager;
        MaxAds = AdsManager.IsMissing() ? null : AdsManager.GetComponent<MaxAdsManager>();
    }

    // Chooses, activates and colours the layout, then has the snake set itself up.
    private void InitializeLevel()
    {
        var store = GameRuntime.Store;
        moveCamera = store.GetInt(Keys.Move_Camera, 0);
        showTutorial = store.GetInt(Keys.StoreTutorial, 0) != 0 &&
                       store.GetInt(Keys.Coins, 100) >= store.GetInt(Keys.ShapePrice, 2500);
        if (AdsManager.IsMissing())
        {
            TakeAdsManagerFromData();
        }

        m_currentLevel = GameConstants.m_level;
        if (levelText is not null)
        {
            levelText.Value = "LEVEL " + m_currentLevel.ToString(CultureInfo.InvariantCulture);
        }

        DeactivateChildren(Levels);
        DeactivateChildren(BonusLevels);

        int n = Levels.IsMissing() ? 0 : Levels.Transform.ChildCount;
        m_levelActive = ChooseLayout(n);

        int bonusCount = BonusLevels.IsMissing() ? 0 : BonusLevels.Transform.ChildCount;
        bool bonusTrial = TrialBonus && TrialLayout >= 0 && TrialLayout < bonusCount;
        GameConstants.bonusLevel |= bonusTrial;
        if (GameConstants.bonusLevel && bonusCount > 0)
        {
            activeLevel = BonusLevels!.Transform.GetChild(bonusTrial ? TrialLayout : World.Random.Range(0, bonusCount));
            playedBonusLvlCount += 1;
            store.SetInt(Keys.BonuslvlPlayed, playedBonusLvlCount);
            SendEvent("Bonus_Level", "Level_Count", playedBonusLvlCount);
            GameRuntime.GameAnalytics.NewDesignEvent("Bonus_Level: LevelCount", playedBonusLvlCount);
            GameConstants.bonusLevel = false;
            isBonusLevel = true;
        }
        else
        {
            if (GameConstants.bonusLevel)
            {
                World.Log.Warning("A bonus level was asked for but the scene has no bonus layout.", this);
                GameConstants.bonusLevel = false;
            }

            isBonusLevel = false;
            activeLevel = n > 0 ? Levels!.Transform.GetChild(m_levelActive) : null;
        }

        activeLevel?.GameObject.SetActive(true);

        if (mainCam is not null)
        {
            mainCam.BackgroundColor = BackgroundFor(m_levelActive);
        }

        PlayerController?.InitializeLevel();
    }

    // Beyond the last layout a random one from 2 on is drawn, and kept under "Restart" for a retry.
    private int ChooseLayout(int n)
    {
        int index;
        if (!TrialBonus && TrialLayout >= 0 && TrialLayout < n)
        {
            return TrialLayout;
        }

        if (m_currentLevel > n)
        {
            index = GameRuntime.Store.GetInt(Keys.Restart, -1);
            if (index < 0 || index >= n)
            {
                index = World.Random.Range(2, n);
            }
        }
        else
        {
            index = m_currentLevel - playedBonusLvlCount - 1;
        }

        // A save that disagrees with this scene's layouts (fewer layouts, more bonus levels than levels)
        // must not pick a layout that does not exist.
        if (n > 0 && (index < 0 || index >= n))
        {
            World.Log.Warning(
                $"Layout {index.ToString(CultureInfo.InvariantCulture)} does not exist for level " +
                $"{m_currentLevel.ToString(CultureInfo.InvariantCulture)}; using the nearest.", this);
            index = Math.Clamp(index, 0, n - 1);
        }

        return index;
    }

    private Color BackgroundFor(int layout) => layout switch
    {
        2 or 4 or 6 or 8 => greenBGColor,
        7 or 13 or 17 or 21 => brownBGColor,
        5 or 11 or 18 or 22 => blueBGColor,
        _ => defaultPinkColor,
    };

    private static void DeactivateChildren(GameObject? parent)
    {
        if (parent.IsMissing())
        {
            return;
        }

        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            parent.Transform.GetChild(i).GameObject.SetActive(false);
        }
    }
}
