/*
 * Checks two track props against a SnakeScene: the unicorn, whose hit event spawns items that fall
 * to the track, and the sweeper, which moves sideways by the clock. The unicorn's events are
 * called directly, and its items are found through the controller's tempDonuts list. The sweeper
 * is only given its fields and time to run, with a stopped one beside it for comparison.
 */
using System.Numerics;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public class TrackPropsTests
{
    /// <summary>
    /// Relative to the unicorn, in spawn order; the unicorn stands at (1, 3, 40), so item 0 appears
    /// at (0, 2.5, 39).
    /// </summary>
    private static readonly Vector3[] Offsets =
        [new(-1f, -0.5f, -1f), new(1.5f, 1f, 2f), new(-2.5f, 0f, 1.5f), new(0f, 0.5f, 5f)];

    [Fact]
    public void A_burst_unicorn_releases_four_track_items_at_their_offsets_that_fall_to_the_track()
    {
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        var template = s.Template("Dounut_Track");
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // The burst copies entry 7, so only that one is the rotated template; a copy of another
        // entry would fail the rotation check.
        s.Controller.changePrefab = [.. Enumerable.Range(0, 8).Select(i => i == 7 ? template : s.Template("T" + i))];

        var prop = s.World.CreateObject("UnicornProp");
        var script = prop.AddComponent<UnicornScript>();
        script.UnicornRod = prop.CreateChild("Rod");
        script.Stick = prop.CreateChild("Stick");
        script.Unicorn = prop.CreateChild("Unicorn").At(new Vector3(1f, 3f, 40f));
        script.UnicornParticle = prop.CreateChild("Burst");
        script.UnicornParticle.SetActive(false);

        script.UnicornHitEvent();

        Assert.False(script.Unicorn.ActiveSelf);
        Assert.True(script.UnicornParticle.ActiveSelf);
        var spawned = s.Controller.tempDonuts;
        Assert.Equal(4, spawned.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new Vector3(1f, 3f, 40f) + Offsets[i], spawned[i].Transform.Position);
            Assert.Equal("Coin", spawned[i].Tag);
            Assert.True(Quaternion.Dot(template.Transform.Rotation, spawned[i].Transform.Rotation) > 0.9999f);
        }

        s.World.Advance(1.1f);
        for (int i = 0; i < 4; i++)
        {
            var p = spawned[i].Transform.Position;
            // Items keep their x and z and land at y 0, so item 1 ends at (2.5, 0, 42).
            Assert.True(Vector3.Distance(new Vector3(1f + Offsets[i].X, 0f, 40f + Offsets[i].Z), p) < 1e-3f, $"item {i} at {p}");
        }

        script.AnimCompletetEvent();
        Assert.False(script.UnicornRod.ActiveSelf);
        Assert.False(script.Stick.ActiveSelf);
    }

    /// <summary>
    /// The path starts at x -5. At speed 10, 0.25 s covers 2.5 and gives -2.5; 1.5 s covers 15,
    /// which turns back at width 10 to 5 and gives 0. Width 0 must hold the sweeper at -5.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0.25f, -2.5f)]
    [InlineData(10f, 10f, 1.5f, 0f)]
    [InlineData(10f, 0f, 0.7f, -5f)]
    public void A_sweeper_runs_back_and_forth_from_posX_by_the_time_since_start(float speed, float width, float seconds,
        float x)
    {
        var s = new SnakeScene();
        var sweeper = s.World.CreateObject("Sweeper").At(new Vector3(3f, 1f, 50f)).AddComponent<PickupMovement>();
        sweeper.t = speed;
        sweeper.l = width;
        var still = s.World.CreateObject("Still").At(new Vector3(3f, 1f, 60f)).AddComponent<PickupMovement>();
        still.m_stop = true;

        // Building the scene may already have used some time, so only the remainder is advanced
        // and the clock ends at the wanted value.
        s.World.Advance(seconds - (float)s.World.Time.TimeSinceStart, 0.01f);

        // The sweep reads the clock of the frame it runs in, so allow one frame of travel.
        Assert.Equal(x, sweeper.Transform.Position.X, 0.11f);
        Assert.Equal(new Vector3(3f, 1f, 50f) with { X = sweeper.Transform.Position.X }, sweeper.Transform.Position);
        // A stopped sweeper keeps its placed x of 3 and is not even moved to the start of the
        // path.
        Assert.Equal(new Vector3(3f, 1f, 60f), still.Transform.Position);
    }
}
