/*
 * Exercises the snake controller through a run: set-up, the chase along the body, joining items,
 * price popups, punch waves, level progress and the frame rate read-out. Tests that start from
 * Ready get a freshly set-up level with $1 in cash, and their expected totals build on that. Time
 * passes only when a test runs frames or advances the world, so positions and tweens can be
 * checked against worked numbers. Cash and the GameConstants flags are static, which is why tests
 * set or reset them before relying on them.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public class SnakeControllerTests
{
    /// <summary>
    /// Runs the set-up a second time, after the constructor's own, so a test begins with cash at 1,
    /// no body items and IsPlayerMoving false.
    /// </summary>
    private static SnakeScene Ready(int popups = 4)
    {
        var s = new SnakeScene(popups);
        GameConstants.LevelStarted = true;
        s.Controller.InitializeLevel();
        return s;
    }

    [Fact]
    public void Set_up_resets_the_snake_and_finds_the_scene_pieces()
    {
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        GameConstants.IsPlayerMoving = true;
        // Values, flags and leftover objects are dirtied up to the call below, so the assertions
        // prove a reset and not just a default.
        SnakeController.m_cash = 9;
        s.Controller.gateCrossed = true;
        s.Controller.finishlineCrossed = true;
        s.Movement.playerSpeed = 3f;
        s.Camera.endView = true;
        s.CounterParent.SetActive(false);
        s.Head.Transform.Position = new Vector3(2f, 0f, 4f);
        var oldItem = s.Body.CreateChild("OldItem");
        var passed = s.Passed.CreateChild("Passed");
        var temp = s.World.CreateObject("UnicornItem");
        s.Controller.tempDonuts.Add(temp);
        var trackItem = s.Item("TrackDonut", new Vector3(0f, 0f, 50f));

        s.Controller.InitializeLevel();
        // The frame lets the destroyed leftovers actually go before IsMissing and the child count
        // are checked.
        s.StepOnce();

        Assert.Equal(1, SnakeController.m_cash);
        Assert.Equal("$1", s.Counter.Value);
        // The floor spans z 0 to 200, so the length kept is 5 past its far edge.
        Assert.Equal(205f, s.Controller.FloorLength);
        Assert.False(GameConstants.IsPlayerMoving);
        Assert.False(s.Controller.gateCrossed);
        Assert.False(s.Controller.finishlineCrossed);
        Assert.Equal(15f, s.Movement.playerSpeed);

        var canvas = s.Controller.Canvas!;
        Assert.Equal("CashCanvas", canvas.GameObject.Name);
        Assert.Equal(new Vector2(1f, 1f), canvas.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(-3f, 0f), s.CounterParent.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(s.CounterParent.ActiveSelf);

        // Children are found by position: 1 is Spare, 2 the completion label, 3 the camera target
        // and 4 Blocks, whose first child is the block layout. Changing their order in SnakeScene
        // breaks these lookups.
        var root = s.FaceRoot.Transform;
        Assert.Equal("Face", s.Controller.Face!.Name);
        Assert.False(root.GetChild(2).GameObject.ActiveSelf);
        Assert.False(s.Controller.Face.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(root.GetChild(1).GameObject.ActiveSelf);
        Assert.Same(root.GetChild(3), s.Controller.CamTarget);
        Assert.Same(root.GetChild(4).GetChild(0), s.Controller.BlockLayout);
        Assert.Equal(0, s.Controller.BlockLayout!.ChildCount);

        Assert.Equal([trackItem.GameObject], s.Controller.donuts);
        // With no items the magnet's centre is at z 6; the test for touching a track item expects
        // 7.5 after one has joined.
        Assert.Equal(new Vector3(0f, 0f, 6f), s.Controller.Magnet!.Center);
        Assert.False(s.Controller.Magnet.Enabled);
        Assert.Equal("TestCube", s.Controller.mouth?.Name);

        Assert.Empty(s.Controller.BodyParts);
        Assert.True(oldItem.IsMissing());
        Assert.True(passed.IsMissing());
        Assert.True(temp.IsMissing());
        Assert.Empty(s.Controller.tempDonuts);
        Assert.Equal(s.Head.Transform.Position, s.Body.Transform.Position);

        Assert.Equal(6f, s.Camera.minDistance);
        Assert.False(s.Camera.endView);
        Assert.Equal(4, s.Pool.pooledObjects.Count);
        Assert.Empty(s.ShownPopups());
    }

    [Fact]
    public void Each_item_closes_bodySpeed_times_step_of_the_way_to_its_leader()
    {
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        GameConstants.IsPlayerMoving = true;
        s.Movement.playerSpeed = 15f;
        s.Movement.bodySpeed = 15f;
        s.Head.Transform.Position = new Vector3(1f, 0f, 0f);
        var first = s.World.CreateObject("I0").At(new Vector3(-4f, 0f, -4f));
        var second = s.World.CreateObject("I1").At(new Vector3(3f, 0.45f, 1f));
        var third = s.World.CreateObject("I2").At(new Vector3(-2f, 1f, 2f));
        // Added directly, without GrowSnake, so cash, parents and popups stay out of the
        // calculation.
        s.Controller.BodyParts.AddRange([first, second, third]);

        s.StepOnce();

        // k = 15 × 0.02 = 0.3. The head ran 0.3 forward first; item 0 is pinned to it; each item then chases the
        // already-moved position of its leader, donutGap (2.5) ahead along z, with its own height kept.
        Assert.Equal(0.3f, s.Head.Transform.Position.Z, 5);
        AssertNear(new Vector3(1f, 0f, 0.3f), first.Transform.Position);
        // Item 1 aims at x 1 and z 0.3 + 2.5 = 2.8, so it moves (1 - 3) × 0.3 = -0.6 and (2.8 - 1)
        // × 0.3 = 0.54. Item 2 then aims at item 1's new place, x 2.4 and z 1.54 + 2.5 = 4.04, so
        // it moves 4.4 × 0.3 = 1.32 and 2.04 × 0.3 = 0.612.
        AssertNear(new Vector3(3f - 0.6f, 0.45f, 1f + 0.54f), second.Transform.Position);
        AssertNear(new Vector3(-2f + 1.32f, 1f, 2f + 0.612f), third.Transform.Position);
    }

    [Fact]
    public void Destroyed_entries_leave_one_per_walk_when_they_are_neighbours()
    {
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        GameConstants.IsPlayerMoving = true;
        var parts = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            parts.Add(s.World.CreateObject("I" + i).At(new Vector3(0f, 0f, 3f * i)));
        }

        s.Controller.BodyParts.AddRange(parts);
        s.World.Destroy(parts[1]);
        s.World.Destroy(parts[2]);

        // Destruction has not taken effect when this frame walks the list, so all four entries are
        // still there.
        s.StepOnce();
        Assert.Equal(4, s.Controller.BodyParts.Count);
        s.StepOnce();
        // Taking out entry 1 shifts its destroyed neighbour into the freed slot, and this walk
        // passes it by. The next walk removes it, so two neighbours need two frames.
        Assert.Equal([parts[0], parts[2], parts[3]], s.Controller.BodyParts);
        s.StepOnce();
        Assert.Equal([parts[0], parts[3]], s.Controller.BodyParts);
    }

    /// <summary>
    /// Zero counts as a gain: plus sign and green. For a loss the minus goes before the dollar
    /// sign, giving -$2 and not $-2.
    /// </summary>
    [Theory]
    [InlineData(3, "+$3", true)]
    [InlineData(-2, "-$2", false)]
    [InlineData(0, "+$0", true)]
    public void Price_popup_shows_the_amount_rises_and_goes_back_to_the_pool(int amount, string text, bool gain)
    {
        var s = Ready();
        var anchor = s.PopupAnchor.Transform.Position;

        s.Controller.ItemPricePopup(amount);

        var popup = Assert.Single(s.ShownPopups());
        Assert.Same(s.Controller.Canvas, popup.Transform.Parent);
        Assert.Equal(anchor, popup.Transform.Position);
        var label = popup.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal(text, label.Value);
        Assert.Equal(gain ? new Color(0f, 1f, 0.0509f, 1f) : new Color(1f, 0f, 0f, 1f), label.Color);

        // After 0.9 s the popup has risen by at least 1.9; at 1.1 s in total it must be inactive,
        // and so free for reuse.
        s.World.Advance(0.9f);
        Assert.InRange(popup.Transform.Position.Y - anchor.Y, 1.9f, 6f);
        s.World.Advance(0.2f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Growing_with_an_empty_pool_skips_the_popup_but_still_counts()
    {
        var s = Ready(popups: 0);
        var item = s.Item("Donut", new Vector3(0f, 0f, 30f), price: 2);

        s.Controller.GrowSnake(item.GameObject);

        // Starting cash of 1 plus the price of 2: the money must not depend on a popup being
        // available.
        Assert.Equal(3, SnakeController.m_cash);
        Assert.Equal("$3", s.Counter.Value);
        Assert.Empty(s.ShownPopups());
    }

    [Fact]
    public void Items_joining_during_a_running_punch_wave_start_no_second_wave()
    {
        var s = Ready();
        var controller = s.Controller;
        void Join(int i)
        {
            var go = s.Item("D" + i, new Vector3(0f, 0f, 20f + (3f * i))).GameObject;
            controller.GrowSnake(go);
            // GrowSnake is called directly here, so the test clears the tag itself, leaving the
            // item as one picked up by touch would be.
            go.Tag = GameObject.Untagged;
        }

        // A lone item's wave has nothing to wait on: it ends at once.
        Join(0);
        s.StepOnce();
        Assert.True(controller.WaveDone);

        Join(1);
        Join(2);
        Join(3);
        // Item 0 made the first wave and item 1 the second. Items 2 and 3 joined while that one
        // was running, so the count stays at 2.
        Assert.Equal(2, controller.Waves);
        Assert.False(controller.WaveDone);
        Assert.Equal(4, s.ShownPopups().Count);

        // Long enough for the wave to end, after which a join may start the third.
        s.World.Advance(0.3f);
        Assert.True(controller.WaveDone);
        Join(4);
        Assert.Equal(3, controller.Waves);
    }

    /// <summary>
    /// The floor length of 205 less 60 gives 145 as the full distance. Past it the value is not
    /// capped: at z 200 it is about 1.38.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(145f, 1f)]
    [InlineData(200f, 200f / 145f)]
    public void Level_progress_runs_from_zero_at_the_start_to_one_sixty_before_the_floor_end(float z, float expected)
    {
        var s = Ready();
        // Ready left IsPlayerMoving false, so the head is still at this z when the frame computes
        // progress.
        s.Head.Transform.Position = new Vector3(0f, 0f, z);

        s.StepOnce();

        Assert.Equal(expected, s.Controller.Progress, 5);
    }

    [Fact]
    public void Head_touching_a_track_item_grows_the_snake_by_its_price()
    {
        var s = Ready();
        var item = s.Item("Donut", new Vector3(0f, 0f, 0.5f), price: 3);

        s.StepOnce();

        Assert.Equal([item.GameObject], s.Controller.BodyParts);
        Assert.True(item.is_attached);
        Assert.Equal("Untagged", item.GameObject.Tag);
        Assert.Same(s.Body.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), item.Transform.Position);
        // Starting cash of 1 plus the price of 3.
        Assert.Equal(4, SnakeController.m_cash);
        Assert.Equal("$4", s.Counter.Value);
        Assert.Equal(["stackAdd"], s.Played);
        Assert.Contains(HapticTypes.MediumImpact, s.Fixture.Haptics.Played);
        Assert.Equal(new Vector3(0f, 0f, 7.5f), s.Controller.Magnet!.Center);
        var popup = Assert.Single(s.ShownPopups());
        Assert.Equal("+$3", popup.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);

        // The item still overlaps the head, so these frames prove that it cannot join or pay
        // twice.
        s.Steps(3);
        Assert.Single(s.Controller.BodyParts);
        Assert.Equal(4, SnakeController.m_cash);
    }

    [Fact]
    public void The_starting_item_placed_at_set_up_becomes_item_zero_and_leads_the_run()
    {
        var s = new SnakeScene(startingItem: true, steering: true);
        s.StepOnce();

        var first = Assert.Single(s.Controller.BodyParts);
        Assert.Equal("Dounut_Top", first.Name);
        Assert.Same(s.Body.Transform, first.Transform.Parent);
        // Starting cash of 1 plus the price of 2 that SnakeScene gives the starting item.
        Assert.Equal(1 + 2, SnakeController.m_cash);

        var input = s.World.Input;
        input.BeginFrame();
        // Movement is started through real input: one frame with the pointer down, then a drag of
        // 20 along x that stays held.
        input.SetPointer(new Vector2(360f, 640f), true);
        s.StepOnce();
        input.BeginFrame();
        input.SetPointer(new Vector2(380f, 640f), true);
        s.Steps(30);

        Assert.True(GameConstants.IsPlayerMoving);
        var head = s.Head.Transform.Position;
        // Thirty steps last 0.6 s, which at a speed of 15 is about 9 units, so 5 leaves room for a
        // late start.
        Assert.True(head.Z > 5f, $"head at {head}");
        AssertNear(head + s.Controller.firstPartOffset, first.Transform.Position);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, "60 fps")]
    [InlineData(1f / 30f, 1f, "30 fps")]

    // Paused under a full-screen ad, the game still draws 60 frames a second.
    [InlineData(1f / 60f, 0f, "60 fps")]
    public void Frame_rate_read_out_settles_on_the_smoothed_rate(float frame, float timeScale, string text)
    {
        var s = new SnakeScene();
        var meter = s.World.CreateObject("Fps").AddComponent<Text>();
        s.Controller.fpsMeter = meter;
        s.World.Time.TimeScale = timeScale;

        // The rate is smoothed, so it needs many frames to settle. The row with time scale 0
        // passes only if the rate is measured in unscaled time.
        for (int i = 0; i < 200; i++)
        {
            s.World.RunFrame(frame);
        }

        Assert.Equal(text, meter.Value);
    }

    /// <summary>
    /// Compares by distance, since the chase arithmetic in floats does not land exactly on the
    /// decimal values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
