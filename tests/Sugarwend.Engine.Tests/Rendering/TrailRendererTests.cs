/*
 * Tests how TrailRenderer records points as its object moves, drops them by age or by count, and
 * blends width and colour along its length. Hand supplies a world with one trail, and MoveFrames
 * steps the object and runs frames of 0.1 seconds, so point ages are easy to work out.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private static (World World, TrailRenderer Trail) Hand(float time = 0.5f)
    {
        var world = new World();
        var trail = world.CreateObject("hand").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.01f;
        return (world, trail);
    }

    /// <summary>
    /// Moves before running the frame, so the point recorded in that frame is at the new position.
    /// </summary>
    private static void MoveFrames(World world, TrailRenderer trail, int frames, Vector3 step)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            world.RunFrame(0.1f);
        }
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off_the_tail()
    {
        var (world, trail) = Hand(time: 0.35f);

        MoveFrames(world, trail, 10, new Vector3(1f, 0f, 0f));

        // Recorded at t = 0.1 … 1.0; at t = 1.0 the ones from 0.7 on are young enough.
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(7f, 0f, 0f), trail.GetPoint(0));
        Assert.Equal(new Vector3(10f, 0f, 0f), trail.GetPoint(3));
        Assert.True(trail.GetPointAge(0) <= trail.Time);

        // With recording off, one second outlasts the 0.35 trail time and the tail empties.
        trail.Emitting = false;
        world.Advance(1f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_resting_object_adds_no_points_and_width_and_colour_run_head_to_tail()
    {
        var (world, trail) = Hand(time: 1f);
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.Color = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        // The first frame records a point; the second finds no movement beyond MinVertexDistance
        // and adds none.
        world.RunFrame(0.1f);
        world.RunFrame(0.1f);
        Assert.Equal(1, trail.PointCount);

        Assert.Equal(0.4f, trail.GetWidth(0f));
        Assert.Equal(0.2f, trail.GetWidth(0.5f), 5);
        Assert.Equal(0f, trail.GetColor(1f).A);
    }

    [Fact]
    public void The_ring_buffer_keeps_the_newest_points_and_clear_empties_it()
    {
        var (world, trail) = Hand(time: 100f);
        trail.MaxPoints = 4;

        // Six points are recorded at z = 1 to 6 but four fit, so 1 and 2 are overwritten. The
        // 100-second trail time rules out ageing as the cause.
        MoveFrames(world, trail, 6, new Vector3(0f, 0f, 1f));

        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(0f, 0f, 3f), trail.GetPoint(0));
        Assert.Equal(new Vector3(0f, 0f, 6f), trail.GetPoint(3));

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
