/*
 * Checks that the exit, settings and game-over panels can be worked without a pointer, and that
 * focus is shown just to players who use keys. Each test sends input through MenuScene and
 * compares the event system's focused control with the expected button. The steps build on one
 * another, since every press moves on from the focus the last one left.
 */
using System.Numerics;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

/// <summary>The real panels driven by keys and a gamepad alone.</summary>
public class PanelFocusTests
{
    private static Selectable? Focused(MenuScene s) => s.Ui.EventSystem.FocusedControl;

    [Theory]
    [InlineData(Key.Escape, Key.Enter, false)]
    [InlineData(Key.PadEast, Key.PadSouth, false)]
    [InlineData(Key.PadEast, Key.PadSouth, true)]
    public void The_pads_east_button_is_the_back_key_and_the_exit_panel_answers_to_keys(Key back, Key press, bool quit)
    {
        var s = new MenuScene();
        s.Press(Key.Right);
        Assert.True(GameConstants.IsPlayerMoving);

        // Back pauses the run and raises the exit panel in one press.
        s.Press(back);
        Assert.False(GameConstants.IsPlayerMoving);
        Assert.True(s.Gm.ui_exitPanel!.ActiveSelf);

        // The safe answer is the one focused.
        Assert.Same(s.Ui.ExitStay, Focused(s));
        Assert.True(s.Ui.EventSystem.ShowsFocus);
        if (quit)
        {
            s.Press(Key.PadLeft);
            Assert.Same(s.Ui.ExitQuit, Focused(s));
        }

        // Staying closes the panel and resumes the run. Quitting sets the world's quit request and
        // leaves the panel up with the run still paused.
        s.Press(press);
        Assert.Equal(quit, s.World.QuitRequested);
        Assert.Equal(quit, s.Gm.ui_exitPanel.ActiveSelf);
        Assert.Equal(!quit, GameConstants.IsPlayerMoving);
    }

    [Fact]
    public void The_settings_are_reached_and_worked_from_the_start_screen_with_tab_and_enter()
    {
        var s = new MenuScene();
        bool haptic = GameConstants.Haptic;

        // With no panel up, Tab walks the start screen's buttons; the settings gear is first in reading order.
        s.Press(Key.Tab);
        Assert.Same(s.Ui.SettingButton, Focused(s));
        s.Press(Key.Enter);
        Assert.True(s.Gm.showingSettings);
        Assert.Same(s.Menus.HapticButton, Focused(s));

        s.Press(Key.Enter);
        Assert.Equal(!haptic, GameConstants.Haptic);
        // The store holds 1 for on and 0 for off; the default of -1 matches neither, so a missing
        // key fails the check.
        Assert.Equal(haptic ? 0 : 1, s.F.Store.GetInt(Keys.Haptic, -1));
        s.Press(Key.PadSouth);
        Assert.Equal(haptic, GameConstants.Haptic);

        s.Press(Key.Down);
        Assert.Same(s.Menus.SoundButton, Focused(s));
        bool sound = GameConstants.Sound;
        s.Press(Key.Enter);
        Assert.Equal(!sound, GameConstants.Sound);

        // Shift+Tab from the first wraps round to the last: the close button.
        s.Press(Key.Up);
        // Shift is held outside Press so that it is down in the frame where Tab goes down; it must
        // be released before the Enter that follows.
        s.World.Input.SetKey(Key.Shift, true);
        s.Press(Key.Tab);
        s.World.Input.SetKey(Key.Shift, false);
        Assert.Same(s.Menus.CloseSettings, Focused(s));
        s.Press(Key.Enter);
        Assert.False(s.Gm.showingSettings);
        Assert.Same(s.Ui.SettingButton, Focused(s));

        // The arrows never moved the hand while the panel was up.
        Assert.False(GameConstants.IsPlayerMoving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_panel_that_opens_focuses_its_first_button_only_for_a_player_on_the_keys(bool keys)
    {
        var s = new MenuScene();
        if (keys)
        {
            s.Press(Key.Right);
        }
        else
        {
            // A drag by pointer: pressed at 360, moved 60 units to the right over two frames, then
            // released. It starts the run as the key does, but leaves the player marked as a
            // pointer user.
            foreach (var (x, held) in new[] { (360f, true), (390f, true), (420f, true), (420f, false) })
            {
                s.World.Input.BeginFrame();
                s.World.Input.SetPointer(new Vector2(x, 900f), held);
                s.World.RunFrame(MenuScene.Frame);
            }
        }

        Assert.True(GameConstants.IsPlayerMoving);
        s.Gm.LevelFail();
        s.Run(0.1f);
        Assert.True(s.Menus.GameOverPanel.ActiveSelf);
        Assert.Equal(keys, s.Ui.EventSystem.ShowsFocus);
        // With the pointer no control holds focus at all, so the expected value is null.
        Assert.Same(keys ? s.Menus.Retry : null, Focused(s));
    }
}
