using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The menu panels of a gameplay scene (settings, fail, bonus offer, name, daily reward) and the controls
/// their components are given.</summary>
public sealed class MenuPanels
{
    // Settings.
    public required GameObject SettingPanel { get; init; }

    /// <summary>Settings toggles: child 0 the on icon, child 1 the off icon.</summary>
    public required Image HapticImage { get; init; }

    public required Image SoundImage { get; init; }

    public required Image MusicImage { get; init; }

    public required Button HapticButton { get; init; }

    public required Button SoundButton { get; init; }

    public required Button MusicButton { get; init; }

    /// <summary>Reduced motion, colour-blind-safe gates and the text size.</summary>
    public required AccessRows Access { get; init; }

    /// <summary>Opens the name panel from the settings.</summary>
    public required Button NameButton { get; init; }

    public required Button CloseSettings { get; init; }

    // Fail panel: the revive offer and the game-over view.
    public required GameObject LevelFail { get; init; }

    public required GameObject RevivePanel { get; init; }

    public required GameObject GameOverPanel { get; init; }

    public required Image ReviveFill { get; init; }

    public required Text ReviveSeconds { get; init; }

    /// <summary>The revive button's frame; the button on its child 1 takes the press.</summary>
    public required Button ReviveFrame { get; init; }

    public required Button Revive { get; init; }

    public required Animator ReviveAnimator { get; init; }

    public required Button Retry { get; init; }

    // Bonus offer.
    public required GameObject BonusPlay { get; init; }

    public required Button BonusAdButton { get; init; }

    public required Button BonusSkipButton { get; init; }

    // Name panel.
    public required GameObject DrawPanel { get; init; }

    public required InputField NameField { get; init; }

    public required Button SaveName { get; init; }

    public required Button ClearName { get; init; }

    public required Button CloseDraw { get; init; }

    // Daily reward: the root that carries the calendar, and the panel it opens.
    public required GameObject DailyRewardRoot { get; init; }

    public required GameObject DailyRewardPanel { get; init; }

    public required DailyRewardParts Daily { get; init; }
}
