using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Simulation;

/// <summary>Whole runs through the boot scene, with the local ad backend as the game sets it up.</summary>
public class SimulatedAdsTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void The_ad_payout_doubles_through_the_rewarded_ad_once_the_sdk_runs_and_falls_back_to_the_plain_amount_without_fill(
        string fill, bool doubled)
    {
        var f = Boot(fill);
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f, PayoutChoice.Ad);

        var reports = simulator.Run(2).ToList();

        // The SDK starts after the first completed level, so the first payout is always the plain one.
        Assert.All(reports, r => Assert.Equal(LevelReport.Completed, r.Outcome));
        Assert.Equal(reports[0].SnakeValue, reports[0].Payout);
        Assert.Equal(0, reports[0].RewardedAds);
        Assert.Equal(doubled ? 2 * reports[1].SnakeValue : reports[1].SnakeValue, reports[1].Payout);
        Assert.Equal(doubled ? 1 : 0, reports[1].RewardedAds);
    }

    [Fact]
    public void A_failed_level_revives_once_through_the_rewarded_ad_and_goes_on_to_the_end()
    {
        var f = Boot("1");

        // As after a level completed earlier in the run: the ad SDK is running.
        MaxAdsManager.Instance.InitializeMaxAds();
        var simulator = new LevelSimulator(f.World, () => new ObstacleAhead(), maxSeconds: 60f, revive: true);

        var report = simulator.Run(1).Single();

        Assert.True(report.Revived, report.ToJson());
        Assert.Equal(LevelReport.Completed, report.Outcome);
        Assert.Equal(1, report.RewardedAds);
        Assert.Single(f.Game.Writer.Records, r => r.Name == "Level_Revive:Mode_Level:Dounut_1");
        Assert.Single(f.Game.Writer.Records, r => r.Name == "Mode+Level Dounut_1");
    }

    private static GameFixture Boot(string fill)
    {
        var f = new GameFixture();
        var deployment = DeploymentSettings.Load(null, v => v == DeploymentSettings.AdFillVariable ? fill : null);
        GameRuntime.AttachPlatform(deployment, new HttpRemoteConfig(null, RemoteKeys.Types), null);
        BootScene.Register(f.World.Scenes);
        GameplayScenes.Register(f.World.Scenes);
        f.World.Scenes.Load(BootScene.Name);
        return f;
    }

    // Drops an obstacle in the hand's way a second into the level, then steers like the bot.
    private sealed class ObstacleAhead : ISteering
    {
        private readonly BotSteering _bot = new();
        private bool _dropped;

        public float? TargetX(World world, Transform head, float levelSeconds)
        {
            if (!_dropped && levelSeconds > 1f)
            {
                _dropped = true;
                var block = world.CreateObject("Dropped obstacle");
                block.Tag = Tags.Obstacle;
                block.Transform.Position = head.Position + new Vector3(0f, 0.5f, 2f);
                TriggerVolumes.Add(block, Vector3.Zero, new Vector3(3f, 2f, 0.5f));
            }

            return _bot.TargetX(world, head, levelSeconds);
        }
    }
}
