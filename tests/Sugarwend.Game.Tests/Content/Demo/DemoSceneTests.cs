/*
 * Runs the demo scene without a display and checks its contents, its spinning donut, its clickable
 * button and its repeatability. Load builds a seeded world with an in-memory log and loads the
 * scene into it; a HeadlessHost then drives the frames. Tests find objects by name, so renaming
 * one in the scene breaks them. Each test loads its own world, and nothing carries over between
 * them.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Hosting;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Demo;

namespace Sugarwend.Game.Tests.Content.Demo;

// Inside Sugarwend.Game the name Camera is the game's camera folder; this alias keeps the engine's type.
using Camera = Sugarwend.Engine.Rendering.Camera;

/// <summary>The demo scene, run headless: what it holds, that it runs clean, and that a seed fixes it.</summary>
public class DemoSceneTests
{
    [Fact]
    public void The_scene_has_a_main_camera_a_light_a_track_and_its_sweets_and_runs_without_complaint()
    {
        var (world, log) = Load(seed: 1);

        // The log is read after five simulated seconds, so it covers both loading and running.
        new HeadlessHost(world).RunSeconds(5f);

        Assert.Empty(log.Lines);
        var camera = Camera.FindMain(world);
        Assert.NotNull(camera);
        Assert.NotNull(world.FindComponent<Light>());
        Assert.NotNull(world.FindComponent<UiEventSystem>());
        foreach (var name in new[] { "Track", "Donut", "Cherry", "Ice Cream", "Title", "Play Button" })
        {
            Assert.NotNull(world.Find(name));
        }

        // Behind and above the track, looking forward and down.
        Assert.True(camera.Transform.Position is { Y: > 1f, Z: < 0f }, $"Camera at {camera.Transform.Position}");
        Assert.True(camera.Transform.Forward is { Y: < 0f, Z: > 0f }, $"Camera looks along {camera.Transform.Forward}");
    }

    [Fact]
    public void The_spinning_donut_turns_about_its_own_up_axis_at_its_rate()
    {
        var (world, _) = Load(seed: 1);
        var donut = world.Find("Donut")!.Transform;
        var spinner = donut.GameObject.GetComponent<Spinner>()!;
        var upBefore = donut.Up;
        var rightBefore = donut.Right;

        // Fifty frames of 1/50 second make one second, so the angle turned equals the rate in
        // degrees per second.
        new HeadlessHost(world, 1f / 50f).Run(50);

        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        // Acos returns 0 to 180 degrees, so the comparison works for rates in that range and does
        // not see the direction.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(rightBefore, donut.Right), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(spinner.DegreesPerSecond, turned, 0.5f);
        Assert.True(Vector3.Distance(upBefore, donut.Up) < 1e-4f, "The donut's axis moved.");
    }

    [Fact]
    public void Pressing_and_releasing_the_pointer_on_Play_counts_one_click_on_the_label()
    {
        var (world, _) = Load(seed: 1);
        var host = new HeadlessHost(world);
        // One frame runs before the label is read and the button's screen rectangle is taken.
        host.Run(1);
        var label = world.Find("Click Count")!.GetComponent<Text>()!;
        Assert.Equal("Clicks: 0", label.Value);
        var play = world.Find("Play Button")!.GetComponent<RectTransform>()!.GetScreenRect().Center;

        // Down and up on the button, then down and up beside it.
        Vector2[] at = [play, play, new Vector2(5f, 5f), new Vector2(5f, 5f)];
        bool[] held = [true, false, true, false];
        int frame = 0;
        // Pointer input is set just before each frame, one array entry per frame. The run must not
        // exceed the array length, or the index goes out of range.
        host.BeforeFrame = w => { w.Input.SetPointer(at[frame], held[frame]); frame++; };
        host.Run(at.Length);

        // The second press and release lands beside the button, so a count of 2 would mean that
        // clicks are not tested against its rectangle.
        Assert.Equal("Clicks: 1", label.Value);
        Assert.Equal(1, label.GameObject.GetComponent<ClickCounter>()!.Count);
    }

    [Fact]
    public void The_same_seed_builds_the_same_sweets_and_another_seed_scatters_the_sprinkles_elsewhere()
    {
        // Collects the meshes in the order the world returns them. The arrays are compared element
        // by element, so a repeat run must match in order as well as content.
        MeshDescriptor?[] Meshes(int seed)
        {
            var (world, _) = Load(seed);
            new HeadlessHost(world).Run(10);
            return [.. world.FindComponents<MeshRenderer>().Select(r => r.Mesh)];
        }

        var first = Meshes(7);
        Assert.Equal(first, Meshes(7));
        Assert.NotEqual(first, Meshes(8));
    }

    /// <summary>
    /// The sink is added before the scene loads, so that messages logged while loading are caught
    /// too. The scene must be registered before it can be loaded by name.
    /// </summary>
    private static (World World, MemoryLogSink Log) Load(int seed)
    {
        var world = ErrorLogFails.Watch(new World(new WorldOptions { Seed = seed }));
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        DemoScene.Register(world.Scenes);
        world.Scenes.Load(DemoScene.Name);
        return (world, log);
    }
}
