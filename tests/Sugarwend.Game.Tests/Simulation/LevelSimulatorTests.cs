/*
 * Drives whole levels through the gameplay scenes and checks the reports and the state left
 * behind. Tests that call Run let the simulator load levels from the stored progress, while those
 * that call PlayOne first load the level and run one frame themselves. The steering is passed in
 * as a factory, either the bot or scripted keyframes. Two tests use GameplaySceneFixture instead
 * and send raw drags, to pin down which input starts a level. Level progress is read back from the
 * fixture's store, and the running snake from GameManager.Current.
 */
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Content.Scenes;

namespace Sugarwend.Game.Tests.Simulation;

public class LevelSimulatorTests
{
    [Fact]
    public void The_bot_plays_the_first_donut_level_from_the_stored_progress_and_gathers_the_track()
    {
        var f = new GameFixture();
        GameplayScenes.Register(f.World.Scenes);
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f);

        var report = simulator.Run(1).Single();

        Assert.Equal(1, report.Level);
        Assert.Equal("Dounut", report.Mode);
        Assert.Equal(0, report.Layout);
        Assert.True(report.Items > 10, $"the bot gathered only {report.Items} items");
        Assert.True(report.SnakeValue >= 1 + report.Items, "every gathered item is worth at least 1");
        Assert.True(report.Seconds < 60, "the run should end at the end of the track, not at the time limit");
        Assert.Equal(LevelReport.Completed, report.Outcome);
        Assert.Equal(report.SnakeValue, report.Payout);
        // The store holds the next level to play, so completing level 1 leaves 2.
        Assert.Equal(2, f.Store.GetInt(Keys.Level, 1));
    }

    [Theory]
    [InlineData(1, 7.5f)]
    [InlineData(4, 14f)]
    public void The_bot_drives_the_snake_through_the_layouts_gates_without_failing(int level, float seconds)
    {
        var f = new GameFixture();
        // Stored before LoadLevel, which takes the level to build from the saved progress.
        f.Store.SetInt(Keys.Level, level);
        GameplayScenes.Register(f.World.Scenes);
        GameConstants.LoadLevel();
        f.World.RunFrame(1f / 60f);

        // Stopped before the finish stations, so the snake still holds what it gathered.
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: seconds);

        var report = simulator.PlayOne();

        // Timeout is the passing outcome here: a failed or completed run would report something
        // else, and the items could not be examined in mid-track.
        Assert.Equal(LevelReport.Timeout, report.Outcome);
        var items = GameManager.Current!.PlayerController!.BodyParts.Select(b => b.GetComponent<SnakeBody_Main>()!).ToList();
        Assert.True(items.Count > 5, $"level {level}: {items.Count} items held");
        Assert.True(report.SnakeValue > 1 + items.Count, $"level {level}: value {report.SnakeValue} for {items.Count} items");
        Assert.Contains(items, i => i.donutLayer!.hasBottomJuice);
        if (level == 4)
        {
            // The dough path: dough, fried, shaped (by the shaper or the chosen shape of the later gate).
            Assert.Contains(items, i => i.isFried && !i.Name.Contains("Dough", StringComparison.Ordinal));
            Assert.Contains(items, i => i.donutLayer!.hasKivi || i.donutLayer.hasPine);
        }
    }

    [Fact]
    public void A_swipe_starts_a_later_level_of_the_run_where_the_heads_own_rule_no_longer_fires()
    {
        var scene = new GameplaySceneFixture();
        // Marks this as a later level of the run, so the head's first-drag rule cannot be what
        // starts it.
        GameConstants.LevelStarted = true;

        // Half a second without input shows that time alone does not start the level; the drag
        // after it covers 4 x 10 = 40 pixels.
        scene.Run(0.5f);
        Assert.False(GameConstants.IsPlayerMoving);
        scene.Drag(frames: 4, pixelsPerFrame: 10f);

        Assert.True(GameConstants.IsPlayerMoving);
        Assert.False(scene.Manager.ui_swipe!.ActiveInHierarchy);
    }

    [Fact]
    public void A_press_that_does_not_move_sideways_starts_nothing()
    {
        var scene = new GameplaySceneFixture();
        GameConstants.LevelStarted = true;
        // The pointer is held for ten frames with no sideways travel, so pressing alone must not
        // count as a swipe.
        scene.Drag(frames: 10, pixelsPerFrame: 0f);
        Assert.False(GameConstants.IsPlayerMoving);
    }

    [Fact]
    public void Scripted_steering_moves_the_head_to_its_keyframes()
    {
        var f = new GameFixture();
        GameplayScenes.Register(f.World.Scenes);
        // Each pair is seconds:x. The target is 1.5 at one second, reaches 3 at two seconds and
        // stays there until the run stops at three, which leaves the head a second to settle
        // within 0.1.
        var steer = ScriptedSteering.Parse("0:0,2:3");
        GameConstants.LoadLevel();
        f.World.RunFrame(1f / 60f);
        var simulator = new LevelSimulator(f.World, () => steer, maxSeconds: 3f);

        simulator.PlayOne();

        Assert.InRange(GameManager.Current!.PlayerController!.Transform.Position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void Levels_past_the_last_layout_play_on_in_order_in_the_mode_of_each_level()
    {
        // Three short layouts a mode, so the run goes past the last one quickly.
        string folder = Path.Combine(Path.GetTempPath(), "sugarwend-sim-" + Guid.NewGuid().ToString("N"));
        // The finally block removes the temporary folder even when an assertion throws.
        try
        {
            // Three regular layouts and one bonus layout for each of three modes, twelve files in
            // all. The bonus name holds a subfolder, so the directory is created from each full
            // path.
            foreach (var file in new[] { "00", "01", "02", "bonus/00" })
            {
                foreach (var (mode, item) in new[] { ("donut", "donut"), ("cake", "cake"), ("icecream", "cone") })
                {
                    string path = Path.Combine(folder, mode, file + ".json");
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    // With two dollar signs only doubled braces insert a value, so the single
                    // braces stay as JSON.
                    File.WriteAllText(path, $$"""{ "length": 100, "items": [ { "type": "{{item}}", "x": 0, "z": 10, "count": 6 } ] }""");
                }
            }

            var f = new GameFixture();
            GameplayScenes.Register(f.World.Scenes, folder);
            var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 40f);

            var reports = simulator.Run(6).ToList();

            Assert.All(reports, r => Assert.Equal(LevelReport.Completed, r.Outcome));
            Assert.Equal([1, 2, 3, 4, 5, 6], reports.Select(r => r.Level));
            Assert.Equal(["Dounut", "Cake", "IceCream", "Dounut", "Dounut", "Dounut"], reports.Select(r => r.Mode));
            // The expected index is level - 1 up to 2, the last of the three layouts, and stays at
            // 2 for levels 4 to 6.
            Assert.Equal([0, 1, 2, 2, 2, 2], reports.Select(r => r.Layout));
            Assert.Equal(7, f.Store.GetInt(Keys.Level, 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(6)] // turns off the edge of a wall while its back is still beside it
    [InlineData(8)] // blades from alternating sides, each leaving one lane
    [InlineData(21)] // a fence of posts to run along, not through
    public void The_bot_finishes_layouts_that_need_it_to_keep_clear_of_walls(int layout)
    {
        var f = new GameFixture();
        GameplayScenes.Register(f.World.Scenes);
        // Applied to the store before Run, which then picks this layout instead of the first; the
        // check on report.Layout proves that it did.
        new LayoutTrial(GameMode.Dounut, Bonus: false, layout).Apply(f.Store);
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f);

        var report = simulator.Run(1).Single();

        Assert.Equal(layout, report.Layout);
        Assert.Equal(LevelReport.Completed, report.Outcome);
    }
}
