/*
 * Checks that the gameplay interface has the shape the hub and the snake controller rely on, where
 * parts are reached by child index. The tests compare those paths with the built objects, check
 * what is visible at level one, measure the layout in several window sizes, and click the retry
 * button to see the scene replaced. All of them start from a fresh GameplaySceneFixture.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Tests.Content.Scenes;

namespace Sugarwend.Game.Tests.Content.Ui;

public class GameplayUiTests
{
    /// <summary>
    /// First proves that the index path and the built part are the same object, then calls the hub
    /// and reads the part. A child inserted in front would make the hub write to the wrong element.
    /// </summary>
    [Fact]
    public void The_hub_drives_the_progress_fill_and_the_coin_amount_through_the_child_paths_it_expects()
    {
        var f = new GameplaySceneFixture();
        var gm = f.Manager;
        var fill = f.Built.Ui.LevelBarFill;
        Assert.Same(fill.GameObject, gm.ui_levelMenu!.Transform.GetChild(0).GetChild(0).GameObject);
        Assert.Equal(ImageType.Filled, fill.Type);
        gm.UpdateLevelMenu(0.4f);
        Assert.Equal(0.4f, fill.FillAmount);

        Assert.Same(f.Built.Ui.CoinText.GameObject, gm.ui_coin!.Transform.GetChild(1).GameObject);
        gm.UpdateCoins(25);
        // UpdateCoins adds to the balance: 100 coins at the start plus 25 read "125".
        Assert.Equal("125", f.Built.Ui.CoinText.Value);
    }

    /// <summary>
    /// Pins the first impression of a new player. An element that starts visible by mistake shows
    /// up by name, since the object's name is the assertion message.
    /// </summary>
    [Fact]
    public void At_level_one_the_hint_and_coins_show_and_every_panel_and_later_button_is_hidden()
    {
        var f = new GameplaySceneFixture();
        var gm = f.Manager;
        Assert.True(gm.ui_swipe!.ActiveSelf);
        Assert.True(gm.ui_coin!.ActiveSelf);
        Assert.True(gm.ui_levelMenu!.ActiveSelf);
        GameObject?[] hidden =
        [
            gm.ui_Store, gm.ui_levelFail, gm.ui_tutorialSwipe, gm.ui_BonusPlayUI, gm.ui_winMultiplier, gm.ui_unlockShape,
            gm.ui_unlockMode, gm.ui_claimDonut, gm.ui_exitPanel, gm.ui_SettingPanel, gm.ui_DrawPanel, gm.ui_dailyRewardPanel,
            gm.ui_NoInternetPanel, gm.button_Store, gm.button_Name, gm.button_CloseMrec, gm.ui_IncreaseSpeed, gm.ui_IncreaseScore,
            gm.ui_Shield, gm.ui_magnetButton, f.Built.Hud.MagnetImg, f.Built.Hud.ShieldImg,
        ];
        Assert.All(hidden, go => Assert.False(go!.ActiveSelf, go.Name));

        // The first magnet is free: its badge (child 1) shows, the ad badge (child 3) does not.
        var magnet = gm.ui_magnetButton!.Transform;
        Assert.True(magnet.GetChild(1).GameObject.ActiveSelf);
        Assert.False(magnet.GetChild(3).GameObject.ActiveSelf);

        // Each settings toggle shows exactly one of its on (child 0) and off (child 1) icons.
        foreach (var toggle in new[] { gm.hapticImage!, gm.soundImage!, gm.musicImage! })
        {
            Assert.NotEqual(toggle.Transform.GetChild(0).GameObject.ActiveSelf, toggle.Transform.GetChild(1).GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Covers two portrait sizes and one landscape size, because anchors that work in a tall window
    /// can push elements out of a wide one.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Everything_shown_at_the_start_lies_inside_the_window(int width, int height)
    {
        var f = new GameplaySceneFixture();
        // Changed after the scene is built, so the rectangles must follow the current window and
        // not the size at building time.
        f.World.ScreenSize = new Vector2(width, height);
        var canvas = f.Built.Ui.Canvas.Transform;
        var window = new UiRect(0f, 0f, width, height);
        foreach (var child in canvas.Children)
        {
            // Looks at direct children of the canvas; hidden ones, those without a rectangle and
            // the daily reward entry are left out.
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (!child.GameObject.ActiveSelf || rect is null || child.GameObject.Name == "DailyReward")
            {
                continue;
            }

            var r = rect.GetScreenRect();
            // One pixel of slack on each side absorbs rounding in the anchor arithmetic.
            Assert.True(r.X >= -1f && r.Y >= -1f && r.XMax <= width + 1f && r.YMax <= height + 1f,
                $"{child.GameObject.Name} at {r} leaves a {width}×{height} window");
        }
    }

    /// <summary>
    /// Keeps the old hub to show that retry really loads a new scene: a hub that merely hid its
    /// panel would still be the same object.
    /// </summary>
    [Fact]
    public void The_retry_button_of_the_fail_panel_reloads_the_level()
    {
        var f = new GameplaySceneFixture();
        var before = f.Manager;
        before.LevelFail();
        Assert.True(before.ui_levelFail!.ActiveSelf);
        Assert.True(UiEventSystem.Click(f.Built.Ui.Retry));
        // The click only requests the load; the new hub is there after some frames have run.
        f.Run(0.05f);
        Assert.NotSame(before, GameManager.inst);
        Assert.False(GameManager.Current!.ui_levelFail!.ActiveSelf);
    }

    /// <summary>
    /// Starts at the counter text and climbs two parents to reach the canvas, whose child 0 must be
    /// the spawn point for popups. An extra wrapper around the text would break that climb.
    /// </summary>
    [Fact]
    public void The_snake_counter_sits_on_its_canvas_as_the_controller_expects_and_popups_carry_their_text_on_child_0()
    {
        var f = new GameplaySceneFixture();
        var hud = f.Built.Hud;
        var counter = f.Manager.PlayerController!.m_cashText!;
        var canvas = counter.Transform.Parent!.Parent!;
        Assert.Same(hud.CashCanvas.Transform, canvas);
        Assert.NotNull(canvas.GameObject.GetComponent<Canvas>());
        Assert.Same(hud.PopupSpawn, canvas.GetChild(0).GameObject);
        Assert.NotNull(hud.PopupTemplate.Transform.GetChild(0).GameObject.GetComponent<Text>());
        // The fill image sits on child 0 of each badge and must be of the filled type, as a
        // partial fill has no effect on other image types.
        Assert.All(new[] { hud.MagnetImg, hud.ShieldImg }, badge =>
            Assert.Equal(ImageType.Filled, badge.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Type));
    }
}
