using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

/// <summary>The coin balance and the level number stop at the top instead of wrapping to negative numbers.</summary>
public class SaturationTests
{
    [Fact]
    public void A_level_won_at_the_last_level_number_with_a_balance_near_the_top_leaves_both_at_the_top()
    {
        var f = new GameFixture();
        f.Store.SetInt(Keys.Level, int.MaxValue);
        // Any payout of the level is more than the little room left at the top.
        f.Store.SetInt(Keys.Coins, int.MaxValue - 5);
        GameplayScenes.Register(f.World.Scenes);

        var report = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f).Run(1).Single();

        Assert.Equal(LevelReport.Completed, report.Outcome);
        Assert.Equal(int.MaxValue, report.Level);
        Assert.Equal(int.MaxValue, f.Store.GetInt(Keys.Level, 1));
        Assert.Equal(int.MaxValue, f.Store.GetInt(Keys.Coins, 0));
    }
}
