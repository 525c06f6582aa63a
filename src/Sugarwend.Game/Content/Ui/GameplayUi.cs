using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Every interface object of a gameplay scene that the game's components are given.</summary>
public sealed class GameplayUi
{
    public required GameObject Canvas { get; init; }

    public required UiEventSystem EventSystem { get; init; }

    /// <summary>Level progress: child 0 is the bar, whose child 0 is the filled image.</summary>
    public required GameObject LevelMenu { get; init; }

    public required Image LevelBarFill { get; init; }

    public required Text LevelText { get; init; }

    /// <summary>Coin balance: child 0 the coin icon, child 1 the amount.</summary>
    public required GameObject Coin { get; init; }

    public required Text CoinText { get; init; }

    public required Text Fps { get; init; }

    public required GameObject Swipe { get; init; }

    public required GameObject TutorialSwipe { get; init; }

    public required Button Store { get; init; }

    public required Button DailyReward { get; init; }

    public required Button Name { get; init; }

    public required Button CloseMrec { get; init; }

    public required Button SettingButton { get; init; }

    public required GameObject SettingPanel { get; init; }

    /// <summary>Settings toggles: child 0 the on icon, child 1 the off icon.</summary>
    public required Image HapticImage { get; init; }

    public required Image SoundImage { get; init; }

    public required Image MusicImage { get; init; }

    public required Button CloseSettings { get; init; }

    /// <summary>The menu panels and their controls.</summary>
    public required MenuPanels Menus { get; init; }

    /// <summary>The magnet offer: child 1 the free-offer badge, child 3 the ad badge.</summary>
    public required Button MagnetButton { get; init; }

    public required BoostButton IncreaseSpeed { get; init; }

    public required BoostButton IncreaseScore { get; init; }

    public required BoostButton Shield { get; init; }

    public required GameObject StorePanel { get; init; }

    public required Button CloseStore { get; init; }

    /// <summary>The store, the lucky-hand panel and the unlock panels, piece by piece.</summary>
    public required ProgressionUi Progression { get; init; }

    public required GameObject LevelFail { get; init; }

    public required Button Revive { get; init; }

    public required Button Retry { get; init; }

    public required GameObject BonusPlay { get; init; }

    public required Button BonusAdButton { get; init; }

    public required Button BonusSkipButton { get; init; }

    public required GameObject WinMultiplier { get; init; }

    /// <summary>The multiplied payout through a rewarded ad; its child 1 is its ad badge.</summary>
    public required Button ScoreMultiplier { get; init; }

    public required Button PlainPayout { get; init; }

    /// <summary>Every piece of the win-multiplier panel.</summary>
    public required WinMultiplierPanel WinParts { get; init; }

    public required GameObject UnlockShape { get; init; }

    public required GameObject UnlockMode { get; init; }

    public required GameObject ClaimDonut { get; init; }

    public required Button CloseClaim { get; init; }

    public required GameObject ExitPanel { get; init; }

    public required Button ExitQuit { get; init; }

    public required Button ExitStay { get; init; }

    public required GameObject DrawPanel { get; init; }

    public required Button CloseDraw { get; init; }

    public required GameObject DailyRewardPanel { get; init; }

    public required Button CloseDailyReward { get; init; }

    public required GameObject NoInternetPanel { get; init; }

    public required Button CloseNoInternet { get; init; }
}
