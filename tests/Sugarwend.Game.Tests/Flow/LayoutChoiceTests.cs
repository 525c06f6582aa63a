/*
 * Checks which layout a level number opens and what follows from that choice: the background
 * colour, the level label, retries after a failure, bonus levels and forced trial layouts. Each
 * test builds a FlowScene, puts saved values into its store before Start, and then drives the game
 * manager through completing, failing or restarting. After a completion or a restart a Frame is
 * run before the new layout is read. Results are read back from the manager, the store and the
 * recorded events.
 */
using Sugarwend.Game.Boot;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class LayoutChoiceTests
{
    /// <summary>
    /// The expected layout is the level minus 1, minus the bonus levels played: level 7 with 1
    /// bonus level played gives 7 - 1 - 1 = 5, whose background is blue.
    /// </summary>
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
        // The helper answers -1 when no layout of that kind is active, so this rules out a bonus
        // layout showing beside the normal one.
        Assert.Equal(-1, scene.ActiveBonusLayout());
        Assert.Same(gm.Levels!.Transform.GetChild(layout), gm.activeLevel);
        Assert.Equal(ColourOf(gm, colour), gm.mainCam!.BackgroundColor);
        Assert.Contains(nameof(RecordingSnakeController.InitializeLevel), scene.Snake.Calls);
    }

    /// <summary>
    /// The colours follow no odd or even rule: 2, 4, 6 and 8 are green but 18 and 22 are blue, and
    /// 5 is blue while 3 and 9 are pink.
    /// </summary>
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
        // With no bonus level played the index is the level minus 1, so layout 17 is reached by
        // storing level 18.
        scene.F.Store.SetInt(Keys.Level, layout + 1);
        var gm = scene.Start();

        Assert.Equal(layout, scene.ActiveLayout());
        Assert.Equal(ColourOf(gm, colour), gm.mainCam!.BackgroundColor);
    }

    [Fact]
    public void Colours_have_their_exact_values()
    {
        var gm = new FlowScene().Start();
        // The colours are compared without a tolerance, so a rounded value such as 0.82 for
        // 0.8235295 fails.
        Assert.Equal(new(1f, 0.8235295f, 1f, 1f), gm.defaultPinkColor);
        Assert.Equal(new(0.85f, 1f, 0.85f, 1f), gm.greenBGColor);
        Assert.Equal(new(1f, 0.88f, 0.7f, 1f), gm.brownBGColor);
        Assert.Equal(new(0.5f, 0.88f, 1f, 1f), gm.blueBGColor);
    }

    [Fact]
    public void Beyond_the_last_layout_a_random_one_from_2_to_N_minus_1_is_drawn()
    {
        var seen = new HashSet<int>();
        // Level 9 has index 8, beyond the four layouts 0 to 3, so each seed gives one random draw.
        // Sixty seeds make it very unlikely that either allowed value goes undrawn.
        for (int seed = 1; seed <= 60; seed++)
        {
            var scene = new FlowScene(layouts: 4, seed: seed);
            scene.F.Store.SetInt(Keys.Level, 9);
            scene.Start();
            seen.Add(scene.ActiveLayout());
        }

        // Both ends of the range are fixed here: 2 must turn up, 0 and 1 must not, and neither may
        // the count itself, 4.
        Assert.Equal([2, 3], seen.Order());
    }

    [Fact]
    public void A_failed_random_layout_comes_back_on_retry_until_the_level_is_completed()
    {
        var scene = new FlowScene(layouts: 30, seed: 7);
        // Level 31 has index 30, the first one past the last layout, 29, so the layout is drawn at
        // random.
        scene.F.Store.SetInt(Keys.Level, 31);
        scene.Start();
        int drawn = scene.ActiveLayout();
        Assert.InRange(drawn, 2, 29);

        scene.Gm.LevelFail();
        // The failure saves the drawn index. The default of -1 is no valid layout, so a key that
        // was not written fails the check.
        Assert.Equal(drawn, scene.F.Store.GetInt(Keys.Restart, -1));
        // Several retries in a row show that reading the saved index does not use it up.
        for (int i = 0; i < 3; i++)
        {
            scene.Gm.Restart();
            scene.Frame();
            Assert.Equal(drawn, scene.ActiveLayout());
        }

        scene.Gm.LevelComplete();
        Assert.False(scene.F.Store.HasKey(Keys.Restart));
        scene.Frame();
        // With the key gone the next level draws afresh. The draw may give the same layout by
        // chance, so only the range is checked.
        Assert.InRange(scene.ActiveLayout(), 2, 29);
    }

    [Fact]
    public void Level_numbers_count_on_past_the_last_layout_and_only_a_failure_plays_one_again()
    {
        var scene = new FlowScene(layouts: 5, seed: 3);
        scene.Start();
        var played = new List<(int Level, int Layout)>();
        for (int i = 0; i < 12; i++)
        {
            played.Add((scene.Gm.m_currentLevel, scene.ActiveLayout()));
            // At i = 7 level 8 is being played, index 7 with five layouts, so the failure falls on
            // a random layout. The retry adds no entry to the list, which keeps the level numbers
            // at 1 to 12.
            if (i == 7)
            {
                // A failure beyond the last layout: the retry replays the same level on the same layout.
                scene.Gm.LevelFail();
                scene.Gm.Restart();
                scene.Frame();
                Assert.Equal(played[^1], (scene.Gm.m_currentLevel, scene.ActiveLayout()));
            }

            scene.Gm.LevelComplete();
            scene.Frame();
        }

        Assert.Equal(Enumerable.Range(1, 12), played.Select(p => p.Level));
        Assert.Equal([0, 1, 2, 3, 4], played.Take(5).Select(p => p.Layout));
        Assert.All(played.Skip(5), p => Assert.InRange(p.Layout, 2, 4));
        Assert.Equal(GameConstants.scenesName[0], scene.World.Scenes.Active.Name);
    }

    [Theory]
    [InlineData(false, 4, 12)]
    [InlineData(true, 1, 12)]
    [InlineData(false, 2, 1)]
    public void A_layout_trial_plays_the_chosen_layout_at_every_level(bool bonus, int layout, int level)
    {
        var scene = new FlowScene(layouts: 6, bonusLayouts: 3);
        // Both trial values are static and are set before Start, so that the first load already
        // uses them.
        Sugarwend.Game.Flow.GameManager.TrialLayout = layout;
        Sugarwend.Game.Flow.GameManager.TrialBonus = bonus;
        scene.F.Store.SetInt(Keys.Level, level);
        scene.Start();
        for (int i = 0; i < 3; i++)
        {
            // Only one kind of layout may be active. The level still counts up, 12, 13, 14, while
            // the layout stays the same.
            Assert.Equal(bonus ? layout : -1, scene.ActiveBonusLayout());
            Assert.Equal(bonus ? -1 : layout, scene.ActiveLayout());
            Assert.Equal(level + i, scene.Gm.m_currentLevel);
            scene.Gm.LevelComplete();
            scene.Frame();
        }
    }

    [Fact]
    public void A_bonus_level_takes_a_bonus_layout_counts_itself_and_the_next_level_follows_it()
    {
        var scene = new FlowScene();
        // Event analytics for the bonus level are sent only once this flag is set.
        Data.skyholdLoaded = true;
        scene.F.Store.SetInt(Keys.Level, 5);
        scene.F.Store.SetInt(Keys.BonuslvlPlayed, 2);
        var gm = scene.Start();
        Assert.Equal(2, scene.ActiveLayout());

        // The flag is a request for one load: LoadScene uses it and clears it, so the load after
        // that is a normal one.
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
        // This event carries the level number, 5, whereas Bonus_Level above carries the count of
        // bonus levels, 3.
        Assert.Equal(5, Assert.Single(scene.Events, e => e.Name == "Bonus_Start").Data["Bonus_Level"]);
        Assert.Contains(scene.GameEvents, e => e.Kind == "progression" && e.Name == "Bonus_Level 5" &&
                                              (string?)e.Data["status"] == "Start");

        // The balance is stored before the completion because the score sent with it, "Score
        // 2500", is taken from there.
        scene.F.Store.SetInt(Keys.Coins, 2500);
        gm.LevelComplete();
        var complete = Assert.Single(scene.GameEvents, e => (string?)e.Data.GetValueOrDefault("status") == "Complete");
        Assert.Equal("Bonus_Level 5", complete.Data["progression1"]);
        Assert.Equal("Score 2500", complete.Data["progression2"]);

        // The bonus level took level 5's place: level 6 follows, on the layout level 5 would have had.
        Assert.Equal(6, GameConstants.m_level);
        Assert.Equal(6, scene.F.Store.GetInt(Keys.Level, 1));
        scene.Frame();
        Assert.Equal(6, scene.Gm.m_currentLevel);
        // Level 6 with three bonus levels played gives 6 - 1 - 3 = 2, the same index that level 5
        // had with two.
        Assert.Equal(2, scene.ActiveLayout());
        Assert.False(scene.Gm.activeLevel!.Parent == scene.Gm.BonusLevels!.Transform);
    }

    /// <summary>
    /// A name other than green, brown or blue, a misspelt one included, gives pink.
    /// </summary>
    private static Sugarwend.Engine.Rendering.Color ColourOf(Sugarwend.Game.Flow.GameManager gm, string name) => name switch
    {
        "green" => gm.greenBGColor,
        "brown" => gm.brownBGColor,
        "blue" => gm.blueBGColor,
        _ => gm.defaultPinkColor,
    };
}
