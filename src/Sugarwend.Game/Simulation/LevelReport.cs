/*
 * Carries one level's figures from LevelTally.Finish to the simulator's caller and flattens them
 * to JSON; LevelSimulator also picks its next step from the outcome string.
 */
using System.Text.Json;

namespace Sugarwend.Game.Simulation;

/// <summary>What one simulated level came to.</summary>
public sealed record LevelReport(
    int Level,
    string Mode,
    int Layout,
    bool Bonus,
    string Outcome,
    int SnakeValue,
    int Coins,
    int Items,
    double Seconds,
    int Payout = 0,
    bool Revived = false,
    int RewardedAds = 0)
{
    /// <summary>
    /// Checked first: GameManager.inst is no longer the level's own manager.
    /// </summary>
    public const string Completed = "completed";
    /// <summary>
    /// The fail panel is still showing; the simulator then restarts.
    /// </summary>
    public const string Failed = "failed";
    /// <summary>
    /// Whatever is neither of the above, including a head past the track's end.
    /// </summary>
    public const string Timeout = "timeout";

    /// <summary>One JSON object on one line (the serializer writes numbers invariantly).</summary>
    public string ToJson() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["level"] = Level,
        ["mode"] = Mode,
        ["layout"] = Layout,
        ["bonus"] = Bonus,
        ["outcome"] = Outcome,
        ["snakeValue"] = SnakeValue,
        ["coins"] = Coins,
        ["items"] = Items,
        ["seconds"] = Math.Round(Seconds, 2),
        ["payout"] = Payout,
        ["revived"] = Revived,
        ["rewardedAds"] = RewardedAds,
    });
}
