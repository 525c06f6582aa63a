/*
 * Plays ice-cream levels from start to finish with the bot, through LevelSimulator. One test runs
 * three levels in a row on one store, so the third gets its mode and layout from the progress made
 * before it. The other walks the layout catalog and gives each layout its own GameFixture, so no
 * saved state passes between trials. It collects failed trials in a list and asserts once after
 * the loop, so one bad layout does not hide the next.
 */
using Xunit.Abstractions;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Simulation;

public class IceCreamLevelTests(ITestOutputHelper output)
{
    [Fact]
    public void From_a_fresh_start_the_bot_plays_level_three_in_the_ice_cream_scene_and_completes_it()
    {
        var f = new GameFixture();
        GameplayScenes.Register(f.World.Scenes);
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f);

        var reports = simulator.Run(3).ToList();

        // Reports come in playing order, so index 2 is level 3, and its layout is also 2 because
        // layouts count from zero.
        var third = reports[2];
        Assert.Equal((3, "IceCream", 2, false), (third.Level, third.Mode, third.Layout, third.Bonus));
        Assert.Equal(LevelReport.Completed, third.Outcome);
        Assert.True(third.Items >= 15, $"{third.Items} cones reached the end");
        Assert.True(third.SnakeValue > 20 * third.Items, $"value {third.SnakeValue} for {third.Items} cones");
        Assert.Equal(4, f.Store.GetInt(Keys.Level, 1));
    }

    /// <summary>Every regular and bonus layout, each played alone from a fresh save as <c>simulate --layout</c> does;
    /// one test for the whole set, so that its time is that of the simulator alone.</summary>
    [Fact]
    public void The_bot_completes_every_ice_cream_layout_keeping_cones_to_the_end()
    {
        var set = LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutCatalog.IceCreamMode);
        var trials = Enumerable.Range(0, set.Regular.Count).Select(i => new LayoutTrial(GameMode.IceCream, Bonus: false, i))
            .Concat(Enumerable.Range(0, set.Bonus.Count).Select(i => new LayoutTrial(GameMode.IceCream, Bonus: true, i)));
        var faults = new List<string>();
        foreach (var trial in trials)
        {
            var f = new GameFixture();
            GameplayScenes.Register(f.World.Scenes);
            trial.Apply(f.Store);
            var report = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f).Run(1).Single();
            output.WriteLine($"{trial.Name}: {report.ToJson()}");

            var snake = GameManager.Current?.PlayerController;
            // A missing controller makes the last test null rather than true, so that condition
            // alone adds no fault.
            if ((report.Mode, report.Layout, report.Bonus) != ("IceCream", trial.Index, trial.Bonus) || report.Outcome != LevelReport.Completed ||
                report.Items < 5 || report.SnakeValue != report.Payout || f.World.FindComponents<DounutSnakeBody>(includeInactive: true).Length > 0 ||
                snake?.BodyParts.Any(b => b.GetComponent<IceCreamSnakeBody>() is null) == true)
            {
                faults.Add($"{trial.Name}: {report.ToJson()}");
            }
        }

        // Called before the assertion, which throws when there are faults and would skip it.
        LayoutTrial.End();
        Assert.Empty(faults);
    }
}
