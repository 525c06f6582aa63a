/*
 * Checks the order in which canvases are laid out for drawing: world-space ones from the farthest
 * to the nearest, then screen canvases by `SortOrder`. The constructor gives each test a world
 * with a main camera, which a test moves through `_eye`. `Frame` advances the world once and then
 * builds the layouts, and `Drawn` reads the order back from their nodes. The layouts share the
 * world's one `CanvasOrder`, whose `Reorders` count shows when work was done.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class CanvasOrderTests
{
    private readonly World _world = new() { ScreenSize = new Vector2(1080, 1920) };
    private readonly Transform _eye;

    public CanvasOrderTests()
    {
        var camera = _world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        _eye = camera.Transform;
    }

    [Fact]
    public void Canvases_are_reordered_only_when_their_order_changes_and_once_a_frame_for_every_layout()
    {
        var near = Label("near", 10f);
        var middle = Label("middle", 20f);
        var far = Label("far", 30f);
        var screen = _world.CreateObject("Screen").AddComponent<Canvas>();
        var order = UiRegistry.Of(_world).CanvasOrder;
        var events = new UiLayout();
        var renderer = new UiLayout();

        Frame(events, renderer);
        Assert.Equal([far, middle, near, screen], Drawn(renderer));
        // The first build may reorder any number of times, so later checks count from here.
        int reorders = order.Reorders;

        // The camera creeps on without passing a label: the order holds, nothing moves.
        for (int i = 0; i < 5; i++)
        {
            _eye.Position += new Vector3(0f, 0f, 0.5f);
            Frame(events, renderer);
        }

        // After five steps the camera is at z = 2.5, still short of the nearest label at 10.
        Assert.Equal(reorders, order.Reorders);
        Assert.Equal([far, middle, near, screen], Drawn(events));

        // Past every label the order turns round, once.
        _eye.Position = new Vector3(0f, 0f, 40f);
        Frame(events, renderer);
        // One more, not two, although two layouts were built in that frame.
        Assert.Equal(reorders + 1, order.Reorders);
        Assert.Equal([near, middle, far, screen], Drawn(renderer));

        // One leaves, one comes between two others: each in its place, whatever the order they came in.
        middle.GameObject.SetActive(false);
        // Seen from z = 40 the distances are 30, 15 and 10, which puts the new label between
        // `near` and `far`. The screen canvas stays behind no label, even at order -1.
        var between = Label("between", 25f);
        screen.SortOrder = -1;
        var overlay = _world.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        Frame(events, renderer);
        Assert.Equal([near, between, far, screen, overlay], Drawn(renderer));
        Assert.Equal(Drawn(renderer), Drawn(events));
    }

    [Fact]
    public void A_canvas_moved_under_another_canvas_stops_being_a_root_and_back()
    {
        var a = Label("a", 10f);
        var b = Label("b", 20f);
        var layout = new UiLayout();
        Frame(layout);
        Assert.Equal([b, a], Drawn(layout));

        // Under `a`, the canvas `b` loses its own place in the order; once detached it must get
        // the same place back.
        b.Transform.SetParent(a.Transform);
        Frame(layout);
        Assert.Equal([a], Drawn(layout));

        b.Transform.SetParent(null);
        Frame(layout);
        Assert.Equal([b, a], Drawn(layout));
    }

    private Canvas Label(string name, float z)
    {
        var go = _world.CreateObject(name).At(new Vector3(0f, 0f, z));
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(2f, 1f);
        return canvas;
    }

    private void Frame(params UiLayout[] layouts)
    {
        _world.RunFrame(1f / 60f);
        foreach (var layout in layouts)
        {
            layout.Build(_world);
        }
    }

    // The canvases in the order their nodes are laid out (drawn).
    private static List<Canvas> Drawn(UiLayout layout)
    {
        var canvases = new List<Canvas>();
        foreach (var node in layout.Nodes)
        {
            // Only neighbouring nodes are merged, so a canvas whose nodes were split by another
            // would be listed twice and fail the comparison.
            if (canvases.Count == 0 || canvases[^1] != node.Canvas)
            {
                canvases.Add(node.Canvas);
            }
        }

        return canvases;
    }
}
