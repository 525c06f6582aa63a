using Sugarwend.Engine.Core;

namespace Sugarwend.Game.State;

/// <summary>State that outlives a scene: run flags, ad readiness, power-up grants, settings, and the scene choice.</summary>
public static class GameConstants
{
    public static bool IsPlayerMoving = false;
    public static bool LevelStarted = false;
    public static int AdsCounter = 1;
    public static bool bonusLevel = false;
    public static bool revive = false;
    public static bool canShowAd = true;
    public static bool isMaxInitialized = false;
    public static bool isRewardedAdReady = false;
    public static bool isInterstitialAdReady = false;
    public static bool AdsRemoved = false;
    public static int memorySize = 1024;
    public static GameObject? AdsManager;
    public static bool magnetRecieved = false;
    public static bool shieldRecieved = false;
    public static float shieldTime = 10f;
    public static int scoreToAdd = 0;
    public static bool Haptic = false;
    public static bool Sound = false;
    public static bool Music = false;
    public static int m_level = 1;
    public static GameMode selectedMode = GameMode.Dounut;
    public static List<string> scenesName = ["Gameplay_donut", "Gameplay_cack", "Gameplay_iceCream"];

    /// <summary>Writes the per-run values, in their order; the boot singleton calls it.</summary>
    public static void InitializeConstants()
    {
        var store = GameRuntime.Store;
        AdsCounter = 1;
        shieldTime = 10f;
        scoreToAdd = 0;
        bonusLevel = false;
        revive = false;
        magnetRecieved = false;
        shieldRecieved = false;
        canShowAd = true;
        isMaxInitialized = false;
        isRewardedAdReady = false;
        isInterstitialAdReady = false;
        memorySize = store.GetInt(Keys.AdmobMemoryLimit, 1024);
        AdsRemoved = store.GetInt(Keys.RemoveAds, 0) != 0;
    }

    /// <summary>Chooses the scene of the next level and loads it.</summary>
    public static void LoadLevel() => GameRuntime.World.Scenes.Load(ChooseScene());

    /// <summary>The same choice, loaded in the background.</summary>
    public static SceneLoad LoadLevelAsyc() => GameRuntime.World.Scenes.LoadAsync(ChooseScene());

    /// <summary>Puts every field back to its value at class initialisation: a fresh run (tests, new game).</summary>
    public static void ResetForNewRun()
    {
        IsPlayerMoving = false;
        LevelStarted = false;
        AdsCounter = 1;
        bonusLevel = false;
        revive = false;
        canShowAd = true;
        isMaxInitialized = false;
        isRewardedAdReady = false;
        isInterstitialAdReady = false;
        AdsRemoved = false;
        memorySize = 1024;
        AdsManager = null;
        magnetRecieved = false;
        shieldRecieved = false;
        shieldTime = 10f;
        scoreToAdd = 0;
        Haptic = false;
        Sound = false;
        Music = false;
        m_level = 1;
        selectedMode = GameMode.Dounut;
        scenesName = ["Gameplay_donut", "Gameplay_cack", "Gameplay_iceCream"];
        AccessSettings.Reset();
    }

    // Levels 1 to 3 always play donut, cake, ice cream in turn; from level 4 the selected mode decides.
    private static string ChooseScene()
    {
        var store = GameRuntime.Store;
        m_level = store.GetInt(Keys.Level, 1);
        int index;
        if (m_level > 3)
        {
            index = store.GetInt(Keys.mode_shapIndex, 0);
        }
        else
        {
            index = m_level - 1;
        }

        // A damaged save could hold a level below 1 or an unknown mode; play the donut scene rather than crash.
        if (index < 0 || index >= scenesName.Count)
        {
            GameRuntime.World.Log.Warning($"No scene for level {m_level} (mode index {index}); playing {scenesName[0]}.");
            index = 0;
        }

        selectedMode = (GameMode)index;
        return scenesName[index];
    }
}
