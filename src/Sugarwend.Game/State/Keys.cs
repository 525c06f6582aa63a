/*
 * Gives the code one spelling for the names under which values sit in the key-value store. Each
 * constant's text equals its own identifier, odd spellings included, and that text is what a save
 * holds: change it and the saved value is no longer found, so a read such as GetInt falls back to
 * its default. StoredRanges limits Level and Coins through these constants, while GameConstants
 * and AccessSettings read some of the others.
 */
namespace Sugarwend.Game.State;

/// <summary>Every key of the key-value store, spelled as the saves spell them.</summary>
public static class Keys
{
    // Progress and level flow.
    public const string Level = "Level";
    public const string Restart = "Restart";
    public const string BonuslvlPlayed = "BonuslvlPlayed";
    public const string ShowReview = "ShowReview";
    /// <summary>
    /// ChooseScene reads it from level 4 on, as an index into GameConstants.scenesName: 2 gives
    /// Gameplay_iceCream, and a value outside 0 to 2 falls back to the donut scene with a warning.
    /// </summary>
    public const string mode_shapIndex = "mode_shapIndex";

    // Settings.
    public const string Haptic = "Haptic";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string PlayerName = "PlayerName";

    // Accessibility settings (the desktop's own; every key starts with "Access_").
    public const string Access_ReducedMotion = "Access_ReducedMotion";
    public const string Access_ColourBlindSafe = "Access_ColourBlindSafe";
    /// <summary>
    /// A percentage that must be one of AccessSettings.TextSizes: 125 is kept, 130 reads as 100.
    /// </summary>
    public const string Access_TextSize = "Access_TextSize";

    // Coins, boosts and power-ups.
    public const string Coins = "Coins";
    public const string SpeedPrice = "SpeedPrice";
    public const string ScorePrice = "ScorePrice";
    public const string ShieldPrice = "ShieldPrice";
    public const string FirstMagnet = "FirstMagnet";
    /// <summary>
    /// A separate key from Coins: StoredRanges keeps Coins at 0 or above but sets no range for this
    /// one.
    /// </summary>
    public const string Coin = "Coin";

    // Store, shapes, hands and unlock progress.
    public const string unlockedModes = "unlockedModes";
    public const string unlockedDounuts = "unlockedDounuts";
    public const string unlockedCakes = "unlockedCakes";
    public const string unlockedHands = "unlockedHands";
    public const string Hands = "Hands";
    public const string dounut_shapIndex = "dounut_shapIndex";
    public const string cake_shapIndex = "cake_shapIndex";
    public const string hand_shapIndex = "hand_shapIndex";
    public const string Shape = "Shape";
    public const string Shape_cake = "Shape_cake";
    public const string Hand = "Hand";
    public const string SelectedHand = "SelectedHand";
    public const string SelectedBox = "SelectedBox";
    public const string ShapePrice = "ShapePrice";
    public const string UnlockHandIndex = "UnlockHandIndex";
    public const string UnlockIndex = "UnlockIndex";
    public const string UnlockingHand = "UnlockingHand";
    public const string unlockType = "unlockType";
    public const string unlockProgress = "unlockProgress";
    public const string Render = "Render";
    public const string StoreTutorial = "StoreTutorial";
    public const string CanShowTutorial = "CanShowTutorial";

    // Ads, network and remote configuration.
    public const string RemoveAds = "RemoveAds";
    /// <summary>
    /// Spelled without the underscores of RemoteKeys.Show_Max_Ads, so the two constants are not
    /// interchangeable.
    /// </summary>
    public const string ShowMaxAds = "ShowMaxAds";
    /// <summary>
    /// Becomes GameConstants.memorySize when InitializeConstants runs, or 1024 if nothing is
    /// stored.
    /// </summary>
    public const string AdmobMemoryLimit = "AdmobMemoryLimit";
    public const string Internet_Must = "Internet_Must";
    public const string Move_Camera = "Move_Camera";
    public const string Notification_Time = "Notification_Time";
    public const string Note_title = "Note_title";
    public const string Note_desc = "Note_desc";
    public const string Version_Number = "Version_Number";

    // Daily reward calendar.
    public const string LastRewardTime = "LastRewardTime";
    public const string LastReward = "LastReward";
    public const string RewardDay = "RewardDay";
    public const string DebugTime = "DebugTime";
}
