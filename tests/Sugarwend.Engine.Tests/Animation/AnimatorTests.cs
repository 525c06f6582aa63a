/*
 * Exercises the animator through a real world: a test builds a controller of named states and
 * transitions, hands it to Setup, then steps frames and reads back the current state, state time
 * and recorded event calls. Transitions are driven by triggers, bools or exit time, and are
 * evaluated while the world runs, so a parameter shows its effect only after a later frame. Clip
 * events reach the Recorder component by method name, which is why it sits on the same object as
 * the Animator. The worlds are separate, so no state passes between tests.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_trigger_moves_once_and_is_consumed()
    {
        // Both transitions listen to the same trigger, so a trigger that stayed set after the
        // first move would send Jump straight back to Idle on a following frame.
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        controller.AddState("Jump", new AnimationClip("jump", 1f, loop: true));
        controller.AddTransition("Idle", "Jump").WhenTrigger("Go");
        controller.AddTransition("Jump", "Idle").WhenTrigger("Go");
        var (world, animator, _) = Setup(controller);
        world.Advance(0.1f);

        animator.SetTrigger("Go");
        // Half a second covers many frames, which gives an unconsumed trigger time to bounce the
        // state; a single frame could not show that.
        world.Advance(0.5f);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Go"));

        animator.SetTrigger("Go");
        world.RunFrame(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_bool_holds_its_state_until_it_changes()
    {
        var controller = new AnimatorController();
        controller.AddState("Closed");
        controller.AddState("Open");
        controller.AddTransition("Closed", "Open").WhenBool("IsOpen", true);
        controller.AddTransition("Open", "Closed").WhenBool("IsOpen", false);
        var (world, animator, _) = Setup(controller);

        // IsOpen has not been set yet and must read as false, otherwise the first transition would
        // leave Closed here.
        world.Advance(0.1f);
        Assert.Equal("Closed", animator.CurrentStateName);
        animator.SetBool("IsOpen", true);
        world.Advance(0.3f);
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.True(animator.GetBool("IsOpen"));
        animator.SetBool("IsOpen", false);
        world.RunFrame(Frame);
        Assert.Equal("Closed", animator.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_the_state_it_leads_to()
    {
        var controller = new AnimatorController();
        controller.AddState("Run", new AnimationClip("run", 1f, loop: true));
        controller.AddState("Fall", new AnimationClip("fall", 2f));
        // The condition stays true after Fall is entered, so the any-state transition matches
        // again on each later frame.
        controller.AddAnyStateTransition("Fall").WhenBool("Falling", true);
        var (world, animator, _) = Setup(controller);

        animator.SetBool("Falling", true);
        world.Advance(0.5f);

        Assert.Equal("Fall", animator.CurrentStateName);
        // A restart on each frame would hold the time near zero. The limit of 0.4 after 0.5
        // seconds leaves room for frames spent on entering the state.
        Assert.True(animator.StateTime > 0.4f, $"state restarted: time {animator.StateTime}");
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_end()
    {
        var controller = new AnimatorController();
        controller.AddState("Hit", new AnimationClip("hit", 0.5f));
        controller.AddState("Idle");
        // The exit time is a fraction of the clip: 1 means the end of the 0.5 second clip, so the
        // state holds at 0.45 and has left by 0.55. Read as seconds, it would still be in Hit.
        controller.AddTransition("Hit", "Idle").AfterExitTime(1f);
        var (world, animator, _) = Setup(controller);

        world.Advance(0.45f);
        Assert.Equal("Hit", animator.CurrentStateName);
        world.Advance(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.33f)]
    [InlineData(0.05f)]
    [InlineData(0.013f)]
    public void Each_event_fires_once_per_pass_whatever_the_frame_size(float frame)
    {
        // Covers the edges: events exactly at the start and the end, and two at the same time,
        // which must fire in the order they were added.
        var clip = new AnimationClip("sweep", 1f)
            .AddEvent(0f, "Mark", "start")
            .AddEvent(0.3f, "Mark", "a")
            .AddEvent(0.3f, "Mark", "b")
            .AddEvent(0.6f, "Mark", "c")
            .AddEvent(1f, "Mark", "end");
        var controller = new AnimatorController();
        controller.AddState("Sweep", clip);
        var (world, _, recorder) = Setup(controller);

        // Runs twice the clip's length, so a clip that does not loop must also not repeat its
        // events after its end. With a frame of 0.33 the first step alone crosses start, a and b.
        world.Advance(2f, frame);

        Assert.Equal(["start", "a", "b", "c", "end"], recorder.Marks);
    }

    [Theory]
    [InlineData(0.3f, 4)]
    [InlineData(0.013f, 100)]
    [InlineData(1f / 60f, 61)]
    public void A_looping_clip_fires_its_events_on_every_loop(float frame, int frames)
    {
        // Shorter than the 0.3 frame, so one frame can pass an event more than once: the first
        // step from 0 to 0.3 crosses the ticks at 0.05 and 0.25.
        const float duration = 0.2f;
        var clip = new AnimationClip("pointer", duration, loop: true)
            .AddEvent(0.05f, "Tick")
            .AddEvent(0.15f, () => { });
        var controller = new AnimatorController();
        controller.AddState("Swing", clip);
        var (world, animator, recorder) = Setup(controller);

        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(frame);
        }

        double total = frame * (double)frames;
        // Ticks fall at 0.05, 0.25, 0.45 and so on. Four frames of 0.3 give 1.2 seconds: (1.2 -
        // 0.05) / 0.2 is 5.75, floored to 5, plus one for the first tick makes 6.
        int expected = (int)Math.Floor((total - 0.05) / duration) + 1;
        Assert.Equal(expected, recorder.Ticks);
        // Normalized time keeps counting whole loops instead of wrapping: 1.2 seconds of a 0.2
        // second clip reads as 6.
        Assert.Equal(total / duration, animator.NormalizedTime, 2);
    }

    [Fact]
    public void Event_arguments_reach_methods_of_their_type_and_a_state_change_stops_the_rest()
    {
        // The int, float and string arguments each need a method taking that type. Leave switches
        // the state between two events of the same time, so the last Mark must be dropped although
        // this frame has already reached it.
        var clip = new AnimationClip("hit", 1f)
            .AddEvent(0.1f, "Hit", 3)
            .AddEvent(0.2f, "Scale", 1.5f)
            .AddEvent(0.3f, "Mark", "x")
            .AddEvent(0.3f, "Leave")
            .AddEvent(0.3f, "Mark", "never");
        var controller = new AnimatorController();
        controller.AddState("Hit", clip);
        controller.AddState("Other");
        var (world, animator, recorder) = Setup(controller);

        // One frame crosses all five events, so the stop has to happen inside a single step.
        world.RunFrame(0.33f);

        Assert.Equal([3], recorder.Hits);
        Assert.Equal([1.5f], recorder.Scales);
        Assert.Equal(["x"], recorder.Marks);
        Assert.Equal("Other", animator.CurrentStateName);
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_time_and_events()
    {
        var clip = new AnimationClip("loop", 0.2f, loop: true).AddEvent(0.1f, "Tick");
        var controller = new AnimatorController();
        controller.AddState("A", clip);
        controller.AddState("B");
        controller.AddTransition("A", "B").WhenTrigger("Go");
        var (world, animator, recorder) = Setup(controller);
        // Stops before the event at 0.1, so a tick counted later could only come from the disabled
        // time.
        world.Advance(0.05f);

        animator.Enabled = false;
        float time = animator.StateTime;
        // Set while disabled: the trigger must be kept and acted on in the first frame after
        // enabling.
        animator.SetTrigger("Go");
        // One second would be five loops of this clip, and so five ticks, if the animator still
        // ran.
        world.Advance(1f);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.Equal(time, animator.StateTime);
        Assert.Equal(0, recorder.Ticks);

        animator.Enabled = true;
        world.RunFrame(Frame);
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void Clips_drive_the_sampler_and_curves_on_children_by_path()
    {
        // Starts outside the clip's range, so a sampler that is not called cannot pass by chance.
        float last = -1f;
        var clip = new AnimationClip("wave", 1f) { Sampler = (_, t) => last = t };
        clip.AddCurve("arm/hand", CurveProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(0f, 2f, 0f));
        // No object has this path; the curve must be skipped without disturbing the one for the
        // hand.
        clip.AddCurve("arm/missing", CurveProperty.LocalScale).AddKey(0f, Vector3.Zero);
        var controller = new AnimatorController();
        controller.AddState("Wave", clip);
        var (world, animator, _) = Setup(controller);
        // Paths start below the animator's own object. The children are added before the first
        // frame, so they exist when the clip is first applied.
        var hand = animator.GameObject.CreateChild("arm").CreateChild("hand");

        world.Advance(0.5f);
        Assert.Equal(0.5f, last, 2);
        Assert.Equal(1f, hand.Transform.LocalPosition.Y, 2);

        // Brings the total to 1.5 seconds, past the clip's end. The final pose must be applied
        // exactly and held, hence the comparisons without tolerance.
        world.Advance(1f);
        Assert.Equal(1f, last);
        Assert.Equal(new Vector3(0f, 2f, 0f), hand.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_shares_the_controller_but_starts_fresh()
    {
        var controller = new AnimatorController();
        controller.AddState("A", new AnimationClip("a", 1f, loop: true));
        controller.AddState("B", new AnimationClip("b", 1f, loop: true));
        var (world, animator, _) = Setup(controller);
        animator.SetBool("Flag", true);
        animator.Play("B");
        world.Advance(0.3f);

        var copy = world.Instantiate(animator);
        Assert.Same(controller, copy.Controller);
        // The copy has no state until its first frame, where it enters A, the first state added,
        // rather than the B its source is playing.
        Assert.Null(copy.CurrentState);
        Assert.False(copy.GetBool("Flag"));
        world.RunFrame(Frame);
        Assert.Equal("A", copy.CurrentStateName);
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void Playing_an_unknown_state_warns_and_keeps_the_current_one()
    {
        var controller = new AnimatorController();
        controller.AddState("A");
        var (world, animator, _) = Setup(controller);
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // Enters A first, so there is a current state to keep when the unknown name is played.
        world.RunFrame(Frame);

        animator.Play("Nope");

        Assert.Equal("A", animator.CurrentStateName);
        Assert.Single(log.Lines, l => l.Message.Contains("'Nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_mistakes_fail_when_the_controller_is_built()
    {
        var controller = new AnimatorController("pointer");
        controller.AddState("A");
        Assert.Throws<ArgumentException>(() => controller.AddState("A"));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("A", "Missing"));
        // The event time lies past the end of the 1 second clip.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f).AddEvent(1.5f, "Tick"));
        // The argument is a double, which is refused; the other tests pass int, float and string.
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f).AddEvent(0.5f, "Tick", 2.0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 0f, loop: true));
    }

    /// <summary>
    /// Builds a new world with one object carrying both components. No frame has run on return, so
    /// a test can still set parameters, add children or call Play before the first state is
    /// entered.
    /// </summary>
    private static (World World, Animator Animator, Recorder Recorder) Setup(AnimatorController controller)
    {
        var world = new World();
        var go = world.CreateObject("animated");
        var recorder = go.AddComponent<Recorder>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator, recorder);
    }

    public sealed class Recorder : Component
    {
        public int Ticks;
        public List<string> Marks = [];
        public List<int> Hits = [];
        public List<float> Scales = [];

        public void Tick() => Ticks++;

        public void Mark(string name) => Marks.Add(name);

        public void Hit(int damage) => Hits.Add(damage);

        public void Scale(float factor) => Scales.Add(factor);

        /// <summary>
        /// Changes the state from within an event call. The component lookup relies on Setup having
        /// put the Animator on the same object.
        /// </summary>
        public void Leave() => GetComponent<Animator>()!.Play("Other");
    }
}
