/*
 * Checks how rigid bodies fall, rest, take forces and switch between kinematic and simulated. The
 * tests build scenes with the PhysicsScene helpers and move time on either by seconds, through
 * Advance, or by an exact number of physics steps, through Steps. Resting heights follow from the
 * shapes: the floor is one unit thick and centred at y = -0.5, so its top lies at y = 0.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using static Sugarwend.Engine.Tests.Physics.PhysicsScene;

namespace Sugarwend.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData("box", 0f, 0f)]
    [InlineData("sphere", 0f, 0f)]
    [InlineData("box", 30f, 0f)]
    [InlineData("box", 0f, 4f)]
    [InlineData("sphere", 0f, 4f)]
    public void Body_dropped_on_a_floor_comes_to_rest_on_top_and_stays(string shape, float yawDegrees,
        float sidewaysSpeed)
    {
        var world = new World();
        Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var item = shape == "box"
            ? (Collider)Box(world, "Item", new Vector3(0, 6, 0), Vector3.One)
            : Sphere(world, "Item", new Vector3(0, 6, 0), 0.5f);
        item.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        var rb = item.GameObject.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(sidewaysSpeed, 0, 0);

        world.Advance(3f);
        var rest = item.Transform.Position;
        // Both shapes reach 0.5 below their centre, so they should rest at about y = 0.5. The
        // range allows a little more sinking than hovering.
        Assert.InRange(rest.Y, 0.49f, 0.505f);
        Assert.True(rb.Velocity.Length() < 1e-3f, $"still moving at {rb.Velocity}");

        float lowest = rest.Y;
        float highest = rest.Y;
        // Watches another three seconds and keeps the extremes, because a body that trembles could
        // still end at the right height.
        for (int i = 0; i < 180; i++)
        {
            world.RunFrame(1f / 60f);
            lowest = MathF.Min(lowest, item.Transform.Position.Y);
            highest = MathF.Max(highest, item.Transform.Position.Y);
        }

        Assert.True(highest - lowest < 1e-4f, $"y wandered between {lowest} and {highest}");
        // Covers the sideways cases too: a body that started at speed 4 must have stopped by now
        // and may not creep on.
        Assert.True(Vector3.Distance(rest, item.Transform.Position) < 1e-4f, $"slid from {rest} to {item.Transform.Position}");
    }

    [Fact]
    public void Dynamic_body_lands_on_a_resting_one_instead_of_sinking_into_it()
    {
        var world = new World();
        Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Starts exactly on the floor, so it is already at rest height when the upper box comes
        // down on it.
        var lower = Box(world, "Lower", new Vector3(0, 0.5f, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        var upper = Box(world, "Upper", new Vector3(0.2f, 3, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();

        world.Advance(3f);
        Assert.InRange(lower.Position.Y, 0.45f, 0.51f);
        // The gap between the centres of two stacked unit boxes should be 1. The offset of 0.2
        // leaves them overlapping by 0.8 in x.
        Assert.InRange(upper.Position.Y - lower.Position.Y, 0.95f, 1.01f);
    }

    [Fact]
    public void Obstacle_that_gets_a_body_after_standing_still_falls_to_the_floor()
    {
        var world = new World();
        Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var obstacle = Box(world, "Obstacle", new Vector3(0, 3, 0), Vector3.One);
        // A collider without a body must not fall, so the height is compared exactly.
        world.Advance(0.5f);
        Assert.Equal(3f, obstacle.Transform.Position.Y);

        obstacle.GameObject.AddComponent<Rigidbody>().AddForce(new Vector3(0, 2, 1), ForceMode.VelocityChange);
        world.Advance(3f);

        Assert.InRange(obstacle.Transform.Position.Y, 0.49f, 0.505f);
        Assert.True(obstacle.Transform.Position.Z > 0.2f, "the kick was lost");
    }

    /// <summary>
    /// With a push of 4, a mass of 2 and a step of 0.02 s: Force gives 4 / 2 * 0.02 = 0.04,
    /// Acceleration 4 * 0.02 = 0.08, Impulse 4 / 2 = 2, and VelocityChange the full 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expectedSpeed)
    {
        var world = new World();
        var rb = Box(world, "Item", Vector3.Zero, Vector3.One).GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2f;

        rb.AddForce(new Vector3(4, 0, 0), mode);
        Steps(world, 2);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // Two steps make 0.04 s at full speed, so the velocity changes before the body moves in
        // the first step. The push counts only once, or the second step would raise the speed.
        Assert.Equal(expectedSpeed * 0.04f, rb.Position.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces()
    {
        var world = new World();
        var rb = Kinematic(Box(world, "Item", new Vector3(0, 2, 0), Vector3.One));
        rb.AddForce(Vector3.UnitX * 10, ForceMode.VelocityChange);

        world.Advance(1f);
        Assert.Equal(new Vector3(0, 2, 0), rb.Position);
    }

    [Fact]
    public void A_kinematic_body_left_still_for_a_while_still_takes_a_move_and_falls_once_switched_to_simulated()
    {
        var world = new World();
        // Created first so that it registers ahead of the box under test, which the change of
        // slots further down relies on.
        var other = Kinematic(Box(world, "Other", new Vector3(9, 5, 0), Vector3.One));
        var box = Box(world, "Still", new Vector3(0, 5, 0), Vector3.One);
        var body = Kinematic(box);
        // Leaves the body without any movement for 20 steps before the move is asked for.
        Steps(world, 20);

        // The target is taken up by the next physics step, which must bring the object exactly
        // there.
        body.MovePosition(new Vector3(2, 5, 0));
        Steps(world, 1);
        Assert.Equal(new Vector3(2, 5, 0), box.Transform.Position);

        // The body registered before it leaves: the sleeping one moves into its slot and keeps its own state.
        other.Enabled = false;
        body.IsKinematic = false;
        Steps(world, 10);
        Assert.True(box.Transform.Position.Y < 5f, $"the body stayed at {box.Transform.Position}");
        // The body falls from the place it was moved to, so x stays at 2 and does not return to 0.
        Assert.Equal(2f, box.Transform.Position.X, 3);
    }
}
