using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Flow;

/// <summary>The daily reward panel: each time it opens, the box opens if a reward is due, or shows closed.</summary>
public sealed class DailyRewardPanel : Component
{
    public DailyRewardsInterface? RewardInterface;

    protected override void OnEnabled()
    {
        if (!RewardInterface.IsMissing())
        {
            RewardInterface.StartOpeningReward();
        }
    }
}
