/*
 * Checks where interface elements end up, in three spaces: canvas units with y up, screen pixels
 * with y down, and world units for canvases placed in the scene. Most tests set anchors, pivot,
 * position and size on an element and compare the rect computed from them with numbers worked out
 * by hand. The expected values rest on a canvas of 1080 by 1920 units that matches the starting
 * screen size. AssertRect and AssertNear do the comparing with a small tolerance, because the
 * results come from float arithmetic.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Arguments run anchor min, anchor max, pivot, position, size delta, then the expected x, y,
    /// width and height. In the second case the pivot lands at (0 + 20, 1920 - 30) = (20, 1890),
    /// and as it is the top-left corner the bottom edge is 1890 - 100 = 1790. In the stretched case
    /// the width is 1080 - 80 = 1000.
    /// </summary>
    [Theory]
    // Anchors meeting at a point: the size is the size delta, the pivot sits at anchor + position.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f, 20f, 1790f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 60f, 1020f, 10f, 50f, 60f)]
    // Stretched horizontally with 40 units of margin each side, pinned 100 below the top.
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -100f, -80f, 90f, 40f, 1730f, 1000f, 90f)]
    // Stretched both ways with a negative size delta: an inset of 10 all round.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1060f, 1900f)]
    public void Rect_follows_anchors_pivot_position_and_size(float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var rect = ui.Canvas.GameObject.CreateUiChild("E", Vector2.Zero);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new UiRect(x, y, w, h), rect.Rect);
    }

    [Fact]
    public void Nested_elements_are_placed_inside_their_parents_rect_not_the_canvas()
    {
        var ui = new UiFixture();
        var panel = ui.Canvas.GameObject.CreateUiChild("Panel", new Vector2(600, 400));
        panel.Pivot = new Vector2(0f, 0f);
        panel.AnchoredPosition = new Vector2(-300, 100); // bottom-left at (240, 1060)
        // Margins come off the panel's 600 by 400, giving 600 - 10 - 30 = 560 by 400 - 20 - 40 =
        // 340, with the corner at (240 + 10, 1060 + 20).
        var child = panel.GameObject.CreateUiChild("Child").Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var grandchild = child.GameObject.CreateUiChild("Grandchild", new Vector2(50, 50));
        // Anchors and pivot all at the top right tuck the element into that corner of the child:
        // 250 + 560 - 50 = 760 and 1080 + 340 - 50 = 1370.
        grandchild.AnchorMin = grandchild.AnchorMax = new Vector2(1f, 1f);
        grandchild.Pivot = new Vector2(1f, 1f);

        AssertRect(new UiRect(240, 1060, 600, 400), panel.Rect);
        AssertRect(new UiRect(250, 1080, 560, 340), child.Rect);
        AssertRect(new UiRect(760, 1370, 50, 50), grandchild.Rect);
        Assert.Equal(new Vector2(560, 340), child.Size);
    }

    [Fact]
    public void Transform_scale_and_rotation_turn_the_element_round_its_pivot()
    {
        var ui = new UiFixture();
        var rect = ui.Box("E", new Vector2(540, 960), new Vector2(200, 100));
        // Scaling about the centre pivot doubles the width to 400 and halves the height to 50, so
        // the left edge is 540 - 200 and the bottom 960 - 25.
        rect.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        AssertRect(new UiRect(340, 935, 400, 50), rect.Rect);

        // Scale goes back to one so that the next rect shows the rotation alone.
        rect.Transform.LocalScale = Vector3.One;
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new UiRect(490, 860, 100, 200), rect.Rect);

        // The hit test follows the turned shape: inside the tall rect, outside the original wide one.
        Assert.True(rect.ContainsScreenPoint(ui.Screen(new Vector2(540, 1050))));
        // Both points are 90 units from the centre. The turned shape reaches 100 up but only 50
        // sideways, the reverse of the unturned one, so each point would give the opposite answer
        // without the rotation.
        Assert.False(rect.ContainsScreenPoint(ui.Screen(new Vector2(630, 960))));
    }

    [Fact]
    public void Transform_local_position_adds_to_the_anchored_position()
    {
        var ui = new UiFixture();
        var rect = ui.Box("E", new Vector2(100, 100), new Vector2(20, 20));
        // The centre moves to (150, 70), and half the size of 20 comes off for the corner. The z
        // of 7 must not affect the rect.
        rect.Transform.LocalPosition = new Vector3(50, -30, 7);

        AssertRect(new UiRect(140, 60, 20, 20), rect.Rect);
    }

    [Fact]
    public void Screen_rect_follows_window_resizes_without_stale_values()
    {
        var ui = new UiFixture();
        // A width delta of 0 with anchors from 0 to 1 means exactly as wide as the canvas,
        // whatever that becomes after a resize.
        var rect = ui.Canvas.GameObject.CreateUiChild("Bar", new Vector2(0, 100));
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);

        // Screen rects count y down from the top, so a bar along the top edge has y 0 here
        // although its canvas y is 1820.
        AssertRect(new UiRect(0, 0, 1080, 100), rect.GetScreenRect());

        // Half size: one canvas unit is half a pixel.
        ui.World.ScreenSize = new Vector2(540, 960);
        AssertRect(new UiRect(0, 0, 540, 50), rect.GetScreenRect(ui.World));

        // A wide window: the scale is the geometric mean of 1920/1080 and 1080/1920, i.e. 1.
        ui.World.ScreenSize = new Vector2(1920, 1080);
        AssertRect(new UiRect(0, 0, 1920, 100), rect.GetScreenRect());
    }

    [Fact]
    public void An_element_on_a_world_space_canvas_spans_world_units_by_the_canvas_scale()
    {
        var world = new World();
        var go = world.CreateObject("Cash");
        go.Transform.Position = new Vector3(2, 3, 4);
        // At this scale the 400 by 200 canvas measures 4 by 2 world units.
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        var label = go.CreateUiChild("Label", new Vector2(200, 100));
        // The label's centre is (2 + 1, 3 + 0.5) in the world and its half size 1 by 0.5, so it
        // spans x 2 to 4 and y 3 to 4. Corners come bottom-left, top-left, top-right,
        // bottom-right.
        label.AnchoredPosition = new Vector2(100, 50);

        Span<Vector3> corners = stackalloc Vector3[4];
        label.GetWorldCorners(corners);

        // 100 canvas units to the world unit, centred on the canvas object.
        AssertNear(new Vector3(2f, 3f, 4f), corners[0]);
        AssertNear(new Vector3(2f, 4f, 4f), corners[1]);
        AssertNear(new Vector3(4f, 4f, 4f), corners[2]);
        AssertNear(new Vector3(4f, 3f, 4f), corners[3]);

        // Turning the canvas object turns its quad in the world.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        label.GetWorldCorners(corners);
        AssertNear(new Vector3(2f, 3f, 2f), corners[3]);
    }

    [Fact]
    public void A_world_space_element_projects_through_the_main_camera_and_is_hidden_behind_it()
    {
        var world = new World { ScreenSize = new Vector2(1000, 1000) };
        var cam = world.CreateObject("Camera");
        // The tag marks this camera as the main one, which the projection goes through.
        cam.Tag = Camera.MainTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var go = world.CreateObject("Cash");
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        var label = go.CreateUiChild("Label", new Vector2(200, 200));
        label.GameObject.AddComponent<Image>();

        // 90° field of view at distance 10: half the screen height is 10 world units, so 2 units are 100 px.
        AssertRect(new UiRect(450, 450, 100, 100), label.GetScreenRect());
        var layout = new UiLayout();
        layout.Build(world);
        // The last node is the label, the deepest element and the last one added. Adding another
        // element after it would change what this checks.
        Assert.True(layout.Nodes[^1].Visible);

        // The camera keeps facing +z, so moving it past the canvas at the origin puts the label
        // behind it. The same layout is built again, and its node must stay in the list but turn
        // invisible.
        cam.Transform.Position = new Vector3(0, 0, 10);
        layout.Build(world);
        Assert.False(layout.Nodes[^1].Visible);
    }

    /// <summary>
    /// Compares each edge value separately and prints both rects on failure, as the bare condition
    /// would not show the numbers.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// The limit is a distance in world units, a tenth of a canvas unit at the 0.01 scale used
    /// above.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
