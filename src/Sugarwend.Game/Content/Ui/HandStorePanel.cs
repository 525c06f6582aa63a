using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The pieces of the lucky-hand panel that the wiring hands to the hand store.</summary>
public sealed class HandStorePanel
{
    public required GameObject Panel { get; init; }

    public required RectTransform Window { get; init; }

    public required GameObject HandButton { get; init; }

    /// <summary>Carries the large picture of the selected hand.</summary>
    public required GameObject ShowImage { get; init; }

    /// <summary>Child i is hand i's button: child 0 selected, child 1 picture, child 2 locked.</summary>
    public required GameObject HandItems { get; init; }

    /// <summary>Child 0 is the price label.</summary>
    public required Button CashButton { get; init; }

    /// <summary>Child 0 is <see cref="RewardedButton"/>.</summary>
    public required GameObject FreeButton { get; init; }

    public required Button RewardedButton { get; init; }

    public required Button Close { get; init; }

    public required GameObject UseNowPanel { get; init; }

    public required Image UseNowImage { get; init; }

    public required Button UseNow { get; init; }

    public required Button SkipUse { get; init; }

    public required GameObject TutorialPanel { get; init; }

    public required Animator HandAnimator { get; init; }

    public required Button TutorialCashButton { get; init; }

    public required Button TutorialCloseButton { get; init; }
}
