using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The pieces of the daily reward panel that its interface component drives.</summary>
public sealed class DailyRewardParts
{
    public required Text TimeText { get; init; }

    public required Text TextTimeDue { get; init; }

    /// <summary>The gift box; its animator opens the lid on "BoxOpen".</summary>
    public required GameObject RewardContainer { get; init; }

    public required Animator BoxAnimation { get; init; }

    public required GameObject Lid { get; init; }

    /// <summary>The amount won: its child 0 is the label.</summary>
    public required GameObject RewardText { get; init; }

    public required GameObject RewardAvailable { get; init; }

    public required GameObject CollectImage { get; init; }

    public required GameObject RewardParticle { get; init; }

    public required GameObject ClaimParticle { get; init; }

    /// <summary>Carries the coming reward's label.</summary>
    public required GameObject DailyRewardsGroup { get; init; }

    public required Text NextRewardText { get; init; }

    public required Button Claim { get; init; }

    public required Button DoubleClaim { get; init; }

    public required Button GetNow { get; init; }

    public required Button Close { get; init; }

    public required Button CloseWindow { get; init; }
}
