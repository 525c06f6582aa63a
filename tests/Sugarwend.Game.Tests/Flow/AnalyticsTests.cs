/*
 * Checks which analytics records the level flow writes to its two recorders. Records in Events
 * appear only when Data.skyholdLoaded is set, while the progression records in GameEvents are
 * written either way. Each test stores the level, and where needed the mode, before Start, because
 * the label built from them, such as "Cake_12", is carried in the records.
 */
using Sugarwend.Game.Boot;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class AnalyticsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_end_and_fail_carry_the_mode_level_text_and_event_analytics_wait_for_readiness(bool ready)
    {
        var scene = new FlowScene();
        Data.skyholdLoaded = ready;
        scene.F.Store.SetInt(Keys.Level, 12);
        scene.F.Store.SetInt(Keys.mode_shapIndex, 1);
        var gm = scene.Start();
        Assert.Equal("Gameplay_cack", scene.World.Scenes.Active.Name);
        Assert.Equal("Cake_12", gm.ModeLevelText);

        gm.OnLevelStarted();
        gm.LevelFail();
        gm.ScoreMultiplier();

        if (ready)
        {
            // Three calls into the flow leave just these two records, in this order.
            Assert.Equal(["LevelStart", "Level_End"], scene.Events.Select(e => e.Name));
            Assert.All(scene.Events, e => Assert.Equal("Cake_12", e.Data["Mode_Level"]));
        }
        else
        {
            Assert.Empty(scene.Events);
        }

        // These do not depend on the flag, so both cases expect the same two. The fail record has
        // the "Mode+Level " prefix and the start record does not.
        var progression = scene.GameEvents.Where(e => e.Kind == "progression").ToList();
        Assert.Equal(["Start", "Fail"], progression.Select(e => (string?)e.Data["status"]));
        Assert.Equal(["Cake_12", "Mode+Level Cake_12"], progression.Select(e => e.Name));
    }

    [Fact]
    public void Revive_and_level_complete_events()
    {
        var scene = new FlowScene();
        Data.skyholdLoaded = true;
        scene.F.Store.SetInt(Keys.Level, 3);
        var gm = scene.Start();
        Assert.Equal("IceCream_3", gm.ModeLevelText);

        gm.ReviveLevel();
        Assert.Equal("IceCream_3", Assert.Single(scene.Events, e => e.Name == "Level_Revive").Data["Mode_Level"]);
        Assert.Single(scene.GameEvents, e => e.Kind == "design" && e.Name == "Level_Revive:Mode_Level:IceCream_3");

        // With no stored balance the completion record is expected to carry "Score 1". It is read
        // as the last record, so it must be the final one LevelComplete writes.
        scene.F.Store.DeleteKey(Keys.Coins);
        gm.LevelComplete();
        var complete = scene.GameEvents[^1];
        Assert.Equal("Level 3", complete.Data["progression1"]);
        Assert.Equal("Score 1", complete.Data["progression2"]);
    }
}
