/*
 * Tests how the head moves: jumping, forward speed, the sideways limit, the first drag that starts
 * a level and the key that stops it. Movement depends on the static flags LevelStarted and
 * IsPlayerMoving, which Running sets after building the scene. Jump tests count fixed physics
 * steps, while speed tests run rendered frames of a sixtieth of a second, so each bound allows for
 * one step or frame of overshoot.
 */
using System.Numerics;
using Sugarwend.Engine.Input;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public class PlayerMovementTests
{
    private const float Frame = 1f / 60f;

    private static SnakeScene Running()
    {
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        GameConstants.IsPlayerMoving = true;
        return s;
    }

    [Fact]
    public void Jump_climbs_to_four_at_25_per_second_holds_then_sinks_back_to_zero()
    {
        var s = Running();
        s.Movement.jump = true;

        s.Steps(4);
        var p = s.Head.Transform.Position;
        // At 25 per second four steps climb 2, so one step is 0.5.
        Assert.Equal(2f, p.Y, 3);
        Assert.Equal(s.Movement.playerSpeed * 4 * SnakeScene.Step, p.Z, 3);

        s.Steps(20);
        float top = s.Head.Transform.Position.Y;
        // The climb stops on the first step at or past 4, so the height may exceed it by at most
        // one step of 0.5. The same holds for the descent below zero.
        Assert.InRange(top, 4f, 4.5f);
        s.Steps(10);
        Assert.Equal(top, s.Head.Transform.Position.Y);

        s.Movement.jump = false;
        s.Steps(4);
        Assert.Equal(top - 2f, s.Head.Transform.Position.Y, 3);
        s.Steps(20);
        float bottom = s.Head.Transform.Position.Y;
        Assert.InRange(bottom, -0.5f, 0f);
        s.Steps(10);
        Assert.Equal(bottom, s.Head.Transform.Position.Y);
    }

    [Fact]
    public void A_slowed_snake_is_back_at_its_top_speed_after_about_half_a_second()
    {
        var s = Running();
        s.Movement.playerSpeed = 10f;

        // 27 frames are 0.45 seconds; gaining 10 per second from 10 gives 14.5, still under 15.
        for (int i = 0; i < 27; i++)
        {
            s.World.RunFrame(Frame);
        }

        Assert.True(s.Movement.playerSpeed < 15f, $"speed {s.Movement.playerSpeed} after 0.45 s");

        for (int i = 0; i < 4; i++)
        {
            s.World.RunFrame(Frame);
        }

        // After 31 frames the speed passes 15 by less than one frame's gain, 10/60.
        Assert.InRange(s.Movement.playerSpeed, 15f, 15f + (10f * Frame) + 1e-4f);
    }

    [Theory]
    [InlineData(10f, 15f)]
    [InlineData(15f, 15f)]
    [InlineData(20f, 20f)]
    public void Speed_settles_at_the_top_speed_or_stays_above_it_and_the_body_follows(float start, float settled)
    {
        var s = Running();
        s.Movement.playerSpeed = start;

        s.World.Advance(0.6f, Frame);
        float after = s.Movement.playerSpeed;
        s.World.Advance(1f, Frame);

        Assert.InRange(after, settled, settled + (10f * Frame) + 1e-4f);
        // Another second must change nothing: a speed at or over the top is neither raised further
        // nor pulled back to exactly 15.
        Assert.Equal(after, s.Movement.playerSpeed);
        Assert.Equal(after, s.Movement.bodySpeed);
    }

    [Theory]
    [InlineData(7f, 5f)]
    [InlineData(-9f, -5f)]
    [InlineData(3f, 3f)]
    public void Head_x_is_held_inside_the_limit(float x, float expected)
    {
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        // IsPlayerMoving is not set, so y and z must stay as they are while x alone is brought to
        // the limit.
        s.Head.Transform.Position = new Vector3(x, 1f, 7f);

        s.World.RunFrame(Frame);

        Assert.Equal(new Vector3(expected, 1f, 7f), s.Head.Transform.Position);
    }

    [Fact]
    public void Only_the_first_drag_of_a_run_starts_the_level()
    {
        var s = new SnakeScene(steering: true);
        var input = s.World.Input;
        // Plays one frame with the pointer held down at x; y never changes, so only sideways
        // travel can start the level.
        void Pointer(float x)
        {
            input.BeginFrame();
            input.SetPointer(new Vector2(x, 640f), true);
            s.World.RunFrame(Frame);
        }

        // Held still on the starting point.
        for (int i = 0; i < 30; i++)
        {
            Pointer(360f);
        }

        Assert.False(GameConstants.IsPlayerMoving);
        Assert.False(GameConstants.LevelStarted);

        // One pixel of travel is enough to start the first level.
        Pointer(361f);
        s.World.RunFrame(Frame);
        Assert.True(GameConstants.IsPlayerMoving);
        Assert.True(GameConstants.LevelStarted);

        // A later level of the same run: steering alone starts nothing.
        GameConstants.IsPlayerMoving = false;
        // LevelStarted is still true from the first drag, and that is what keeps these much longer
        // drags from starting anything.
        Pointer(300f);
        Pointer(250f);
        Assert.False(GameConstants.IsPlayerMoving);
    }

    [Fact]
    public void Back_key_stops_the_run()
    {
        var s = Running();
        s.World.Input.SetKey(Key.Escape, true);
        s.World.RunFrame(Frame);
        Assert.False(GameConstants.IsPlayerMoving);

        // Taken after the stop, so the five steps that follow must leave the head exactly here.
        float z = s.Head.Transform.Position.Z;
        s.World.Input.BeginFrame();
        s.Steps(5);
        Assert.Equal(z, s.Head.Transform.Position.Z);
    }
}
