/*
 * Follows a level from its set-up to its end: which buttons and panels show, what is reset, how
 * completion and failure change the saved values, and where the camera and the snake end up. Each
 * test starts a FlowScene and calls the game manager's steps directly, without playing the level.
 * Effects are read from object flags, the store, and the recorded snake calls, sounds, haptics and
 * analytics events. Several values live in statics such as GameConstants and SnakeController, so
 * the point at which a test sets them, before or after Start, matters.
 */
using System.Numerics;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.Logging;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class LevelFlowTests
{
    /// <summary>
    /// Levels 3 and 4 stand on either side of the threshold, so a limit moved by one fails a case.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(12, true)]
    public void Store_boost_and_magnet_buttons_appear_from_level_4_and_go_at_the_first_touch(int level, bool shown)
    {
        var scene = new FlowScene();
        scene.F.Store.SetInt(Keys.Level, level);
        var gm = scene.Start();

        var buttons = new[] { gm.button_Store, gm.ui_IncreaseScore, gm.ui_IncreaseSpeed, gm.ui_Shield, gm.ui_magnetButton };
        Assert.All(buttons, b => Assert.Equal(shown, b!.ActiveSelf));
        Assert.True(gm.ui_swipe!.ActiveSelf);
        Assert.True(gm.ui_coin!.ActiveSelf);
        Assert.False(gm.ui_levelFail!.ActiveSelf);
        // ActiveSelf is an object's own flag and says nothing of its parents. The parent must be
        // on while the panel is off, so that switching on the panel alone is enough to show it.
        Assert.True(gm.ui_dailyRewardPanel!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(gm.ui_dailyRewardPanel.ActiveSelf);

        gm.OnLevelStarted();
        Assert.All(buttons, b => Assert.False(b!.ActiveSelf));
        Assert.False(gm.ui_swipe.ActiveSelf);
        Assert.True(GameConstants.IsPlayerMoving);
        Assert.True(GameConstants.LevelStarted);
        Assert.Equal(2f, qv_advancedCamFollow.Instance!.minDistance);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Magnet_icons_show_the_free_offer_only_while_the_first_magnet_is_unused(int firstMagnet, bool free)
    {
        var scene = new FlowScene();
        // Level 4 is the first at which the magnet button shows.
        scene.F.Store.SetInt(Keys.Level, 4);
        scene.F.Store.SetInt(Keys.FirstMagnet, firstMagnet);
        var gm = scene.Start();

        // The icons are found by child index, 1 for the free offer and 3 for the other one, and
        // just one of the two may be on. Reordering the button's children breaks this.
        Assert.Equal(free, gm.ui_magnetButton!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(!free, gm.ui_magnetButton.Transform.GetChild(3).GameObject.ActiveSelf);
    }

    [Fact]
    public void Level_set_up_resets_the_run_and_applies_shape_and_hand()
    {
        var scene = new FlowScene();
        // Values left from an earlier run are put in place before Start, so that the checks below
        // see a real reset and not mere defaults.
        SnakeController.m_cash = 40;
        GameConstants.IsPlayerMoving = true;
        GameConstants.magnetRecieved = true;
        scene.F.Store.SetInt(Keys.Level, 3);
        var gm = scene.Start();

        // The run's cash starts from 1, not 0.
        Assert.Equal(1, SnakeController.m_cash);
        Assert.False(GameConstants.IsPlayerMoving);
        Assert.False(GameConstants.magnetRecieved);
        // The comparison covers order and count: the level is initialised first, then the shape
        // and the hand are applied, once each.
        Assert.Equal(["InitializeLevel", "ChangeShape", "ChangePlayerHand"], scene.Snake.Calls);
        Assert.Equal(3, scene.F.Store.GetInt(Keys.ShowReview, 0));
        // The test stores no balance, and the set-up must still leave 100 in the store and show
        // the same number in the coin label.
        Assert.Equal(100, scene.F.Store.GetInt(Keys.Coins, 0));
        Assert.Equal("100", gm.ui_coin!.Transform.GetChild(1).GameObject.GetComponent<Sugarwend.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_starting_item_is_a_Coin_child_of_the_snake_head_at_its_offset()
    {
        var scene = new FlowScene();
        var log = new MemoryLogSink();
        // The sink is attached before the item is placed, so that the line logged on placing it is
        // caught.
        scene.World.Log.AddSink(log);
        var gm = scene.Start();

        gm.PlaceStartingDonut();

        var item = gm.Snake!.Transform.GetChild(0);
        Assert.Equal("Coin", item.GameObject.Tag);
        Assert.Equal(new Vector3(1f, 0.5f, 6f), item.Position);
        Assert.Equal(scene.DonutTop.Transform.Rotation, item.Rotation);
        Assert.True(log.Contains("Instantiated"));
    }

    /// <summary>
    /// With 30 layouts, level 29 leads to the last layout, level 30 to the first level past it, and
    /// level 31 is already past it.
    /// </summary>
    [Theory]
    [InlineData(29)]
    [InlineData(30)]
    [InlineData(31)]
    public void Level_complete_moves_on_to_the_next_level_before_at_and_past_the_last_layout(int level)
    {
        var scene = new FlowScene(layouts: 30);
        scene.F.Store.SetInt(Keys.Level, level);
        // A retry layout is stored beforehand, so that its removal on completion can be seen.
        scene.F.Store.SetInt(Keys.Restart, 5);
        scene.Start();

        scene.Gm.LevelComplete();

        Assert.Equal(level + 1, scene.F.Store.GetInt(Keys.Level, 1));
        Assert.False(scene.F.Store.HasKey(Keys.Restart));
        Assert.Equal(1, SnakeController.m_cash);

        // The next level is read on every path, also where the same scene is played again.
        Assert.Equal(level + 1, GameConstants.m_level);
        scene.Frame();
        Assert.Equal(level + 1, scene.Gm.m_currentLevel);
        Assert.Equal("LEVEL " + (level + 1), scene.Gm.levelText!.Value);
    }

    /// <summary>
    /// The tutorial falls due only if the balance is above the price and showing is still allowed;
    /// it then uses up the permission, 1 to 0. With 3000 coins, a price of 2500 and permission 0,
    /// nothing changes.
    /// </summary>
    [Theory]
    [InlineData(1000, 2500, 1, 0, 1)]
    [InlineData(3000, 2500, 1, 1, 0)]
    [InlineData(3000, 2500, 0, 0, 0)]
    public void Level_complete_makes_the_store_tutorial_due_once_the_balance_passes_the_shape_price(int coins, int price,
        int canShow, int tutorial, int canShowAfter)
    {
        var scene = new FlowScene();
        scene.Start();
        // These are written after Start, so the completion has to read them afresh.
        scene.F.Store.SetInt(Keys.Coins, coins);
        scene.F.Store.SetInt(Keys.ShapePrice, price);
        scene.F.Store.SetInt(Keys.CanShowTutorial, canShow);

        scene.Gm.LevelComplete();

        // The default of -1 differs from the expected 0, so the key must have been written even
        // when no tutorial is due.
        Assert.Equal(tutorial, scene.F.Store.GetInt(Keys.StoreTutorial, -1));
        Assert.Equal(canShowAfter, scene.F.Store.GetInt(Keys.CanShowTutorial, -1));
    }

    /// <summary>
    /// At level 4 the panel is passed over and the level completes at once. At level 5 with modes
    /// left the mode panel opens and holds the completion back; with none left the completion event
    /// is sent within the call.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "none")]
    [InlineData(5, 2, "mode")]
    [InlineData(5, 0, "shape")]
    public void Unlock_panel_is_skipped_up_to_level_4_and_else_offers_a_mode_or_a_shape(int level, int modes, string shown)
    {
        var scene = new FlowScene(modesToUnlock: modes);
        scene.F.Store.SetInt(Keys.Level, level);
        var gm = scene.Start();
        // This opens the multiplier panel first, which gives the later check that it is hidden its
        // meaning.
        gm.ScoreMultiplier();

        gm.ShowUnlockPanel();

        bool completed = scene.GameEvents.Any(e => (string?)e.Data.GetValueOrDefault("status") == "Complete");
        Assert.Equal(shown != "mode", completed);
        if (shown == "mode")
        {
            Assert.True(gm.ui_unlockMode!.ActiveSelf);
            Assert.False(gm.ui_winMultiplier!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Star_Player_is_sent_for_level_4_only(int level, bool sent)
    {
        var scene = new FlowScene();
        Sugarwend.Game.Boot.Data.skyholdLoaded = true;
        scene.F.Store.SetInt(Keys.Level, level);
        scene.Start().ShowSpinner();

        // The name is tested first, so the "Level" entry is read only from the event that has it.
        // Event analytics gets an int here and game analytics a float; unboxing to the other type
        // would throw.
        Assert.Equal(sent, scene.Events.Any(e => e.Name == "Star_Player" && (int?)e.Data["Level"] == 4));
        Assert.Equal(sent, scene.GameEvents.Any(e => e.Name == "Star_Player: Level" && (float?)e.Data["value"] == 4f));
        // ShowSpinner completes the level as well, so the saved level moves on by one in all three
        // cases.
        Assert.Equal(level + 1, scene.F.Store.GetInt(Keys.Level, 1));
    }

    [Fact]
    public void Completion_points_the_camera_at_the_end_view_and_puts_the_snake_at_the_origin()
    {
        var scene = new FlowScene();
        var gm = scene.Start();
        gm.OnLevelStarted();
        // With no rewarded ad ready the multiplier panel still opens, but its button cannot be
        // pressed.
        GameConstants.isRewardedAdReady = false;

        gm.ScoreMultiplier();

        var cam = qv_advancedCamFollow.Instance!;
        // Both camera targets become the same end-view object, and following their centre is
        // switched off.
        Assert.Same(gm.cameraTarget, cam.targets[0]);
        Assert.Same(gm.cameraTarget, cam.targets[1]);
        Assert.Equal(6f, cam.minDistance);
        Assert.Equal(new Vector3(0f, 11f, -9f), cam.generalOffset);
        Assert.False(cam.followTargetsCenter);
        Assert.Equal(Vector3.Zero, gm.Snake!.Transform.Position);
        Assert.True(gm.Snake.ActiveSelf);
        Assert.True(gm.ui_winMultiplier!.ActiveSelf);
        Assert.False(gm.scoreMultiplier!.Interactable);
        Assert.False(GameConstants.IsPlayerMoving);
        // The next level is saved as soon as the multiplier opens, before a payout is taken.
        Assert.Equal(2, scene.F.Store.GetInt(Keys.Level, 1));
        Assert.Equal(1, scene.Audio.CountOf("levelComplete"));
    }

    [Fact]
    public void Revive_without_a_rewarded_ad_fails_the_level_again_at_once()
    {
        var scene = new FlowScene();
        var gm = scene.Start();
        gm.LevelFail();
        // The panel of the first failure is closed by hand, so that only a second failure can show
        // it again.
        gm.ui_levelFail!.SetActive(false);
        scene.F.Haptics.Enabled = true;

        gm.Revive();

        Assert.False(GameConstants.revive);
        Assert.True(gm.ui_levelFail.ActiveSelf);
        // One sound comes from LevelFail and one from Revive, which ends as a failure without an
        // ad and never reaches the snake's own Revive.
        Assert.Equal(2, scene.Audio.CountOf("levelFail"));
        Assert.Equal([HapticTypes.Failure, HapticTypes.Failure], scene.F.Haptics.Played);
        Assert.Equal(2, scene.GameEvents.Count(e => e.Name == "Mode+Level Dounut_1"));
        Assert.DoesNotContain("Revive", scene.Snake.Calls);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, true)]
    [InlineData(NetworkReachability.ReachableViaCarrier, false)]
    [InlineData(NetworkReachability.ReachableViaLocalArea, false)]
    public void The_network_check_shows_the_notice_only_without_reachability(NetworkReachability reach, bool notice)
    {
        var scene = new FlowScene();
        scene.Device.Reachability = reach;
        var gm = scene.Start();
        Assert.Equal(notice, gm.ui_NoInternetPanel!.ActiveSelf);

        // LoadScene reads this switch again: at 0 the notice stays hidden even without a network.
        scene.F.Store.SetInt(Keys.Internet_Must, 0);
        scene.Device.Reachability = NetworkReachability.NotReachable;
        gm.LoadScene();
        Assert.False(gm.ui_NoInternetPanel.ActiveSelf);
    }

    [Fact]
    public void Exit_panel_and_forwards_to_the_snake()
    {
        var scene = new FlowScene();
        var gm = scene.Start();
        gm.ShowExitPanel();
        Assert.True(gm.ui_exitPanel!.ActiveSelf);
        Assert.False(gm.button_dailyReward!.ActiveSelf);

        // Before the first write this reader's own default (0) applies; the controller's set-up reads 1.
        gm.UpdateBoxWithName();
        Assert.Contains("UpdateSelectedBox(0)", scene.Snake.Calls);

        scene.F.Store.SetInt(Keys.SelectedBox, 3);
        gm.UpdateBoxWithName();
        gm.SetPlayerSpeed(17f);
        Assert.Contains("UpdateSelectedBox(3)", scene.Snake.Calls);
        // One call sets the head's and the body's speed to the same value.
        Assert.Equal((17f, 17f), (gm.PlayerMovement!.playerSpeed, gm.PlayerMovement.bodySpeed));
    }
}
