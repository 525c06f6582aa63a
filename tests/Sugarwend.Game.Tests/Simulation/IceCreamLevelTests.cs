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

        var third = reports[2];
        Assert.Equal((3, "IceCream", 2, false), (third.Level, third.Mode, third.Layout, third.Bonus));
        Assert.Equal(LevelReport.Completed, third.Outcome);
        Assert.True(third.Items >= 15, $"{third.Items} cones reached the end");
        Assert.True(third.SnakeValue > 20 * third.Items, $"value {third.SnakeValue} for {third.Items} cones");
        Assert.Equal(4, f.Store.GetInt(Keys.Level, 1));
    }

    public static TheoryData<int> Layouts()
    {
        var data = new TheoryData<int>();
        int count = LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutCatalog.IceCreamMode).Regular.Count;
        for (int i = 0; i < count; i++)
        {
            data.Add(i);
        }

        data.Add(-1);
        return data;
    }

    /// <summary>Layout <paramref name="layout"/> (−1: the bonus one), played at a level of ice-cream mode that the
    /// bonus levels played so far make choose it.</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_bot_completes_every_ice_cream_layout_keeping_most_of_its_cones(int layout)
    {
        var f = new GameFixture();
        int regular = LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutCatalog.IceCreamMode).Regular.Count;
        f.Store.SetInt(Keys.mode_shapIndex, (int)GameMode.IceCream);
        f.Store.SetInt(Keys.Level, regular);
        f.Store.SetInt(Keys.BonuslvlPlayed, layout < 0 ? 0 : regular - 1 - layout);
        GameConstants.bonusLevel = layout < 0;
        GameplayScenes.Register(f.World.Scenes);
        GameConstants.LoadLevel();
        f.World.RunFrame(1f / 60f);
        var simulator = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f);

        var report = simulator.PlayOne();
        output.WriteLine(report.ToJson());

        Assert.Equal(("IceCream", layout < 0 ? 0 : layout, layout < 0), (report.Mode, report.Layout, report.Bonus));
        Assert.Equal(LevelReport.Completed, report.Outcome);
        Assert.True(report.Items >= 12, $"{report.Items} cones reached the end");
        Assert.Equal(report.SnakeValue, report.Payout);
        Assert.Empty(f.World.FindComponents<DounutSnakeBody>(includeInactive: true));
        Assert.Null(GameManager.Current?.PlayerController?.BodyParts.FirstOrDefault(b => b.GetComponent<IceCreamSnakeBody>() is null));
    }
}
