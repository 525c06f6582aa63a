/*
 * Checks how the static GameConstants picks a gameplay scene from the saved level and mode, and
 * what InitializeConstants loads and resets. Each test makes a GameFixture first, since its store
 * and world are what GameConstants reads and switches, then writes the saved keys before making
 * the call. The scenes registered are empty, so only the choice of scene is tested.
 */
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.State;

public class GameConstantsTests
{
    /// <summary>
    /// Levels 1 to 3 ignore the saved mode: level 1 with mode 2 still plays donut. From level 4 the
    /// mode decides, 0 donut, 1 cake, 2 ice cream. A missing level counts as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Gameplay_donut", GameMode.Dounut)]
    [InlineData(1, 2, "Gameplay_donut", GameMode.Dounut)]
    [InlineData(2, 0, "Gameplay_cack", GameMode.Cake)]
    [InlineData(3, 0, "Gameplay_iceCream", GameMode.IceCream)]
    [InlineData(4, 1, "Gameplay_cack", GameMode.Cake)]
    [InlineData(4, 0, "Gameplay_donut", GameMode.Dounut)]
    [InlineData(9, 2, "Gameplay_iceCream", GameMode.IceCream)]
    public void Levels_one_to_three_play_each_mode_in_turn_and_later_levels_the_selected_one(
        int? level, int mode, string scene, GameMode expected)
    {
        var f = new GameFixture();
        f.RegisterEmptyGameplayScenes();
        if (level is { } l)
        {
            f.Store.SetInt(Keys.Level, l);
        }

        f.Store.SetInt(Keys.mode_shapIndex, mode);
        GameConstants.LoadLevel();

        Assert.Equal(scene, f.World.Scenes.Active.Name);
        Assert.Equal(expected, GameConstants.selectedMode);
        Assert.Equal(level ?? 1, GameConstants.m_level);
    }

    [Fact]
    public void A_damaged_mode_index_plays_the_donut_scene_instead_of_crashing()
    {
        var f = new GameFixture();
        f.RegisterEmptyGameplayScenes();
        // Level 7 is past the fixed first three, so the index is really used; 9 is outside the
        // valid 0 to 2.
        f.Store.SetInt(Keys.Level, 7);
        f.Store.SetInt(Keys.mode_shapIndex, 9);

        GameConstants.LoadLevel();

        Assert.Equal("Gameplay_donut", f.World.Scenes.Active.Name);
    }

    [Fact]
    public void The_background_load_switches_to_the_chosen_scene_when_done()
    {
        var f = new GameFixture();
        f.RegisterEmptyGameplayScenes();
        f.Store.SetInt(Keys.Level, 2);

        var op = GameConstants.LoadLevelAsyc();
        // The test has to run the world's frames itself while it waits; level 2 leads to the cake
        // scene whatever the mode.
        while (!op.IsDone)
        {
            f.World.RunFrame(1f / 60f);
        }

        Assert.Equal("Gameplay_cack", f.World.Scenes.Active.Name);
    }

    /// <summary>
    /// Without saved values the limit is 1024 and ads are kept; a saved 0 for ad removal means the
    /// same as no value.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1024, false)]
    [InlineData(512, 1, 512, true)]
    [InlineData(2048, 0, 2048, false)]
    public void InitializeConstants_reads_memory_limit_and_ad_removal_and_resets_the_run_flags(
        int? limit, int? removeAds, int memory, bool removed)
    {
        var f = new GameFixture();
        if (limit is { } m)
        {
            f.Store.SetInt(Keys.AdmobMemoryLimit, m);
        }

        if (removeAds is { } r)
        {
            f.Store.SetInt(Keys.RemoveAds, r);
        }

        // Each flag is first given a value other than its reset value, so a reset that is left out
        // shows up. AdsCounter goes back to 1, not 0.
        GameConstants.AdsCounter = 6;
        GameConstants.scoreToAdd = 3;
        GameConstants.shieldTime = 19f;
        GameConstants.revive = true;
        GameConstants.canShowAd = false;

        GameConstants.InitializeConstants();

        Assert.Equal(memory, GameConstants.memorySize);
        Assert.Equal(removed, GameConstants.AdsRemoved);
        Assert.Equal(1, GameConstants.AdsCounter);
        Assert.Equal(0, GameConstants.scoreToAdd);
        Assert.Equal(10f, GameConstants.shieldTime);
        Assert.False(GameConstants.revive);
        Assert.True(GameConstants.canShowAd);
    }
}
