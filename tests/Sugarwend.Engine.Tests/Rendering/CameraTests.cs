/*
 * Checks how a camera maps between world and screen, and which camera counts as the main one.
 * Screen points are in pixels of World.ScreenSize with y growing downwards, and their third
 * component is the depth in front of the camera. The projection tests therefore set ScreenSize
 * before they ask for a point.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Builds an active camera carrying the main tag, which is what lets FindMain prefer it over an
    /// untagged one.
    /// </summary>
    private static Camera Looking(World world, Vector3 position, Vector3 target)
    {
        var go = world.CreateObject("camera");
        go.Tag = Camera.MainTag;
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_point_ahead_lands_in_the_centre_and_a_point_to_the_right_right_of_it()
    {
        var world = new World { ScreenSize = new Vector2(720, 1280) };
        var camera = Looking(world, Vector3.Zero, Vector3.UnitZ);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));

        // Half of 720 by 1280 is (360, 640), and a point 10 units straight ahead keeps 10 as its
        // depth.
        Assert.Equal(360f, ahead.X, 3);
        Assert.Equal(640f, ahead.Y, 3);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(right.X > 360f, $"+x should be right of centre, got x = {right.X}");
        Assert.True(up.Y < 640f, $"+y should be above centre (smaller y), got y = {up.Y}");
    }

    [Theory]
    [InlineData(100f, 200f, 5f)]
    [InlineData(700f, 1200f, 12f)]
    [InlineData(360f, 640f, 1f)]
    public void Screen_to_world_and_back_round_trips(float x, float y, float depth)
    {
        var world = new World { ScreenSize = new Vector2(720, 1280) };
        var camera = Looking(world, new Vector3(1f, 6f, -8f), new Vector3(0f, 0f, 4f));

        var worldPoint = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(worldPoint);

        // The distance mixes pixels and world units, so the one tolerance covers both the screen
        // position and the depth.
        Assert.True(Vector3.Distance(new Vector3(x, y, depth), back) < 1e-2f, $"{x},{y},{depth} came back as {back}");
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y));
        // Walking the measured distance along the ray lands on the point only if the direction has
        // unit length and points forwards, wherever on that line the origin lies.
        var onRay = origin + (direction * Vector3.Distance(origin, worldPoint));
        Assert.True(Vector3.Distance(onRay, worldPoint) < 1e-3f, $"the ray misses {worldPoint}");
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_disabled_cameras_are_skipped()
    {
        var world = new World();
        // The untagged camera is created first, so a search that merely took the first camera
        // would fail the next check. It then serves as the fallback once the tagged one is off,
        // here through its object and later through the component's own Enabled flag.
        var untagged = world.CreateObject("overlay").AddComponent<Camera>();
        var main = Looking(world, Vector3.Zero, Vector3.UnitZ);

        Assert.Same(main, Camera.FindMain(world));
        main.GameObject.SetActive(false);
        Assert.Same(untagged, Camera.FindMain(world));
        untagged.Enabled = false;
        Assert.Null(Camera.FindMain(world));
    }
}
