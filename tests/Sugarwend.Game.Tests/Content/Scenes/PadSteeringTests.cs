/*
 * Checks that a gamepad stick or d-pad can start a run and steer the head sideways. Hold feeds the
 * same input for a number of frames and then lets go, and the tests compare the head's position
 * and the moving flag before and after. Steering must be proportional to the sideways push,
 * ignored while a panel is open, and not triggered by a purely vertical push.
 */
using System.Numerics;
using Sugarwend.Engine.Input;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Content.Scenes;

public class PadSteeringTests
{
    // The drag steering's full sideways speed, units per second.
    private const float FullSpeed = 12f;
    private const int Frames = 12;

    /// <summary>
    /// Each pass opens the input frame, sets the state and then runs the world, so the game sees
    /// the push within that frame. A slight upward tilt of 0.3 is always present, which must not
    /// affect the sideways result.
    /// </summary>
    private static void Hold(GameplaySceneFixture f, float stickX, Key key, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.World.Input.BeginFrame();
            f.World.Input.SetStick(new Vector2(stickX, 0.3f));
            if (key != Key.None)
            {
                f.World.Input.SetKey(key, true);
            }

            f.World.RunFrame(GameplaySceneFixture.Frame);
        }

        // One further frame with everything released ends the push. It must add no sideways
        // movement, as the expected distance counts just the held frames.
        f.World.Input.BeginFrame();
        f.World.Input.SetStick(Vector2.Zero);
        if (key != Key.None)
        {
            f.World.Input.SetKey(key, false);
        }

        f.World.RunFrame(GameplaySceneFixture.Frame);
    }

    // A later level of the run is started only by the swipe hint, not by the head's own first-level rule.
    [Theory]
    [InlineData(0.5f, Key.None, false, 0.5f)]
    [InlineData(-1f, Key.None, false, -1f)]
    [InlineData(0.25f, Key.None, true, 0.25f)]
    [InlineData(0f, Key.PadRight, false, 1f)]
    [InlineData(0f, Key.PadLeft, true, -1f)]
    public void A_stick_or_d_pad_push_starts_the_run_and_steers_the_head_in_proportion(float stickX, Key key, bool laterLevel, float share)
    {
        var f = new GameplaySceneFixture();
        GameConstants.LevelStarted = laterLevel;
        var head = f.Built.Head.Transform;
        float x0 = head.Position.X;
        Assert.False(GameConstants.IsPlayerMoving);

        Hold(f, stickX, key, Frames);
        Assert.True(GameConstants.IsPlayerMoving);
        Assert.False(f.Manager.ui_swipe!.ActiveSelf);
        // Distance is share × speed × time. Half a push over 12 frames gives 0.5 × 12 × 12 = 72
        // frame lengths of travel, and the d-pad counts as a full push of 1 or -1.
        Assert.Equal(share * FullSpeed * Frames * GameplaySceneFixture.Frame, head.Position.X - x0, 3);
        Assert.True(head.Position.Z > 0f, $"the head ran forward to z {head.Position.Z}");
    }

    /// <summary>
    /// Pushes stick and d-pad together, so neither route gets past the open settings panel. The
    /// position is compared without tolerance, as the head must not move at all.
    /// </summary>
    [Fact]
    public void The_stick_waits_while_a_panel_is_open()
    {
        var f = new GameplaySceneFixture();
        f.Manager.ShowSettings();
        var head = f.Built.Head.Transform;
        float x0 = head.Position.X;

        Hold(f, 1f, Key.PadRight, Frames);
        Assert.False(GameConstants.IsPlayerMoving);
        Assert.Equal(x0, head.Position.X);
    }

    [Fact]
    public void A_stick_pushed_straight_up_or_down_starts_nothing()
    {
        var f = new GameplaySceneFixture();
        Hold(f, 0f, Key.PadUp, Frames);
        Assert.False(GameConstants.IsPlayerMoving);
    }
}
