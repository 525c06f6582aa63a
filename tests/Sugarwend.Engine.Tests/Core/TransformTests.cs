/*
 * Checks positions, rotations, scale and child order in the transform tree, along with Euler angle
 * conversion and the ranges of the seeded random source. The tree tests each build their own
 * world. Vectors are compared through Near, which allows an error of 1e-4 because rotations leave
 * small rounding differences.
 */
using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's local (0, 0, 1) is doubled to (0, 0, 2), turned by the 90 degree yaw to (2,
        // 0, 0), and moved by the parent's (0, 0, 10).
        Near(new Vector3(2, 0, 10), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(Vector3.UnitY, child.Transform.Up);

        // The parent moves after the child's world position has been read once, so a stale stored
        // value would show: 5 + 2 gives 7.
        parent.Transform.Position = new Vector3(5, 0, 10);
        Near(new Vector3(7, 0, 10), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(3, 1, 0);
        a.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 45, 0));
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = world.CreateObject("item");
        item.Transform.Position = new Vector3(1, 2, 3);

        item.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        // Under a parent scaled by 2, the world scale stays at one only if the item's local scale
        // becomes 0.5.
        Near(Vector3.One, item.Transform.LossyScale);
        // An object with a parent must no longer be listed as a root, or it would appear twice in
        // the scene.
        Assert.Equal(0, world.Scenes.Active.Roots.Count(r => r == item));

        item.Transform.SetParent(null, worldPositionStays: false);
        Assert.Null(item.Transform.Parent);
        Assert.Contains(item, world.Scenes.Active.Roots);
    }

    [Fact]
    public void Sibling_index_orders_children()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        var a = parent.CreateChild("a");
        var b = parent.CreateChild("b");
        var c = parent.CreateChild("c");
        // The order goes from a, b, c to c, a, b here, and to c, b, a once a is moved last.
        c.Transform.SiblingIndex = 0;
        a.Transform.SetAsLastSibling();

        Assert.Equal(["c", "b", "a"], parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(1, b.Transform.SiblingIndex);
        Assert.Same(b.Transform, parent.Transform.Find("b"));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = a.CreateChild("b");
        // Since b is already below a, this call would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 10, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(new Vector3(x, y, z));
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations, not angles, because different angles can describe the same rotation.
        // The absolute value is needed since q and -q are the same rotation but give dot products
        // of opposite sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Random_ranges_are_half_open_for_ints_and_closed_for_floats()
    {
        var r = new RandomSource(7);
        // With 2000 draws over three values each one turns up, and the fixed seed makes the
        // outcome the same on every run. The upper bound 3 must not appear.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        }

        // An empty int range gives back its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(new RandomSource(3).Range(0, 1000), new RandomSource(3).Range(0, 1000));
    }
}
