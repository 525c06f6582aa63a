/*
 * Tests routines, which are iterator methods a component starts and the world resumes as frames
 * run. Setup provides a world and a Runner, whose routines record their progress in Journal or
 * MarkedAt. The tests start routines, run frames and read those records, covering when a routine
 * resumes, what ends it and what happens when it fails.
 */
using System.Collections;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Routines;

namespace Sugarwend.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Runs one frame first, so the runner is already part of a running world when a test starts
    /// its routines.
    /// </summary>
    private static (World World, Runner Runner) Setup()
    {
        var world = new World();
        var runner = world.CreateObject("runner").AddComponent<Runner>();
        world.RunFrame(0.02f);
        return (world, runner);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_on_the_next_frame()
    {
        var (world, runner) = Setup();
        // StartRoutine itself runs the body up to its first yield, so "a" is there before any
        // frame has run.
        runner.StartRoutine(runner.Steps());
        Assert.Equal(["a"], runner.Journal);

        world.RunFrame(0.02f);
        Assert.Equal(["a", "b"], runner.Journal);
        world.RunFrame(0.02f);
        Assert.Equal(["a", "b", "c"], runner.Journal);
    }

    [Fact]
    public void A_routine_started_inside_a_frame_hook_does_not_resume_in_that_same_frame()
    {
        var (world, runner) = Setup();
        // OnFrame then starts Steps in the middle of the frame. If that frame also resumed it, "b"
        // would appear one frame early.
        runner.StartInFrame = true;
        world.RunFrame(0.02f);
        Assert.Equal(["a"], runner.Journal);
        world.RunFrame(0.02f);
        Assert.Equal(["a", "b"], runner.Journal);
    }

    /// <summary>
    /// Frame lengths that do and do not divide a second evenly. The wait may overshoot by at most
    /// one frame, so with 0.1 s frames it must end between 1.0 and 1.1 s; the 1e-6 absorbs
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.013f)]
    public void Waiting_seconds_resumes_on_the_first_frame_at_or_after_the_time(float frame)
    {
        var (world, runner) = Setup();
        // Measured from here because Setup has already run a frame.
        double started = world.Time.TimeSinceStart;
        runner.StartRoutine(runner.WaitThenMark(1f));

        while (runner.MarkedAt is null)
        {
            world.RunFrame(frame);
        }

        double waited = runner.MarkedAt.Value - started;
        Assert.InRange(waited, 1.0 - 1e-6, 1.0 + frame + 1e-6);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        var (world, runner) = Setup();
        var routine = runner.StartRoutine(runner.WaitThenMark(0.5f));

        // Switching the object off ends the routine, and switching it back on does not revive it,
        // even though the clock then runs well past the 0.5 s wait.
        runner.GameObject.SetActive(false);
        runner.GameObject.SetActive(true);
        world.Advance(1f);

        Assert.True(routine.IsDone);
        Assert.Null(runner.MarkedAt);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines_running()
    {
        var (world, runner) = Setup();
        runner.StartRoutine(runner.WaitThenMark(0.5f));
        // Unlike deactivating the object, this leaves the wait running, so the mark is still made.
        runner.Enabled = false;
        world.Advance(1f);
        Assert.NotNull(runner.MarkedAt);
    }

    [Fact]
    public void Stopping_by_handle_by_name_and_all()
    {
        var (world, runner) = Setup();
        // Each start logs its label at once, so the first three journal entries come from the
        // starts; Skip(3) looks at just what the next frame added.
        var byHandle = runner.StartRoutine(runner.Forever("h"));
        runner.StartRoutine("Forever", "n");
        runner.StartRoutine("Forever", "n2");
        runner.StopRoutine(byHandle);
        runner.StopRoutine("Forever");
        world.RunFrame(0.02f);
        Assert.DoesNotContain("h", runner.Journal.Skip(3));
        Assert.DoesNotContain("n", runner.Journal.Skip(3));

        runner.StartRoutine(runner.Forever("x"));
        runner.StopAllRoutines();
        // Counted after the stop, so the entry "x" made on starting is included and any growth
        // would mean a routine was still being resumed.
        int before = runner.Journal.Count;
        world.RunFrame(0.02f);
        Assert.Equal(before, runner.Journal.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_the_end_of_the_frame()
    {
        var (world, runner) = Setup();
        runner.StartRoutine(runner.Outer());
        world.Advance(0.6f);
        Assert.Equal(["outer", "inner-done", "outer-done", "end-of-frame"], runner.Journal);
    }

    [Fact]
    public void Starting_a_missing_routine_by_name_warns_and_returns_nothing()
    {
        var (world, runner) = Setup();
        var sink = new Sugarwend.Engine.Logging.MemoryLogSink();
        world.Log.AddSink(sink);
        // An unknown name yields null and one log line rather than an exception.
        Assert.Null(runner.StartRoutine("NoSuchRoutine"));
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void A_failing_routine_is_logged_with_where_it_broke_and_ends_without_stopping_the_frame()
    {
        var (world, runner) = Setup();
        var sink = new Sugarwend.Engine.Logging.MemoryLogSink();
        world.Log.AddSink(sink);
        // The routine yields once before throwing, so the exception arises inside RunFrame, which
        // must still return normally.
        runner.StartRoutine(runner.Throws());
        world.RunFrame(0.02f);
        var error = Assert.Single(sink.Lines, l => l.Level == Sugarwend.Engine.Logging.LogLevel.Error).Message;
        Assert.Contains("boom", error, StringComparison.Ordinal);
        Assert.Contains(nameof(Runner.Throws), error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_deactivation_switches_its_object_off_after_the_wait_unless_its_owner_went_first(bool ownerGoes)
    {
        var (world, runner) = Setup();
        var popups = new List<GameObject>();
        for (int round = 0; round < 3; round++)
        {
            // Several rounds, so the runner's spare entries are used again.
            var popup = world.CreateObject("popup " + round);
            popups.Add(popup);
            runner.DeactivateAfter(popup, 1f);
        }

        world.Advance(0.9f, 0.02f);
        Assert.All(popups, p => Assert.True(p.ActiveSelf));
        if (ownerGoes)
        {
            // Deactivating the owner cancels its pending timers, so the popups stay on. That is
            // why the expected ActiveSelf below equals ownerGoes.
            runner.GameObject.SetActive(false);
        }

        world.Advance(0.2f, 0.02f);
        Assert.All(popups, p => Assert.Equal(ownerGoes, p.ActiveSelf));

        // The runner must be able to time a new deactivation after having been off, and no
        // finished or cancelled routine may linger in the running count.
        runner.GameObject.SetActive(true);
        var again = world.CreateObject("again");
        runner.DeactivateAfter(again, 0.5f);
        world.Advance(0.6f, 0.02f);
        Assert.False(again.ActiveSelf);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    public sealed class Runner : Component
    {
        public List<string> Journal = [];
        /// <summary>
        /// Null until the wait is over; the timing test loops on that.
        /// </summary>
        public double? MarkedAt;
        public bool StartInFrame;

        /// <summary>
        /// Yielding null and yielding Wait.Frame both pause for one frame, which is why the journal
        /// grows by one letter per frame.
        /// </summary>
        public IEnumerator Steps()
        {
            Journal.Add("a");
            yield return null;
            Journal.Add("b");
            yield return Wait.Frame;
            Journal.Add("c");
        }

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return new WaitSeconds(seconds);
            MarkedAt = World.Time.TimeSinceStart;
        }

        public IEnumerator Forever(string label)
        {
            // Has no end of its own, so it runs until something stops it; the yield hands control
            // back each frame.
            while (true)
            {
                Journal.Add(label);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Journal.Add("outer");
            // Inner runs to its own first wait straight away, and yielding the returned handle
            // parks Outer until Inner has finished.
            yield return StartRoutine(Inner());
            Journal.Add("outer-done");
            yield return Wait.EndOfFrame;
            Journal.Add("end-of-frame");
        }

        public IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        protected internal override void OnFrame()
        {
            if (StartInFrame)
            {
                // Reset first, so later frames do not start Steps again.
                StartInFrame = false;
                StartRoutine(Steps());
            }
        }

        private IEnumerator Inner()
        {
            yield return new WaitSeconds(0.2f);
            Journal.Add("inner-done");
        }
    }
}
