/*
 * Tests the timed magnet and shield: how long they run, how their indicators empty and share the
 * screen, and how the magnet volume pulls items in. Scene supplies the indicators and particle
 * effect the controller needs. A power-up starts directly through its routine, through the
 * manager, or from the static received flags when movement starts, and it then counts down in
 * half-second waits as the world advances. Time checks sit a quarter second off those waits, so
 * rounding cannot tip them to the wrong side.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public class PowerupTests
{
    /// <summary>
    /// Expected anchored positions: one indicator alone takes the middle place, while a pair splits
    /// to its left and right.
    /// </summary>
    private static readonly Vector2 Alone = new(-0.9f, 2.5f);
    private static readonly Vector2 MagnetBeside = new(-1.3f, 2.5f);
    private static readonly Vector2 ShieldBeside = new(-0.4f, 2.5f);

    /// <summary>A set-up snake scene with both indicators (child 0 the radial fill) and the magnet's particle effect.</summary>
    private static SnakeScene Scene()
    {
        var s = new SnakeScene(8);
        s.Controller.MagnetImg = Indicator(s, "MagnetImg");
        s.Controller.ShieldImg = Indicator(s, "ShieldImg");
        var particle = s.World.CreateObject("MagnetParticle").AddComponent<ParticleEffect>();
        // Neither starts by itself nor loops, so IsPlaying is true only because the magnet started
        // it.
        particle.PlayWhenCreated = false;
        particle.Looping = false;
        s.Controller.MagnetParticle = particle;
        return s;
    }

    private static GameObject Indicator(SnakeScene s, string name)
    {
        var go = s.World.CreateObject(name);
        go.AddComponent<RectTransform>();
        // Half full, so the tests can tell that a start refills it to 1 and that the end empties
        // it to 0.
        go.CreateChild("Fill").AddComponent<Image>().FillAmount = 0.5f;
        go.SetActive(false);
        return go;
    }

    private static float Fill(GameObject indicator) => indicator.Transform.GetChild(0).GameObject.GetComponent<Image>()!.FillAmount;

    private static Vector2 At(GameObject? indicator) => indicator!.GetComponent<RectTransform>()!.AnchoredPosition;

    [Theory]
    [InlineData(10f, 20)]
    [InlineData(13f, 26)]
    public void The_shield_runs_its_time_in_half_second_steps_with_the_fill_emptying(float shieldTime, int steps)
    {
        var s = Scene();
        // The number of steps is the time divided by 0.5, so 13 seconds give 26 steps and each
        // takes 1/26 off the fill.
        GameConstants.shieldTime = shieldTime;
        GameConstants.shieldRecieved = true;
        s.Controller.StartShieldRoutine();

        Assert.True(s.Controller.isShieldActive);
        // Starting uses up the received flag, so the same pickup cannot start the shield again.
        Assert.False(GameConstants.shieldRecieved);
        Assert.True(s.Controller.ShieldImg!.ActiveSelf);
        Assert.Equal(1f, Fill(s.Controller.ShieldImg));

        // Sampled in the middle of each half second: the fill has stepped down once per wait.
        s.World.Advance(0.25f);
        for (int k = 0; k < steps; k++)
        {
            Assert.True(s.Controller.isShieldActive, $"shield ended after {k} steps, expected {steps}");
            Assert.Equal(1f - ((float)k / steps), Fill(s.Controller.ShieldImg), 4);
            s.World.Advance(0.5f);
        }

        Assert.False(s.Controller.isShieldActive);
        Assert.False(s.Controller.ShieldImg.ActiveSelf);
        Assert.Equal(0f, Fill(s.Controller.ShieldImg));
        // The shield must leave the magnet's collider off.
        Assert.False(s.Controller.Magnet!.Enabled);
    }

    [Fact]
    public void The_magnet_runs_15_seconds_and_a_second_start_or_pickup_neither_restarts_nor_extends_it()
    {
        var s = Scene();
        // Moved off the origin so the check below shows the particle being placed one unit above
        // the head.
        s.Head.Transform.Position = new Vector3(2f, 0f, 3f);
        GameConstants.magnetRecieved = true;
        s.Controller.StartMagnetRoutine();

        Assert.True(s.Controller.isMagnetic);
        Assert.False(GameConstants.magnetRecieved);
        Assert.True(s.Controller.Magnet!.Enabled);
        Assert.True(s.Controller.MagnetImg!.ActiveSelf);
        Assert.Equal(new Vector3(2f, 1f, 3f), s.Controller.MagnetParticle!.Transform.Position);
        Assert.True(s.Controller.MagnetParticle.IsPlaying);

        s.World.Advance(5.25f);
        float fill = Fill(s.Controller.MagnetImg);
        // Ten of the thirty half-second waits have passed by 5.25 seconds, leaving two thirds of
        // the fill.
        Assert.Equal(1f - (10f / 30f), fill, 4);
        // Must be ignored while a magnet runs; a restart would fill the indicator to 1 again.
        s.Controller.StartMagnetRoutine();

        // A magnet lying on the track is used up without touching the run.
        GameConstants.IsPlayerMoving = true;
        // Placed on the head, so a single step with movement on is enough to touch it. Movement
        // goes off again right after, so the head does not travel during the long waits.
        var pickup = s.Volume("MagnetPickup", "Magnet", s.Head.Transform.Position, Vector3.One);
        s.StepOnce();
        GameConstants.IsPlayerMoving = false;
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(fill, Fill(s.Controller.MagnetImg), 4);

        // Brings the run to about 14.75 seconds, just short of its end; the next half second goes
        // past 15. An extension by the second start or the pickup would leave the magnet active
        // there.
        s.World.Advance(9.5f);
        Assert.True(s.Controller.isMagnetic);
        s.World.Advance(0.5f);
        Assert.False(s.Controller.isMagnetic);
        Assert.False(s.Controller.Magnet.Enabled);
        Assert.False(s.Controller.MagnetImg.ActiveSelf);
        Assert.Equal(0f, Fill(s.Controller.MagnetImg));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Held_power_ups_stand_side_by_side_and_one_alone_stands_in_the_middle(bool magnet, bool shield)
    {
        var s = Scene();
        if (shield)
        {
            // The shield is given first here, the opposite order to the test below, so the
            // side-by-side layout must not depend on which came first.
            s.Manager.GetShield();
        }

        if (magnet)
        {
            s.Manager.GetMagnet();
        }

        bool both = magnet && shield;
        Assert.Equal(magnet, s.Controller.MagnetImg!.ActiveSelf);
        Assert.Equal(shield, s.Controller.ShieldImg!.ActiveSelf);
        if (magnet)
        {
            Assert.Equal(both ? MagnetBeside : Alone, At(s.Controller.MagnetImg));
        }

        if (shield)
        {
            Assert.Equal(both ? ShieldBeside : Alone, At(s.Controller.ShieldImg));
        }
    }

    [Fact]
    public void Both_held_at_the_start_the_magnet_lays_out_alone_then_the_shield_side_by_side_and_the_survivor_moves_back()
    {
        var s = Scene();
        GameConstants.magnetRecieved = true;
        GameConstants.shieldRecieved = true;

        // Takes both received flags and starts both routines. Movement is switched off right
        // after, so the waits below only let the timers run.
        s.Controller.StartMovement();
        GameConstants.IsPlayerMoving = false;

        Assert.True(s.Controller.isMagnetic);
        Assert.True(s.Controller.isShieldActive);
        Assert.Equal(MagnetBeside, At(s.Controller.MagnetImg));
        Assert.Equal(ShieldBeside, At(s.Controller.ShieldImg));

        // The shield (10 s) ends first; the magnet then stands alone in the middle.
        s.World.Advance(10.25f);
        // At 10.25 seconds the shield has ended and the magnet has almost five seconds left, so
        // its indicator must have been moved from the side place to the middle.
        Assert.False(s.Controller.isShieldActive);
        Assert.True(s.Controller.isMagnetic);
        Assert.Equal(Alone, At(s.Controller.MagnetImg));
    }

    [Fact]
    public void The_magnet_volume_pulls_track_items_in_only_while_a_magnet_runs_and_keeps_following_the_head()
    {
        var s = Scene();
        // Dressed as the scene builder does: the script finds the controller when first enabled.
        var volume = s.Controller.MagnetObject!;
        volume.SetActive(false);
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        // Ten units wide, so it reaches 5 to each side and covers both the item at x 3 and the
        // obstacle at x -3.
        volume.GetComponent<BoxCollider>()!.Size = new Vector3(10f, 3f, 12f);
        volume.AddComponent<MagnetScript>().Snake = s.Head;
        volume.SetActive(true);

        var near = s.Item("Near", new Vector3(3f, 0.45f, 8f), price: 3);
        var obstacle = s.Volume("Saw", "Obstacle", new Vector3(-3f, 0f, 8f), Vector3.One);
        // A step with no magnet running: the item is within the volume's width but must stay on
        // the track.
        s.StepOnce();
        Assert.Empty(s.Controller.BodyParts);

        s.Controller.StartMagnetRoutine();
        s.StepOnce();

        Assert.Equal([near.GameObject], s.Controller.BodyParts);
        // The tag is cleared once the item joins the snake, while the obstacle beside it keeps its
        // own and causes no failure.
        Assert.Equal(GameObject.Untagged, near.GameObject.Tag);
        Assert.Contains(s.StackAdd.Name, s.Played);
        Assert.Equal("Obstacle", obstacle.Tag);
        Assert.False(s.FailPanel.ActiveSelf);

        // After the run the volume is off but still follows the head with its reach shifted by the item gained.
        s.World.Advance(15.5f);
        Assert.False(s.Controller.isMagnetic);
        Assert.False(s.Controller.Magnet!.Enabled);
        // The head is moved by hand to a new place, so an equal position after one step proves
        // that the volume follows even with its collider disabled.
        s.Head.Transform.Position = new Vector3(1f, 0f, 40f);
        s.StepOnce();
        Assert.Equal(s.Head.Transform.Position, volume.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 7.5f), s.Controller.Magnet.Center);
    }
}
