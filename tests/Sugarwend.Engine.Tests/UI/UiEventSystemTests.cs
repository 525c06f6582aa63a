/*
 * Checks which control receives a click and what the pointer queries report, by playing pointer
 * frames into a small interface world. Clicks come either through the pointer, which runs the hit
 * test over what lies on top, or straight through UiEventSystem.Click, which names the control
 * itself. Buttons append their names to a list that keeps growing during a test, so later
 * assertions include the earlier clicks. Test positions are mostly canvas units, turned into
 * pixels by the fixture before they reach the input.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class UiEventSystemTests
{
    /// <summary>
    /// The middle of the 1080 by 1920 canvas, where tests stack controls to make them compete for
    /// the same click.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void Of_overlapping_siblings_the_later_one_takes_the_click()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Under", Centre, Size, clicks: clicks);
        ui.Button("Over", Centre, Size, clicks: clicks);

        ui.Click(Centre);
        Assert.Equal(["Over"], clicks);

        // Moving the first to the end of the siblings puts it on top.
        ui.World.Find("Under")!.Transform.SetAsLastSibling();
        ui.Click(Centre);
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_takes_the_pointer_whatever_the_hierarchy_order()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var overlayObject = ui.World.CreateObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        // The base canvas keeps its default order, which must lie between this 10 and the -1 set
        // later for both clicks to go as expected.
        overlay.SortOrder = 10;
        ui.Button("OnOverlay", Centre, Size, overlayObject, clicks);

        // The base canvas comes later in the hierarchy but has the lower sort order.
        ui.Canvas.Transform.SetAsLastSibling();
        ui.Button("OnBase", Centre, Size, clicks: clicks);
        ui.Click(Centre);
        Assert.Equal(["OnOverlay"], clicks);

        // Only the order value changes here, not the hierarchy, and the next click must already
        // follow it.
        overlay.SortOrder = -1;
        ui.Click(Centre);
        Assert.Equal(["OnOverlay", "OnBase"], clicks);
    }

    [Fact]
    public void A_click_on_a_child_label_reaches_the_button_above_it()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("Buy", Centre, Size, clicks: clicks);
        var label = button.GameObject.CreateUiChild("Label").GameObject.AddComponent<Text>();
        // Labels are not pointer targets unless told to be. Switching this on makes the label take
        // the hit, so the click has to climb to the button that is its parent.
        label.RaycastTarget = true;

        ui.Click(Centre);

        Assert.Equal(["Buy"], clicks);
    }

    [Fact]
    public void Inactive_disabled_and_non_interactable_buttons_take_no_click_and_do_not_pass_it_on()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Under", Centre, Size, clicks: clicks);
        var over = ui.Button("Over", Centre, Size, clicks: clicks);

        over.Interactable = false;
        ui.Click(Centre);
        Assert.Empty(clicks); // its image still covers the one below

        // Interactable is restored first, so that the disabled component is the only obstacle in
        // the next click.
        over.Interactable = true;
        over.Enabled = false;
        ui.Click(Centre);
        Assert.Empty(clicks);

        over.Enabled = true;
        over.GameObject.SetActive(false);
        ui.Click(Centre);
        Assert.Equal(["Under"], clicks); // an inactive object is not there at all
    }

    [Fact]
    public void A_canvas_group_can_lock_controls_or_let_the_pointer_through()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Under", Centre, Size, clicks: clicks);
        var panel = ui.Canvas.GameObject.CreateUiChild("Panel");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        ui.Button("Over", Centre, Size, panel.GameObject, clicks);

        // Locks the button through its parent while its image goes on covering Under, so neither
        // button is clicked.
        group.Interactable = false;
        ui.Click(Centre);
        Assert.Empty(clicks);
        // The lock also holds for a direct click with no pointer involved, and the false return
        // reports that nothing was pressed.
        Assert.False(UiEventSystem.Click(panel.GameObject.GetComponentInChildren<Button>()!));

        // The group is still locked, so the click reaching Under shows that letting the pointer
        // through works independently of locking.
        group.BlocksRaycasts = false;
        ui.Click(Centre);
        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void Down_on_one_button_and_up_on_another_clicks_neither()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var left = new Vector2(300, 960);
        var right = new Vector2(780, 960);
        ui.Button("Left", left, Size, clicks: clicks);
        var rightButton = ui.Button("Right", right, Size, clicks: clicks);

        // The buttons span x 200 to 400 and 680 to 880, so press and release clearly fall on
        // different controls.
        ui.Down(left);
        ui.Up(right);
        Assert.Empty(clicks);

        // Down, drag away and back, up: still a click on the pressed button.
        ui.Down(right);
        Assert.True(rightButton.IsPressed);
        // Sliding off with the pointer held drops the pressed state but not the memory of which
        // button the press began on, and that is what makes the release at the end count as a
        // click.
        ui.Frame(ui.Screen(left), true);
        Assert.False(rightButton.IsPressed);
        ui.Frame(ui.Screen(right), true);
        ui.Up(right);
        Assert.Equal(["Right"], clicks);
    }

    [Fact]
    public void A_pressed_button_tints_its_image_and_a_disabled_one_greys_it()
    {
        var ui = new UiFixture();
        var button = ui.Button("B", Centre, Size);
        var image = button.GetComponent<Image>()!;

        ui.Down(Centre);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Up(Centre);
        Assert.Equal(button.NormalColor, image.Tint);

        button.Interactable = false;
        // No frame runs after the change, so the tint must be updated as soon as Interactable is
        // set.
        Assert.Equal(button.DisabledColor, image.Tint);
        // The drawn colour is the image's own colour multiplied by the tint, so tinting leaves
        // Color itself untouched.
        Assert.Equal(image.Color * button.DisabledColor, image.DrawColor);
    }

    [Fact]
    public void Pointer_over_ui_counts_pointer_targets_only_and_marks_presses_that_start_there()
    {
        var ui = new UiFixture();
        ui.Box("Panel", Centre, Size);
        var label = ui.Canvas.GameObject.CreateUiChild("Label", Size);
        // With both anchors at the bottom-left corner the anchored position equals the canvas
        // position, which puts the text at (540, 300), well clear of the panel.
        label.AnchorMin = label.AnchorMax = Vector2.Zero;
        label.AnchoredPosition = new Vector2(540, 300);
        label.GameObject.AddComponent<Text>().Value = "Swipe to steer";

        // The second argument says whether the pointer is held, so this frame is a plain hover.
        ui.Frame(ui.Screen(Centre), false);
        Assert.True(ui.Events.IsPointerOverUi);
        Assert.Equal("Panel", ui.Events.HoveredObject?.Name);
        Assert.False(ui.Events.PointerDownOnUi);

        // Labels are not pointer targets by default, so drags over them steer.
        ui.Frame(ui.Screen(new Vector2(540, 300)), false);
        Assert.False(ui.Events.IsPointerOverUi);

        ui.Down(Centre);
        // The two flags differ in how long they last: this one holds just for the frame in which
        // the press begins, the next for as long as that press goes on.
        Assert.True(ui.Events.PointerDownOnUi);
        Assert.True(ui.Events.PressStartedOnUi);

        // Dragging off the panel: still a press that began on the interface, but no new down.
        ui.Frame(ui.Screen(new Vector2(540, 300)), true);
        Assert.False(ui.Events.IsPointerOverUi);
        Assert.False(ui.Events.PointerDownOnUi);
        Assert.True(ui.Events.PressStartedOnUi);

        ui.Up(new Vector2(540, 300));
        // An idle frame follows the release before the flag is checked, so nothing is claimed here
        // about the release frame itself.
        ui.Frame(ui.Screen(new Vector2(540, 300)), false);
        Assert.False(ui.Events.PressStartedOnUi);

        // A press that begins on the label counts as one on the scene, so neither flag may be set.
        ui.Down(new Vector2(540, 300));
        Assert.False(ui.Events.PointerDownOnUi);
        Assert.False(ui.Events.PressStartedOnUi);
    }

    [Fact]
    public void Pointer_queries_answer_from_a_physics_step_before_the_event_system_has_run()
    {
        var ui = new UiFixture();
        ui.Box("Panel", Centre, Size);
        var probe = ui.World.CreateObject("Probe").AddComponent<PointerProbe>();

        // The first 60 fps frame is shorter than a physics step; the second one runs a step.
        ui.Frame(Vector2.Zero, false);
        ui.Down(Centre);

        // True only if the query worked out the hit on demand, inside the step.
        Assert.True(probe.SawDownOnUi);
    }

    [Fact]
    public void Click_at_a_screen_position_clicks_the_top_most_control_there()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Under", Centre, Size, clicks: clicks);
        var over = ui.Button("Over", Centre, Size, clicks: clicks);

        // Takes pixels and returns the control it clicked, or null where there is none, as at (10,
        // 10).
        Assert.Same(over, ui.Events.ClickAt(ui.Screen(Centre)));
        Assert.Null(ui.Events.ClickAt(ui.Screen(new Vector2(10, 10))));
        // The direct click adds the second "Over" to the list.
        Assert.True(UiEventSystem.Click(over));
        Assert.Equal(["Over", "Over"], clicks);
    }

    [Fact]
    public void Hit_testing_follows_a_window_resize_in_the_next_frame()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("Corner", new Vector2(100, 100), new Vector2(100, 100), clicks: clicks);
        button.GetComponent<RectTransform>()!.AnchorMin = Vector2.Zero;

        // The screen is halved with no frame run in between, so the click's own frames must use
        // the new scale of 0.5. The button's centre is then 50 pixels from the left and 960 - 50 =
        // 910 from the top.
        ui.World.ScreenSize = new Vector2(540, 960);
        ui.Click(new Vector2(50, 50)); // (100, 100) canvas units are (50, 910) pixels now

        Assert.Equal(["Corner"], clicks);
    }

    [Fact]
    public void A_copied_button_starts_without_listeners_and_its_references_point_into_the_copy()
    {
        var ui = new UiFixture();
        int clicks = 0;
        var template = ui.World.CreateTemplate("Slider");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 40);
        var fill = template.CreateUiChild("Fill");
        var slider = template.AddComponent<Slider>();
        // A reference to the template's own child. In a copy it must point at the copied child, or
        // moving one slider would move the template's fill.
        slider.FillRect = fill;
        var buttonTemplate = ui.World.CreateTemplate("Button");
        buttonTemplate.AddComponent<RectTransform>();
        buttonTemplate.AddComponent<Image>();
        // This listener belongs to the template, and a copy that kept it would raise the count
        // below.
        buttonTemplate.AddComponent<Button>().AddListener(() => clicks++);

        var copy = ui.World.Instantiate(template, ui.Canvas.Transform).GetComponent<Slider>()!;
        var button = ui.World.Instantiate(buttonTemplate, ui.Canvas.Transform).GetComponent<Button>()!;
        // Setting the value moves the right anchor of the fill, so 0.5 must show up on the copy's
        // own rect.
        copy.Value = 0.5f;
        UiEventSystem.Click(button);

        Assert.NotSame(fill, copy.FillRect);
        // The fill's parent being the copied slider proves the reference was redirected, not
        // merely changed.
        Assert.Same(copy.GameObject, copy.FillRect!.Transform.Parent!.GameObject);
        Assert.Equal(0.5f, copy.FillRect.AnchorMax.X);
        Assert.Equal(0, clicks);
    }

    /// <summary>Reads the pointer query during a physics step, which runs before any frame hook.</summary>
    private sealed class PointerProbe : Component
    {
        /// <summary>
        /// Once true it stays true, so the test can read it after the frame although the query
        /// itself holds only briefly.
        /// </summary>
        public bool SawDownOnUi { get; private set; }

        /// <summary>
        /// A world without an event system counts as no press.
        /// </summary>
        protected internal override void OnPhysicsStep() =>
            SawDownOnUi |= UiEventSystem.Of(World)?.PointerDownOnUi ?? false;
    }
}
