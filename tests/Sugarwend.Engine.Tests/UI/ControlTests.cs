/*
 * Tests the slider, the input field and the image fill amount, both set from code and driven by
 * simulated input. `UiFixture` supplies the world, a canvas and the pointer helpers, and
 * `NewField`, `Type` and `Press` add what the input field tests need. Events are collected in
 * lists, so the tests check how often and in what order they fire as well as the final value.
 * Pointer tests depend on the positions and sizes given to `Box`.
 */
using System.Numerics;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// NaN is a case of its own because comparisons with it are false, so an ordinary clamp would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 3.4f, 3.4f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(10f, 0f, false, 12f, 10f)] // a reversed range still clamps
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_value_is_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UiFixture();
        var slider = ui.Canvas.GameObject.CreateUiChild("S", new Vector2(100, 10)).GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        // Set after the range, since the value is clamped against the limits in force.
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_reports_changes_once_and_narrowing_the_range_pulls_the_value_in()
    {
        var ui = new UiFixture();
        var slider = ui.Canvas.GameObject.CreateUiChild("S", new Vector2(100, 10)).GameObject.AddComponent<Slider>();
        slider.MaxValue = 10f;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        slider.Value = 8f;
        slider.Value = 8f;
        // Lowering the maximum pulls 8 down to 5 and reports it like any change. Setting 8 twice
        // reports once, and `SetValueWithoutNotify` changes the value silently, which leaves [8,
        // 5].
        slider.MaxValue = 5f;
        slider.SetValueWithoutNotify(1f);

        Assert.Equal([8f, 5f], seen);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Dragging_a_slider_sets_the_value_from_the_pointer_and_moves_fill_and_handle()
    {
        var ui = new UiFixture();
        var rect = ui.Box("Slider", new Vector2(540, 960), new Vector2(400, 40)); // spans x 340..740
        var fill = rect.GameObject.CreateUiChild("Fill");
        var handle = rect.GameObject.CreateUiChild("Handle", new Vector2(40, 40));
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;

        // (440 - 340) / 400 = 0.25 of the width, so 25 out of 100.
        ui.Down(new Vector2(440, 960));
        Assert.Equal(25f, slider.Value);
        // The box spans y 940 to 980, so 990 is outside it; a drag that began on the slider goes
        // on and only x counts.
        ui.Frame(ui.Screen(new Vector2(640, 990)), true);
        Assert.Equal(75f, slider.Value);
        ui.Frame(ui.Screen(new Vector2(900, 990)), true); // past the end
        Assert.Equal(100f, slider.Value);
        // The frame that releases the pointer still moves the value: (560 - 340) / 400 = 0.55. The
        // fill is then 0.55 * 400 = 220 wide.
        ui.Frame(ui.Screen(new Vector2(560, 990)), false);

        Assert.Equal(55f, slider.Value);
        Assert.Equal(0.55f, fill.AnchorMax.X, 4);
        Assert.Equal(0.55f, handle.AnchorMin.X, 4);
        Assert.Equal(new UiRect(340, 940, 220, 40), fill.Rect);
    }

    [Fact]
    public void Input_field_takes_typing_after_a_click_and_ends_on_enter()
    {
        var ui = new UiFixture();
        var field = NewField(ui, out var label, out var placeholder);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += ends.Add;
        field.CharacterLimit = 5;

        // Nothing has focus yet, so the typed characters must be lost and not kept for later.
        Type(ui, "ignored");
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);

        ui.Click(new Vector2(540, 960));
        Assert.True(field.IsFocused);
        Type(ui, "Box\t7");
        Assert.Equal("Box7", field.Text); // control characters are dropped
        Type(ui, "89");
        Assert.Equal("Box78", field.Text); // cut at the limit
        Press(ui, Key.Backspace);
        Press(ui, Key.Backspace);
        Assert.Equal("Box", field.Text);
        Assert.Equal("Box", label.Value);
        Assert.False(placeholder.Enabled);
        Assert.True(label.CaretVisible);

        Press(ui, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.False(label.CaretVisible);
        Assert.Equal(["Box"], ends);
        // One entry for each accepted edit: the tab and the 9 beyond the limit change nothing and
        // so report nothing.
        Assert.Equal(["B", "Bo", "Box", "Box7", "Box78", "Box7", "Box"], changes);

        // Enter ended the focus, so typing no longer reaches the field.
        Type(ui, "x");
        Assert.Equal("Box", field.Text);
    }

    [Fact]
    public void Input_field_ends_editing_when_the_pointer_goes_down_elsewhere()
    {
        var ui = new UiFixture();
        var field = NewField(ui, out _, out _);
        var ends = new List<string>();
        field.OnEndEdit += ends.Add;
        field.Text = "Sweet";

        ui.Click(new Vector2(540, 960));
        ui.Down(new Vector2(540, 960)); // a press on the field itself keeps the focus
        ui.Up(new Vector2(540, 960));
        Assert.True(field.IsFocused);

        // Checked right after the press, without a release: going down outside the field is enough
        // to end editing, and it reports the text once.
        ui.Down(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(["Sweet"], ends);
    }

    [Fact]
    public void Setting_input_text_from_code_respects_the_limit_and_empties_safely()
    {
        var ui = new UiFixture();
        var field = NewField(ui, out var label, out var placeholder);
        field.CharacterLimit = 3;

        field.Text = "Lollipop";
        Assert.Equal("Lol", field.Text);
        Assert.Equal("Lol", label.Value);

        // Null becomes empty text, so the placeholder shows again and readers of `Text` get a
        // string.
        field.Text = null!;
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
    }

    /// <summary>
    /// The accepted range is 0 to 1, and NaN ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Image_fill_amount_is_clamped(float set, float expected)
    {
        var image = new UiFixture().Box("I", Vector2.Zero, Vector2.One).GetComponent<Image>()!;

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Places the field around (540, 960), spanning x 240 to 840 and y 910 to 1010. The tests click
    /// its centre, and (100, 100) lies well outside.
    /// </summary>
    private static InputField NewField(UiFixture ui, out Text label, out Text placeholder)
    {
        var rect = ui.Box("Field", new Vector2(540, 960), new Vector2(600, 100));
        label = rect.GameObject.CreateUiChild("Text").GameObject.AddComponent<Text>();
        placeholder = rect.GameObject.CreateUiChild("Placeholder").GameObject.AddComponent<Text>();
        placeholder.Value = "Name your box";
        var field = rect.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        return field;
    }

    private static void Type(UiFixture ui, string text)
    {
        // One character a frame, as a person types.
        foreach (char c in text)
        {
            // Input for a frame is opened, filled and then consumed by `RunFrame`, in that order.
            ui.World.Input.BeginFrame();
            ui.World.Input.Type(c);
            ui.World.RunFrame(1f / 60f);
        }
    }

    /// <summary>
    /// Presses in one frame and releases in the next, so that a second call with the same key
    /// counts as a new press; two Backspaces in a row therefore remove two characters.
    /// </summary>
    private static void Press(UiFixture ui, Key key)
    {
        ui.World.Input.BeginFrame();
        ui.World.Input.SetKey(key, true);
        ui.World.RunFrame(1f / 60f);
        ui.World.Input.BeginFrame();
        ui.World.Input.SetKey(key, false);
        ui.World.RunFrame(1f / 60f);
    }
}
