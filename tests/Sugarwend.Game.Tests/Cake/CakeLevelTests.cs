/*
 * Plays cake levels from start to finish with LevelSimulator and a steering bot, limited to 90
 * seconds. One test starts from a fresh save and lets the game move from level 1 into the cake
 * scene, which checks the registration of scenes and the saved progress. The other builds each
 * shipped layout directly through CakeSceneFixture and checks the bot's result.
 */
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Content.Levels;

namespace Sugarwend.Game.Tests.Cake;

/// <summary>Whole cake levels played headless by the bot.</summary>
public class CakeLevelTests
{
    [Fact]
    public void From_a_fresh_start_level_2_plays_the_cake_scene_with_the_cake_controller_and_the_bot_completes_it()
    {
        var f = new GameFixture();
        GameplayScenes.Register(f.World.Scenes);
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 90f);

        Assert.Equal(LevelReport.Completed, simulator.Run(1).Single().Outcome);

        // The game moved on by itself to level 2, in the cake scene.
        Assert.Equal(GameplayScenes.Cake, f.World.Scenes.Active.Name);
        Assert.IsType<SnakeController_Cack>(GameManager.Current!.PlayerController);
        var cake = simulator.PlayOne();

        Assert.Equal("Cake", cake.Mode);
        Assert.Equal(LevelReport.Completed, cake.Outcome);
        Assert.True(cake.Items > 8, $"{cake.Items} cakes");
        // Completing level 2 must store 3. The fallback of 1 differs from that, so an unsaved
        // level fails the check.
        Assert.Equal(3, f.Store.GetInt(Keys.Level, 1));
    }

    public static TheoryData<int, bool> EveryLayout()
    {
        // Indices restart at 0 for bonus layouts, so the flag is what tells the two lists apart.
        var set = LayoutDesign.Shipped(LayoutCatalog.CakeMode);
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < set.Regular.Count; i++)
        {
            data.Add(i, false);
        }

        for (int i = 0; i < set.Bonus.Count; i++)
        {
            data.Add(i, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLayout))]
    public void The_bot_completes_every_cake_layout_and_brings_filled_cakes_to_its_end(int layout, bool bonus)
    {
        var f = new CakeSceneFixture(layout, bonus);
        // Guards the set-up before the long run. For regular layout 1 the fixture stores level 4
        // with 2 bonus levels played, and 4 - 1 - 2 = 1 must be the layout that loads.
        Assert.Equal(layout, f.Manager.activeLevel!.SiblingIndex);
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 90f);

        var report = simulator.PlayOne();

        Assert.Equal(LevelReport.Completed, report.Outcome);
        Assert.True(report.SnakeValue > 100, $"value {report.SnakeValue}");
        Assert.Empty(f.Snake.DroppedParts);
    }
}
