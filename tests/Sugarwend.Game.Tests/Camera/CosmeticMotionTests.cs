/*
 * Checks two spinning components and a cube-built heart by putting them on objects in a fresh
 * GameFixture world. The spin tests set a start rotation, advance the world by a known time and
 * compare the result with an expected turn built by About. The heart tests hand HeartShape a cube
 * template, run a single frame and inspect the children it has put under its holder. Component
 * fields must be set before the world moves on, because the expected values assume them from the
 * first frame.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Camera;

namespace Sugarwend.Game.Tests.Camera;

public class CosmeticMotionTests
{
    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared. The threshold lets through a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// The expected rate is speed times the axes component, so a longer vector spins faster: speed
    /// 30 with (0, 2, 0) gives 60 degrees a second.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, float> ModelRates() => new()
    {
        { 50f, new Vector3(0f, 0f, 1f), Vector3.UnitZ, 50f },
        { -50f, new Vector3(0f, 0f, 1f), Vector3.UnitZ, -50f },
        { 30f, new Vector3(0f, 2f, 0f), Vector3.UnitY, 60f },
        { 20f, new Vector3(1f, 0f, 0f), Vector3.UnitX, 20f },
    };

    [Theory]
    [MemberData(nameof(ModelRates))]
    public void Model_spins_about_its_local_axes_per_second(float speed, Vector3 axes, Vector3 axis, float degreesPerSecond)
    {
        var f = new GameFixture();
        var go = f.World.CreateObject("prop");
        var start = About(Vector3.UnitX, 90f);
        go.Transform.LocalRotation = start;
        var spin = go.AddComponent<RotateModel>();
        spin.speed = speed;
        spin.rotaionAngles = axes;

        f.World.Advance(1.5f);
        // In this product the right-hand turn applies first, which makes it a turn about the
        // object's own axes. Speed 50 over 1.5 seconds gives 75 degrees.
        AssertSameRotation(start * About(axis, degreesPerSecond * 1.5f), go.Transform.LocalRotation);
    }

    [Fact]
    public void Model_defaults_turn_50_degrees_a_second_about_local_z()
    {
        var f = new GameFixture();
        var go = f.World.CreateObject("prop");
        go.AddComponent<RotateModel>();
        f.World.Advance(1f);
        AssertSameRotation(About(Vector3.UnitZ, 50f), go.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(-80f)]
    public void Sprite_spins_about_its_forward_axis(float speed)
    {
        var f = new GameFixture();
        var go = f.World.CreateObject("sprite");
        // The quarter turn moves the sprite's forward axis off world Z, so a spin about the world
        // axis would fail here.
        var start = About(Vector3.UnitY, 90f);
        go.Transform.LocalRotation = start;
        go.AddComponent<RotateSprite>().speed = speed;

        f.World.Advance(2f);
        AssertSameRotation(start * About(Vector3.UnitZ, speed * 2f), go.Transform.LocalRotation);
        // A spin about forward must leave forward where the start rotation put it.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, start), go.Transform.Forward) < 1e-4f);
    }

    /// <summary>
    /// Sizes 1 and 3 are too small to yield a cube, and zero or a negative size must build nothing
    /// without failing.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 26)]
    [InlineData(10, 449)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void Heart_shape_builds_a_hollow_shell_of_cubes(int size, int cubes)
    {
        var f = new GameFixture();
        var cube = f.World.CreateTemplate("Cube");
        var holder = f.World.CreateObject("Heart");
        var heart = holder.AddComponent<HeartShape>();
        heart.starSize = size;
        heart.cube = cube;

        f.World.RunFrame(1f / 60f);
        Assert.Equal(cubes, holder.Transform.ChildCount);
    }

    [Fact]
    public void Heart_shape_cells_sit_at_world_grid_points_and_keep_them_as_children()
    {
        var f = new GameFixture();
        var cube = f.World.CreateTemplate("Cube");
        // The template's rotation and the holder's offset and scale are set to values that must
        // not show in the cubes' world positions or rotations.
        cube.Transform.LocalRotation = About(Vector3.UnitY, 45f);
        var holder = f.World.CreateObject("Heart");
        holder.Transform.Position = new Vector3(100f, 0f, 0f);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var heart = holder.AddComponent<HeartShape>();
        heart.starSize = 5;
        heart.cube = cube;

        f.World.RunFrame(1f / 60f);
        var positions = holder.Transform.Children.Select(c => c.Position).ToList();
        Assert.Contains(new Vector3(0f, 2f, 2f), positions);
        // The point (0, 2, 2) belongs to the shell while (2, 2, 2) does not, which pins the shape
        // and not just the count.
        Assert.DoesNotContain(new Vector3(2f, 2f, 2f), positions);
        Assert.All(holder.Transform.Children, c =>
        {
            Assert.Equal(c.Position, new Vector3(MathF.Round(c.Position.X), MathF.Round(c.Position.Y), MathF.Round(c.Position.Z)));
            AssertSameRotation(Quaternion.Identity, c.Rotation);
        });
    }
}
