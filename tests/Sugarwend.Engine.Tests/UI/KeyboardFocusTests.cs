/*
 * Exercises keyboard and pad focus by running whole frames of a small interface world and reading
 * back which control has focus, whether focus is shown and which buttons were clicked. Panel
 * builds a new layout for a test, Press plays keys into it, and Focused turns the result into an
 * object name, so names act as identity throughout. Every button that should report a click
 * appends its name to a list, which lets a test check both the order and the absence of clicks.
 * Positions are canvas units with y up, and the coordinates matter: several expected results hang
 * on differences of a few units.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class KeyboardFocusTests
{
    /// <summary>
    /// Columns are 260 units apart, so buttons 200 wide leave gaps of 60 and never overlap within a
    /// row.
    /// </summary>
    private static readonly Vector2 Size = new(200f, 100f);

    // A panel (canvas units, y up) with a row of three and a row of two below, and five buttons focus must skip:
    // hidden, disabled, see-through, one that does nothing and one a sheet covers.
    //   TopLeft   TopMid   TopRight        y 1400
    //   LowLeft            LowRight        y 1000
    private static (UiFixture Ui, GameObject Panel, List<string> Clicks) Panel()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = ui.Canvas.GameObject.CreateUiChild("Panel").GameObject;
        panel.AddComponent<FocusScope>();

        // Built out of reading order on purpose.
        ui.Button("LowRight", new Vector2(800f, 1000f), Size, panel, clicks);
        // The top row is deliberately uneven, at 1400, 1410 and 1395. Reading order must treat it
        // as one row, since a plain sort by height would visit TopMid before TopLeft.
        ui.Button("TopMid", new Vector2(540f, 1410f), Size, panel, clicks);
        ui.Button("LowLeft", new Vector2(280f, 1000f), Size, panel, clicks);
        ui.Button("TopRight", new Vector2(800f, 1395f), Size, panel, clicks);
        ui.Button("TopLeft", new Vector2(280f, 1400f), Size, panel, clicks);
        // Sits between the two rows right below TopMid, so a Down that failed to skip it would
        // stop here.
        ui.Button("Hidden", new Vector2(540f, 1200f), Size, panel, clicks).GameObject.SetActive(false);
        // Lies between LowLeft and LowRight, in the way of a Left from LowRight.
        ui.Button("Disabled", new Vector2(540f, 1000f), Size, panel, clicks).Interactable = false;
        var faded = ui.Button("Faded", new Vector2(540f, 800f), Size, panel, clicks);
        // The button stays active and interactable, so the zero alpha of its group is the only
        // thing that rules it out.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Button("DoesNothing", new Vector2(540f, 600f), Size, panel);
        ui.Button("Covered", new Vector2(540f, 300f), Size, panel, clicks);
        // Added after Covered, so it lies on top. It spans x 340 to 740 and y 200 to 400, which
        // takes in the whole button at 440 to 640 by 250 to 350.
        ui.Box("Sheet", new Vector2(540f, 300f), new Vector2(400f, 200f), panel);
        return (ui, panel, clicks);
    }

    /// <summary>
    /// Plays one full key stroke as two frames, one with the keys down and one with them up. All
    /// keys go down before the frame runs, so Shift and Tab count as held together, and the release
    /// lets the next call press the same key afresh. Callers therefore see the state after the
    /// release frame.
    /// </summary>
    private static void Press(UiFixture ui, params Key[] keys)
    {
        ui.World.Input.BeginFrame();
        foreach (var k in keys)
        {
            ui.World.Input.SetKey(k, true);
        }

        ui.World.RunFrame(1f / 60f);
        ui.World.Input.BeginFrame();
        foreach (var k in keys)
        {
            ui.World.Input.SetKey(k, false);
        }

        ui.World.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Gives null when no control has focus.
    /// </summary>
    private static string? Focused(UiFixture ui) => ui.Events.FocusedControl?.Name;

    [Theory]
    [InlineData(false, new[] { "TopLeft", "TopMid", "TopRight", "LowLeft", "LowRight", "TopLeft" })]
    [InlineData(true, new[] { "TopLeft", "LowRight", "LowLeft", "TopRight", "TopMid", "TopLeft" })]
    public void Tab_cycles_the_panel_in_reading_order_skipping_what_cannot_be_pressed(bool shift, string[] expected)
    {
        // The first key only brings the panel's first button into view; each later one moves.
        var (ui, _, _) = Panel();
        // Six presses over five buttons, so the last entry proves the wrap. With Shift the first
        // press still lands on TopLeft, because it shows focus and does not move it.
        var seen = new List<string?>();
        for (int i = 0; i < expected.Length; i++)
        {
            if (shift)
            {
                Press(ui, Key.Shift, Key.Tab);
            }
            else
            {
                Press(ui, Key.Tab);
            }

            seen.Add(Focused(ui));
        }

        Assert.Equal(expected, seen);
        Assert.True(ui.Events.ShowsFocus);
    }

    /// <summary>
    /// Right from TopRight stays put, so arrows do not wrap as Tab does. Down from TopMid is a tie,
    /// with both lower buttons 260 units to the side, and the left one is expected.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", Key.Right, "TopMid")]
    [InlineData("TopMid", Key.Right, "TopRight")]
    [InlineData("TopRight", Key.Right, "TopRight")]
    [InlineData("TopLeft", Key.Down, "LowLeft")]
    [InlineData("TopMid", Key.PadDown, "LowLeft")]
    [InlineData("TopRight", Key.Down, "LowRight")]
    [InlineData("LowRight", Key.PadLeft, "LowLeft")]
    [InlineData("LowRight", Key.Up, "TopRight")]
    [InlineData("LowLeft", Key.Up, "TopLeft")]
    public void An_arrow_or_the_d_pad_moves_to_the_nearest_button_that_way(string from, Key key, string expected)
    {
        var (ui, panel, _) = Panel();
        // Clicking the start button makes it the point the arrow moves from, so the single key
        // press below already moves.
        UiEventSystem.Click(panel.Transform.Find(from)!.GameObject.GetComponent<Button>()!);
        Press(ui, key);
        Assert.Equal(expected, Focused(ui));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadSouth)]
    public void Enter_or_south_presses_the_focused_button_and_a_first_press_only_shows_the_focus(Key key)
    {
        var (ui, _, clicks) = Panel();
        Press(ui, key);
        Assert.Equal("TopLeft", Focused(ui));
        Assert.Empty(clicks);

        // Focus is showing by now, so Right moves to TopMid and the next press clicks. The list
        // holding one name also proves the first press was not delivered late.
        Press(ui, Key.Right);
        Press(ui, key);
        Assert.Equal(["TopMid"], clicks);
    }

    [Fact]
    public void A_panel_opened_to_a_key_player_focuses_its_chosen_button_and_closing_it_gives_focus_back()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // Higher up than Other, so it comes first in reading order and is where the first Tab
        // lands.
        var open = ui.Button("Open", new Vector2(200f, 1800f), Size, clicks: clicks);
        ui.Button("Other", new Vector2(200f, 1600f), Size, clicks: clicks);
        var panel = ui.Canvas.GameObject.CreateUiChild("Panel").GameObject;
        var scope = panel.AddComponent<FocusScope>();
        ui.Button("Quit", new Vector2(300f, 900f), Size, panel, clicks);
        var stay = ui.Button("Stay", new Vector2(700f, 900f), Size, panel, clicks);
        // Stay is to the right of Quit, so reading order alone would pick Quit. Only this setting
        // explains focus landing on Stay.
        scope.FirstSelected = stay;
        stay.AddListener(() => panel.SetActive(false));
        // Closed before any frame runs, so the panel is first seen when the listener on Open
        // activates it.
        panel.SetActive(false);
        open.AddListener(() => panel.SetActive(true));

        // With no panel up, Tab (or Down) walks the screen's buttons.
        Press(ui, Key.Tab);
        Assert.Equal("Open", Focused(ui));
        Press(ui, Key.Enter);
        // The panel opened during the click, so another frame runs before the focus it should have
        // taken is read.
        ui.World.RunFrame(1f / 60f);
        Assert.Equal("Stay", Focused(ui));

        Press(ui, Key.Enter);
        ui.World.RunFrame(1f / 60f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("Open", Focused(ui));
        Assert.Equal(["Open", "Stay"], clicks);
    }

    [Fact]
    public void A_mouse_player_sees_no_focus_until_a_key_is_used()
    {
        var (ui, panel, clicks) = Panel();
        Press(ui, Key.Tab);
        Assert.True(ui.Events.ShowsFocus);

        ui.Click(new Vector2(800f, 1000f));
        Assert.Equal(["LowRight"], clicks);
        Assert.False(ui.Events.ShowsFocus);

        // The keys go on from what the pointer pressed.
        Press(ui, Key.Up);
        Assert.True(ui.Events.ShowsFocus);
        Assert.Equal("TopRight", Focused(ui));

        // A panel that opens while the mouse is in use focuses nothing.
        ui.Click(new Vector2(800f, 1395f));
        panel.SetActive(false);
        var second = ui.Canvas.GameObject.CreateUiChild("Second").GameObject;
        second.AddComponent<FocusScope>();
        ui.Button("Only", new Vector2(540f, 960f), Size, second, clicks);
        ui.World.RunFrame(1f / 60f);
        Assert.Null(ui.Events.FocusedControl);
    }

    [Fact]
    public void When_the_focused_button_goes_away_focus_moves_to_its_nearest_neighbour()
    {
        var (ui, panel, _) = Panel();
        Press(ui, Key.Tab);
        Press(ui, Key.Tab);
        Assert.Equal("TopMid", Focused(ui));

        // TopLeft is 260 across and 10 down from TopMid, TopRight 260 across and 15 down, so
        // TopLeft is nearer by a fraction of a unit. Changing the heights in Panel can flip this
        // result.
        panel.Transform.Find("TopMid")!.GameObject.SetActive(false);
        ui.World.RunFrame(1f / 60f);
        Assert.Equal("TopLeft", Focused(ui));

        // The button stays visible and only stops being usable. From it LowLeft is 400 units away
        // and TopRight 520, while TopMid is still inactive.
        panel.Transform.Find("TopLeft")!.GameObject.GetComponent<Button>()!.Interactable = false;
        ui.World.RunFrame(1f / 60f);
        Assert.Equal("LowLeft", Focused(ui));
    }

    [Fact]
    public void A_text_field_keeps_its_arrows_and_enter_and_tab_leaves_it()
    {
        var ui = new UiFixture();
        var panel = ui.Canvas.GameObject.CreateUiChild("Panel").GameObject;
        panel.AddComponent<FocusScope>();
        var field = ui.Box("Field", new Vector2(540f, 1200f), new Vector2(600f, 120f), panel).GameObject.AddComponent<InputField>();
        field.Text = "abc";
        var clicks = new List<string>();
        ui.Button("Save", new Vector2(540f, 900f), Size, panel, clicks);

        // The panel's first control is the field: keyboard focus there is typing there.
        Press(ui, Key.Tab);
        Assert.True(field.IsFocused);
        // The caret starts after the last of the three letters, so Left has room to move to 2
        // without leaving the field.
        Assert.Equal(3, field.CaretPosition);
        Press(ui, Key.Left);
        Assert.Equal(2, field.CaretPosition);
        Assert.Equal("Field", Focused(ui));

        // Enter ends the edit (the field's own key), and presses nothing.
        Press(ui, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Empty(clicks);
        // Focus stayed on the field after the edit ended, so Enter starts typing again.
        Press(ui, Key.Enter);
        Assert.True(field.IsFocused);

        Press(ui, Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal("Save", Focused(ui));
        // Arriving by arrow starts typing just as arriving by Tab does, and Down then leaves even
        // during the edit.
        Press(ui, Key.Up);
        Assert.True(field.IsFocused);
        Press(ui, Key.Down);
        Assert.False(field.IsFocused);
        Assert.Equal("Save", Focused(ui));
    }
}
