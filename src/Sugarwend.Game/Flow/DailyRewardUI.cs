using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Flow;

/// <summary>Shows the coming daily reward: its amount in the short cash form, or its label when it pays no cash.</summary>
public sealed class DailyRewardUI : Component
{
    public bool showRewardName;
    public Text? textReward;
    public int day;
    public Reward? reward;
    public int state;

    public void Initialize()
    {
        if (textReward is null || reward is null)
        {
            return;
        }

        textReward.Value = reward.reward >= 1
            ? ScoreShow(reward.reward) + (showRewardName ? " " + reward.unit : "")
            : reward.unit;
    }

    public static string ScoreShow(int p_coins) => GameManager.ScoreShow(p_coins);
}
