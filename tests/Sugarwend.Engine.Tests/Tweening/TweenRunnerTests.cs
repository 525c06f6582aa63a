/*
 * Exercises the tween runner through a real `World`: timing, delay, easing, loops, named settings,
 * completion callbacks and the ways a tween can end early. Each test builds its own world, starts
 * tweens through `world.Tweens`, moves the clock with `RunFrame` or `Advance`, and then reads the
 * transform and the returned handle. End values are mostly compared exactly, since a finished
 * tween must land on its target and not merely near it. `Receiver` stands at the other end of
 * completion calls made by method name.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Tweening;

namespace Sugarwend.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    private const float Tolerance = 1e-4f;
    private const float Frame60 = 1f / 60f;

    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 60f, 0.1f)]
    [InlineData(0.013f, 0.25f)]
    [InlineData(0.0371f, 0.1f)]
    public void MoveTo_reaches_the_target_at_delay_plus_time_and_not_before(float frame, float delay)
    {
        var world = new World();
        var go = world.CreateObject("coin");
        var target = new Vector3(3f, 1f, -2f);
        var tween = world.Tweens.MoveTo(go, target, 0.5f).SetDelay(delay);

        // Uses the same float 0.5 that was passed to `MoveTo`, added up in double so that the
        // test's own sum stays finer than the clock steps.
        double due = world.Time.TimeSinceStart + delay + 0.5f;
        // Runs only the frames that end before the due time; the margin of 0.000001 stops a
        // rounded sum from adding a frame. At 1/60 with no delay, 29 frames run here and the 30th,
        // below, must finish the move.
        while (world.Time.TimeSinceStart + frame < due - 1e-6)
        {
            world.RunFrame(frame);
            Assert.False(tween.IsDone);
            Assert.NotEqual(target, go.Transform.Position);
            // During the delay the object must not have moved at all.
            if (world.Time.TimeSinceStart < delay)
            {
                Assert.Equal(Vector3.Zero, go.Transform.Position);
            }
        }

        // This one frame reaches or crosses the due time, so the tween must finish in it, on the
        // target, even when the frame runs past the end.
        world.RunFrame(frame);
        Assert.True(tween.IsDone);
        Assert.Equal(target, go.Transform.Position);
    }

    [Fact]
    public void Named_settings_move_only_the_axes_given_in_local_space()
    {
        var world = new World();
        var parent = world.CreateObject("lane");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var go = parent.CreateChild("item");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        // Keys match in any case ("X" here, "y" elsewhere). If `isLocal` were ignored, a world x
        // of 3 under a parent at 10 would show up as a local x of -7.
        world.Tweens.MoveTo(go, TweenSettings.Of("X", 3f, "time", 0.5f, "easeType", "easeOutQuad", "delay", 0.1f, "isLocal", true));
        world.Advance(0.35f);
        var mid = go.Transform.LocalPosition;
        // At 0.35 seconds the delay has used 0.1, leaving half of the 0.5 second move. Ease-out
        // quad gives 0.75 there, so x is near 1 + 2 * 0.75 = 2.5.
        Assert.InRange(mid.X, 1.01f, 2.99f);

        world.Advance(0.3f);
        Assert.Equal(new Vector3(3f, 2f, 3f), go.Transform.LocalPosition);
    }

    [Fact]
    public void MoveTo_is_in_world_space_unless_local()
    {
        var world = new World();
        var parent = world.CreateObject("lane");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var go = parent.CreateChild("coin");

        world.Tweens.MoveTo(go, new Vector3(1f, 1f, 1f), 0.2f);
        world.Advance(0.3f);

        // The matching local position is ((1 - 10) / 2, 0.5, 0.5) = (-4.5, 0.5, 0.5). The world
        // position is worked out back through the parent, hence the tolerance.
        AssertNear(new Vector3(1f, 1f, 1f), go.Transform.Position);
    }

    /// <summary>
    /// Amounts are turns, so 0.25 ends at 90 degrees. One full turn ends at 360, read as 0; only
    /// the halfway value of 180 shows that it turned at all. Linear easing makes half the time half
    /// the angle.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 45f, 90f)]
    [InlineData(0.5f, 90f, 180f)]
    [InlineData(1f, 180f, 0f)]
    public void RotateBy_counts_full_turns(float turns, float halfwayZ, float endZ)
    {
        var world = new World();
        var pointer = world.CreateObject("pointer");
        world.Tweens.RotateBy(pointer, new Vector3(0f, 0f, turns), 1f).SetEase(EaseType.Linear);

        world.Advance(0.5f);
        Assert.Equal(halfwayZ, pointer.Transform.EulerAngles.Z, 2);
        world.Advance(0.6f);
        Assert.Equal(endZ, pointer.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void RotateBy_named_settings_take_turns_and_RotateAdd_takes_degrees()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        // A quarter turn and 90 degrees must end at the same angle, which tells the two units
        // apart.
        world.Tweens.RotateBy(a, TweenSettings.Of("y", 0.25f, "time", 0.2f));
        world.Tweens.RotateAdd(b, TweenSettings.Of("amount", new Vector3(0f, 90f, 0f), "time", 0.2f));
        world.Advance(0.3f);

        Assert.Equal(90f, a.Transform.EulerAngles.Y, 2);
        Assert.Equal(90f, b.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void RotateTo_goes_the_short_way_round()
    {
        var world = new World();
        var go = world.CreateObject("pointer");
        go.Transform.EulerAngles = new Vector3(0f, 0f, 350f);
        // From 350 to 10 the short way is 20 degrees through 0; the long way would be at 180 by
        // half time.
        world.Tweens.RotateTo(go, new Vector3(0f, 0f, 10f), 1f).SetEase(EaseType.Linear);

        world.Advance(0.5f);
        float z = go.Transform.EulerAngles.Z;
        // Rounding can leave the halfway angle just above 0 or just below 360, so both sides are
        // accepted.
        Assert.True(z < 1f || z > 359f, $"halfway at {z}, expected about 0");
        world.Advance(0.6f);
        Assert.Equal(10f, go.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void ScaleFrom_jumps_at_the_call_and_returns_to_the_current_scale()
    {
        var world = new World();
        var panel = world.CreateObject("panel");
        panel.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);

        var tween = world.Tweens.ScaleFrom(panel, TweenSettings.Of("scale", Vector3.Zero, "time", 0.3f, "delay", 0.2f));
        // Checked before a frame has run: the start value is applied by the call itself, not after
        // the 0.2 second delay, so the panel is never seen at full size first.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        world.Advance(0.1f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        // 0.1 + 0.45 = 0.55 seconds, past the delay and time of 0.5. The end value is the scale
        // the panel had at the call.
        world.Advance(0.45f);
        Assert.True(tween.IsDone);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), panel.Transform.LocalScale);
    }

    [Fact]
    public void ScaleTo_with_one_axis_keeps_the_others()
    {
        var world = new World();
        var go = world.CreateObject("bar");
        go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        // Axes left out of the settings keep the scale the object already has.
        world.Tweens.ScaleTo(go, TweenSettings.Of("y", 0.5f, "time", 0.1f));
        world.Advance(0.2f);
        Assert.Equal(new Vector3(2f, 0.5f, 4f), go.Transform.LocalScale);
    }

    [Fact]
    public void StopAll_leaves_moves_where_they_were_without_completing()
    {
        // Punches and shakes snap back to rest instead; see the offset tween tests.
        var world = new World();
        var go = world.CreateObject("coin");
        int completed = 0;
        var tween = world.Tweens.MoveTo(go, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed++);
        var other = world.CreateObject("other");
        var untouched = world.Tweens.MoveTo(other, new Vector3(0f, 5f, 0f), 1f);

        world.Advance(0.5f);
        world.Tweens.StopAll(go);
        // Read after the stop, so the later comparison shows both that the object was not snapped
        // to an end and that no write followed. The other object's move must still finish, as
        // `StopAll` covers only the object it is given.
        var stoppedAt = go.Transform.Position;
        world.Advance(1f);

        Assert.True(tween.IsDone);
        Assert.InRange(stoppedAt.X, 0.1f, 9.9f);
        Assert.Equal(stoppedAt, go.Transform.Position);
        Assert.Equal(0, completed);
        Assert.Equal(new Vector3(0f, 5f, 0f), other.Transform.Position);
        Assert.True(untouched.IsDone);
    }

    [Fact]
    public void StopAll_from_a_completion_callback_stops_the_rest_of_that_frame()
    {
        var world = new World();
        var go = world.CreateObject("panel");
        // The callback stops the object's tweens while the runner is in the middle of its own
        // pass. The move was started later and is still running then, so it must be ended from
        // inside that pass.
        world.Tweens.ValueTo(go, 0f, 1f, 0.1f, _ => { }).OnComplete(() => world.Tweens.StopAll(go));
        var move = world.Tweens.MoveTo(go, Vector3.One, 1f);

        world.Advance(0.2f);
        var at = go.Transform.Position;
        world.Advance(0.2f);

        Assert.True(move.IsDone);
        Assert.Equal(at, go.Transform.Position);
        // The count must drop to 0, so tweens stopped during the pass are removed and not just
        // marked.
        Assert.Equal(0, world.Tweens.RunningCount);
    }

    [Fact]
    public void Completion_by_name_is_called_once_on_the_named_target_with_its_argument()
    {
        var world = new World();
        var go = world.CreateObject("coin");
        var manager = world.CreateObject("manager").AddComponent<Receiver>();
        var own = go.AddComponent<Receiver>();

        // With `oncompletetarget` the method is called on the manager. The second tween names no
        // target, so its call goes to the tweened object, with 7 as the argument.
        world.Tweens.MoveTo(go, TweenSettings.Of("y", 2f, "time", 0.2f, "oncomplete", "Arrived", "oncompletetarget", manager.GameObject));
        world.Tweens.ScaleTo(go, TweenSettings.Of("x", 2f, "time", 0.1f, "onComplete", "Counted", "onCompleteParams", 7));
        world.Advance(1f);

        Assert.Equal(1, manager.Arrivals);
        Assert.Equal(0, own.Arrivals);
        Assert.Equal([7], own.Counts);
    }

    [Fact]
    public void Unknown_settings_and_missing_receivers_warn()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var go = world.CreateObject("coin");

        world.Tweens.MoveTo(go, TweenSettings.Of("x", 1f, "colour", 3f, "time", 0.1f, "oncomplete", "Nobody"));
        // This call gives no time, and its ease and loop names are unknown. It must still run with
        // defaults, end within the 1.2 seconds below and reach x = 1, so a bad name costs a
        // warning and not the tween.
        var second = world.Tweens.MoveTo(go, TweenSettings.Of("x", 1f, "COLOUR", 3f, "easetype", "easeOutWobble", "looptype", "sideways"));
        world.Advance(1.2f);

        // `Assert.Single` wants exactly one matching line, so a warning repeated on each frame
        // would fail.
        Assert.Single(log.Lines, l => l.Message.Contains("'colour'", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Message.Contains("easeOutWobble", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Message.Contains("'Nobody'", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Message.Contains("'sideways'", StringComparison.Ordinal));
        Assert.True(second.IsDone);
        Assert.Equal(1f, go.Transform.Position.X);
    }

    [Fact]
    public void Settings_must_come_in_pairs_with_string_keys()
    {
        // An odd count and a key that is not a string are refused when the settings are built,
        // before a tween could use them.
        Assert.Throws<ArgumentException>(() => TweenSettings.Of("x", 1f, "time"));
        Assert.Throws<ArgumentException>(() => TweenSettings.Of(1f, "x"));
    }

    /// <summary>
    /// A loop wraps 1.25 to 0.25. Ping-pong repeats every 2 seconds: 1.25 is on the way back, at 2
    /// - 1.25 = 0.75, and 2.5 is 0.5 into the next way up.
    /// </summary>
    [Theory]
    [InlineData("loop", 1.25, 0.25f)]
    [InlineData("pingPong", 1.25, 0.75f)]
    [InlineData("pingpong", 2.5, 0.5f)]
    public void Looping_values_wrap_and_never_complete(string loop, double at, float expected)
    {
        var world = new World();
        // Starts outside the range 0 to 1, so an update that never ran cannot match an expected
        // value.
        float value = -1f;
        bool completed = false;
        // The casts fix the delegate types, because the settings take values of mixed types: `v =>
        // value = v` has no type of its own, and the completion lambda would otherwise become a
        // `Func<bool>`. The null owner ties the tween to no object.
        var tween = world.Tweens.ValueTo(null, TweenSettings.Of("from", 0f, "to", 1f, "time", 1f, "easetype", EaseType.Linear,
            "looptype", loop, "onupdate", (Action<float>)(v => value = v), "oncomplete", (Action)(() => completed = true)));

        world.Advance((float)at, 0.05f);

        Assert.Equal(expected, value, 3);
        Assert.False(tween.IsDone);
        Assert.False(completed);
        Assert.Equal(tween.LoopType, Enum.Parse<LoopType>(loop, ignoreCase: true));
    }

    [Fact]
    public void ValueTo_ends_exactly_on_its_end_value_and_dies_with_its_owner()
    {
        var world = new World();
        float last = 0f;
        // Interpolating in float can miss 0.3 by a rounding step, and the check below is exact, so
        // the last call has to pass the end value itself.
        world.Tweens.ValueTo(0.1f, 0.3f, 0.25f, v => last = v);
        var owner = world.CreateObject("label");
        int ownedCalls = 0;
        var owned = world.Tweens.ValueTo(owner, 0f, 1f, 1f, _ => ownedCalls++);

        world.Advance(0.1f);
        world.Destroy(owner);
        world.Advance(0.3f);
        // Counted some time after `Destroy`, so only calls made once the destruction has taken
        // hold are judged.
        int callsAfterDestroy = ownedCalls;
        world.Advance(0.3f);

        Assert.Equal(0.3f, last);
        Assert.True(owned.IsDone);
        Assert.Equal(callsAfterDestroy, ownedCalls);
    }

    [Fact]
    public void Tweens_on_inactive_objects_do_nothing_and_end()
    {
        var world = new World();
        var go = world.CreateObject("hidden");
        go.SetActive(false);
        var scaleFrom = world.Tweens.ScaleFrom(go, Vector3.Zero, 0.5f);
        var move = world.Tweens.MoveTo(go, Vector3.One, 0.5f);
        // `ScaleFrom` must not apply its start value here: the tween ends at once, and nothing
        // would bring the scale back from zero.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        // Switching the object on again must not revive either tween.
        go.SetActive(true);
        world.Advance(1f);

        Assert.True(scaleFrom.IsDone);
        Assert.True(move.IsDone);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_paused_clock_holds_tweens_except_those_on_real_time()
    {
        var world = new World();
        var item = world.CreateObject("item");
        var panel = world.CreateObject("pause panel");
        world.Time.TimeScale = 0f;
        var held = world.Tweens.MoveTo(item, Vector3.One, 0.2f);
        var shown = world.Tweens.ScaleFrom(panel, TweenSettings.Of("scale", Vector3.Zero, "time", 0.2f, "ignoreTimeScale", true));
        // Real time can be asked for by a named setting, as above, or by this call on the handle.
        var fluent = world.Tweens.ValueTo(panel, 0f, 1f, 0.2f, _ => { }).SetIgnoreTimeScale();

        // 20 frames are a third of a second of real time, enough for the 0.2 second tweens, while
        // scaled time stays at 0.
        for (int i = 0; i < 20; i++)
        {
            world.RunFrame(Frame60);
        }

        Assert.False(held.IsDone);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
        Assert.True(shown.IsDone);
        Assert.True(fluent.IsDone);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void A_stale_handle_stays_done_after_its_tween_is_reused()
    {
        var world = new World();
        var go = world.CreateObject("coin");
        var old = world.Tweens.MoveTo(go, Vector3.One, 0.1f);
        world.Advance(0.2f);

        var fresh = world.Tweens.MoveTo(go, new Vector3(5f, 0f, 0f), 0.5f);
        // `fresh` may occupy the storage `old` used, so calls on the old handle must not reach it.
        // A leaked `Kill` would stop the move short of x = 5, and a leaked delay of 3 seconds
        // would keep it from ending within 0.6.
        old.Kill();
        old.SetDelay(3f);
        world.Advance(0.6f);

        Assert.True(old.IsDone);
        Assert.True(fresh.IsDone);
        Assert.Equal(new Vector3(5f, 0f, 0f), go.Transform.Position);
    }

    [Fact]
    public void Destroying_an_object_ends_its_tweens()
    {
        var world = new World();
        var go = world.CreateObject("item");
        var child = go.CreateChild("decoration");
        var a = world.Tweens.PunchScale(go, Vector3.One, 1f);
        // Runs on a child, to show that destroying the parent ends tweens further down as well.
        var b = world.Tweens.RotateBy(child, Vector3.UnitY, 1f);
        world.Advance(0.1f);

        world.Destroy(go);
        world.RunFrame(0.02f);

        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
        Assert.Equal(0, world.Tweens.RunningCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Its methods are called through the strings "Arrived" and "Counted" in the settings, so
    /// renaming one breaks the completion test without a compile error.
    /// </summary>
    public sealed class Receiver : Component
    {
        public int Arrivals;
        public List<int> Counts = [];

        public void Arrived() => Arrivals++;

        public void Counted(int n) => Counts.Add(n);
    }
}
