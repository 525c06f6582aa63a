/*
 * Checks shape overlap, collider bounds, raycasts and sphere queries against hand-worked geometry.
 * The overlap cases describe shapes as short strings, which Make turns into colliders, and the
 * shapes computed from these go straight to Narrowphase. The other tests place colliders in a
 * world and ask its Physics or the collider's Bounds.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using static Sugarwend.Engine.Tests.Physics.PhysicsScene;

namespace Sugarwend.Engine.Tests.Physics;

public class ShapeQueryTests
{
    // Unit box (size 1) and unit sphere (radius 0.5); A at the origin, B at (bx, by, bz). Rotations like "y45".
    [Theory]
    [InlineData("box", "", "box", "", 1.0f, 0f, 0f, false)]
    [InlineData("box", "", "box", "", 0.9f, 0.3f, -0.3f, true)]
    [InlineData("box", "y45", "box", "", 0.9f, 0f, 0.9f, false)]
    [InlineData("box", "y45", "box", "", 0.8f, 0f, 0.8f, true)]
    [InlineData("box", "z45", "box", "x45", 0f, 1.5f, 0f, false)]
    [InlineData("box", "z45", "box", "x45", 0f, 1.35f, 0f, true)]
    [InlineData("box", "", "sphere", "", 0.9f, 0f, 0.9f, false)]
    [InlineData("box", "", "sphere", "", 0.95f, 0f, 0f, true)]
    [InlineData("box", "y45", "sphere", "", 0.9f, 0f, 0f, true)]
    [InlineData("sphere", "", "sphere", "", 0.6f, 0.6f, 0.6f, false)]
    [InlineData("sphere", "", "sphere", "", 0.9f, 0f, 0f, true)]
    public void Shapes_overlap_exactly_not_by_their_boxes(string a, string rotA, string b, string rotB, float bx,
        float by, float bz, bool expected)
    {
        // Unrotated boxes exactly 1 apart only touch, which does not count as overlap. With A
        // turned by y45 and B at (0.9, 0, 0.9), the centres are 1.273 apart along the diagonal,
        // where the boxes reach 0.5 + 0.707 = 1.207, so they miss although their axis-aligned
        // bounds overlap. At 0.8 the distance is 1.131 and they meet.
        var world = new World();
        var ca = Make(world, a, rotA, Vector3.Zero);
        var cb = Make(world, b, rotB, new Vector3(bx, by, bz));

        Assert.Equal(expected, Narrowphase.Overlap(ca.ComputeShape(), cb.ComputeShape()));
        // The same pair in reverse order must give the same answer, whichever shape kind comes
        // first.
        Assert.Equal(expected, Narrowphase.Overlap(cb.ComputeShape(), ca.ComputeShape()));
    }

    [Fact]
    public void Bounds_follow_parent_scale_and_rotation()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = Box(world, "Box", new Vector3(1, 0, 0), new Vector3(1, 2, 4), parent: parent.Transform);
        box.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        box.Center = new Vector3(0, 0.5f, 0);
        var ball = Sphere(world, "Ball", Vector3.Zero, 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 3, 2);

        // The parent's scale makes the size (2, 4, 8), and the 90 degree yaw swaps x and z. The
        // centre offset of 0.5 also doubles, which puts the centre at y = 1.
        AssertNear(new Vector3(8, 4, 2), box.Bounds.Size);
        AssertNear(new Vector3(1, 1, 0), box.Bounds.Center);
        // A sphere stays round under uneven scale and takes the largest factor, here 3 times its
        // diameter of 1.
        AssertNear(new Vector3(3, 3, 3), ball.Bounds.Size);
    }

    [Fact]
    public void Raycast_finds_the_nearest_solid_face_and_skips_triggers_unless_asked()
    {
        var world = new World();
        var diamond = Box(world, "Diamond", Vector3.Zero, Vector3.One);
        diamond.Transform.EulerAngles = new Vector3(0, 45, 0);
        var mist = Box(world, "Mist", new Vector3(2, 0, 2), Vector3.One, trigger: true);
        Box(world, "Far", new Vector3(-3, 0, -3), Vector3.One);
        var origin = new Vector3(5, 0, 5);
        var towardsCenter = -Vector3.Normalize(origin);

        // Mist stands between the origin and the diamond but is a trigger, so the ray passes
        // through it. Far lies behind the diamond on the same line and must not be reported.
        Assert.True(world.Physics.Raycast(origin, towardsCenter, 100f, out var hit));
        Assert.Same(diamond, hit.Collider);
        // The turned box shows a flat face to the ray, so the hit comes half a unit before the
        // centre: 7.071 - 0.5 = 6.571.
        Assert.Equal((5 * MathF.Sqrt(2)) - 0.5f, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), hit.Normal);

        Assert.True(world.Physics.Raycast(origin, towardsCenter, 100f, out hit, includeTriggers: true));
        Assert.Same(mist, hit.Collider);
        // Six units end short of the face at 6.571.
        Assert.False(world.Physics.Raycast(origin, towardsCenter, 6f));
        // This ray starts inside the diamond and has no other box on its path, so the only
        // possible hit is the one that must not be reported.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2f), "a ray from inside hit its own box");
    }

    [Fact]
    public void OverlapSphere_lists_touched_colliders_in_registration_order()
    {
        var world = new World();
        var far = Box(world, "Far", new Vector3(0, 0, 5), Vector3.One);
        var second = Sphere(world, "Second", new Vector3(0, 0, 1.2f), 0.5f, trigger: true);
        var first = Box(world, "First", new Vector3(1.2f, 0, 0), Vector3.One);
        // Moves the box from out of reach to 0.7 from the centre. The query must use the new
        // position, while the box keeps its first place in the order.
        far.Transform.Position = new Vector3(1.2f, 0, -0.2f);
        // Switching the collider off and on must leave it registered once, so the count below is
        // 3.
        first.Enabled = false;
        first.Enabled = true;
        var results = new List<Collider>();

        Assert.Equal(3, world.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Equal([far, second, first], results);
        // Second is a trigger, so only the two solid boxes count.
        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 1f, results, includeTriggers: false));
    }

    private static Collider Make(World world, string kind, string rotation, Vector3 position)
    {
        Collider c = kind == "box" ? Box(world, kind, position, Vector3.One) : Sphere(world, kind, position, 0.5f);
        if (rotation.Length > 0)
        {
            // The first letter names the axis and the rest is the angle in degrees, so "y45" is a
            // yaw of 45. An empty string leaves the shape unrotated, and a letter other than x or
            // y means z.
            float degrees = float.Parse(rotation[1..], System.Globalization.CultureInfo.InvariantCulture);
            c.Transform.EulerAngles = rotation[0] switch
            {
                'x' => new Vector3(degrees, 0, 0),
                'y' => new Vector3(0, degrees, 0),
                _ => new Vector3(0, 0, degrees),
            };
        }

        return c;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
