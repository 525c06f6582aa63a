using Sugarwend.Game.Boot;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class LayoutChoiceTests
{
    [Theory]
    [InlineData(1, 0, 0, "pink")]
    [InlineData(5, 1, 3, "pink")]
    [InlineData(5, 0, 4, "green")]
    [InlineData(7, 1, 5, "blue")]
    [InlineData(9, 1, 7, "brown")]
    public void Level_and_bonus_levels_played_choose_the_layout_and_its_background(int level, int bonusPlayed,
        int layout, string colour)
    {
        var scene = new FlowScene();
        scene.F.Store.SetInt(Keys.Level, level);
        scene.F.Store.SetInt(Keys.BonuslvlPlayed, bonusPlayed);
        var gm = scene.Start();

        Assert.Equal(level, gm.m_currentLevel);
        Assert.Equal("LEVEL " + level, gm.levelText!.Value);
        Assert.Equal(layout, scene.ActiveLayout());
        Assert.Equal(-1, scene.ActiveBonusLayout());
        Assert.Same(gm.Levels!.Transform.GetChild(layout), gm.activeLevel);
        Assert.Equal(ColourOf(gm, colour), gm.mainCam!.BackgroundColor);
        Assert.Contains(nameof(RecordingSnakeController.InitializeLevel), scene.Snake.Calls);
    }

    [Theory]
    [InlineData(0, "pink")]
    [InlineData(1, "pink")]
    [InlineData(2, "green")]
    [InlineData(3, "pink")]
    [InlineData(4, "green")]
    [InlineData(5, "blue")]
    [InlineData(6, "green")]
    [InlineData(7, "brown")]
    [InlineData(8, "green")]
    [InlineData(9, "pink")]
    [InlineData(11, "blue")]
    [InlineData(13, "brown")]
    [InlineData(17, "brown")]
    [InlineData(18, "blue")]
    [InlineData(21, "brown")]
    [InlineData(22, "blue")]
    [InlineData(23, "pink")]
    public void Background_colour_follows_the_layout_index(int layout, string colour)
    {
        var scene = new FlowScene();
        scene.F.Store.SetInt(Keys.Level, layout + 1);
        var gm = scene.Start();

        Assert.Equal(layout, scene.ActiveLayout());
        Assert.Equal(ColourOf(gm, colour), gm.mainCam!.BackgroundColor);
    }

    [Fact]
    public void Colours_have_their_exact_values()
    {
        var gm = new FlowScene().Start();
        Assert.Equal(new(1f, 0.8235295f, 1f, 1f), gm.defaultPinkColor);
        Assert.Equal(new(0.85f, 1f, 0.85f, 1f), gm.greenBGColor);
        Assert.Equal(new(1f, 0.88f, 0.7f, 1f), gm.brownBGColor);
        Assert.Equal(new(0.5f, 0.88f, 1f, 1f), gm.blueBGColor);
    }

    [Fact]
    public void Beyond_the_last_layout_a_random_one_from_2_to_N_minus_1_is_drawn()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            var scene = new FlowScene(layouts: 4, seed: seed);
            scene.F.Store.SetInt(Keys.Level, 9);
            scene.Start();
            seen.Add(scene.ActiveLayout());
        }

        Assert.Equal([2, 3], seen.Order());
    }

    [Fact]
    public void A_failed_random_layout_comes_back_on_retry_until_the_level_is_completed()
    {
        var scene = new FlowScene(layouts: 30, seed: 7);
        scene.F.Store.SetInt(Keys.Level, 31);
        scene.Start();
        int drawn = scene.ActiveLayout();
        Assert.InRange(drawn, 2, 29);

        scene.Gm.LevelFail();
        Assert.Equal(drawn, scene.F.Store.GetInt(Keys.Restart, -1));
        for (int i = 0; i < 3; i++)
        {
            scene.Gm.Restart();
            scene.Frame();
            Assert.Equal(drawn, scene.ActiveLayout());
        }

        scene.Gm.LevelComplete();
        Assert.False(scene.F.Store.HasKey(Keys.Restart));
        scene.Frame();
        Assert.InRange(scene.ActiveLayout(), 2, 29);
    }

    [Fact]
    public void A_bonus_level_takes_a_bonus_layout_counts_itself_and_completes_through_a_reload()
    {
        var scene = new FlowScene();
        Data.skyholdLoaded = true;
        scene.F.Store.SetInt(Keys.Level, 5);
        scene.F.Store.SetInt(Keys.BonuslvlPlayed, 2);
        var gm = scene.Start();
        Assert.Equal(2, scene.ActiveLayout());

        GameConstants.bonusLevel = true;
        gm.LoadScene();

        Assert.False(GameConstants.bonusLevel);
        Assert.Equal(-1, scene.ActiveLayout());
        Assert.InRange(scene.ActiveBonusLayout(), 0, 1);
        Assert.Equal(3, scene.F.Store.GetInt(Keys.BonuslvlPlayed, 0));
        var bonusEvent = Assert.Single(scene.Events, e => e.Name == "Bonus_Level");
        Assert.Equal(3, bonusEvent.Data["Level_Count"]);
        var design = Assert.Single(scene.GameEvents, e => e.Name == "Bonus_Level: LevelCount");
        Assert.Equal(3f, design.Data["value"]);

        gm.OnLevelStarted();
        Assert.Equal(5, Assert.Single(scene.Events, e => e.Name == "Bonus_Start").Data["Bonus_Level"]);
        Assert.Contains(scene.GameEvents, e => e.Kind == "progression" && e.Name == "Bonus_Level 5" &&
                                              (string?)e.Data["status"] == "Start");

        scene.F.Store.SetInt(Keys.Coins, 2500);
        gm.LevelComplete();
        var complete = Assert.Single(scene.GameEvents, e => (string?)e.Data.GetValueOrDefault("status") == "Complete");
        Assert.Equal("Bonus_Level 5", complete.Data["progression1"]);
        Assert.Equal("Score 2500", complete.Data["progression2"]);

        // A reload keeps the level number in memory; the mode's scene load would have read the next one.
        Assert.Equal(5, GameConstants.m_level);
        Assert.Equal(6, scene.F.Store.GetInt(Keys.Level, 1));
        scene.Frame();
        Assert.Equal(5, scene.Gm.m_currentLevel);
        Assert.Equal(1, scene.ActiveLayout());
    }

    private static Sugarwend.Engine.Rendering.Color ColourOf(Sugarwend.Game.Flow.GameManager gm, string name) => name switch
    {
        "green" => gm.greenBGColor,
        "brown" => gm.brownBGColor,
        "blue" => gm.blueBGColor,
        _ => gm.defaultPinkColor,
    };
}
