/*
 * Checks how HeadlessHost drives a world through given frame times. WorldWith places one component
 * in a fresh world; during Run that component records what its frame hook sees or asks to quit,
 * and the test then reads its fields or the host's counts. The repeatability test instead loads a
 * scene of five random walkers and compares their final positions between runs.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Hosting;

namespace Sugarwend.Engine.Tests.Hosting;

/// <summary>The headless host: simulated frame times, scripted input, early quit and repeatable runs.</summary>
public class HeadlessHostTests
{
    [Fact]
    public void A_supplied_sequence_of_frame_times_repeats_in_order()
    {
        var (world, recorder) = WorldWith<FrameRecorder>();
        var host = new HeadlessHost(world, [0.01f, 0.03f, 0.05f]);

        Assert.Equal(5, host.Run(5));

        Assert.Equal([0.01f, 0.03f, 0.05f, 0.01f, 0.03f], recorder.DeltaTimes);
        // The five frames add up to 0.13 s, compared to five decimals because the frame times are
        // floats. At 0.02 s a step that makes six physics steps, with 0.01 s left over.
        Assert.Equal(0.13, world.Time.TimeSinceStart, 5);
        Assert.Equal(6, world.Time.PhysicsStepCount);
    }

    /// <summary>
    /// A frame is never cut short to hit the target: at 0.3 s a frame, three frames reach only 0.9
    /// s, so a fourth runs and ends at 1.2 s. Zero seconds runs no frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.3f, 1f, 4)]
    [InlineData(1f / 60f, 0f, 0)]
    public void RunSeconds_runs_frames_until_the_simulated_time_has_passed(float frame, float seconds, int expectedFrames)
    {
        var host = new HeadlessHost(new World(), frame);

        Assert.Equal(expectedFrames, host.RunSeconds(seconds));
        Assert.Equal(expectedFrames, host.World.Time.FrameCount);
    }

    [Fact]
    public void The_run_stops_after_the_frame_in_which_the_game_asks_to_quit()
    {
        var (world, quitter) = WorldWith<QuitAtFrame>();
        quitter.Frame = 3;
        var host = new HeadlessHost(world);

        Assert.Equal(3, host.Run(100));
        // The quit request outlasts the run that saw it, so a later Run does no frames and
        // FramesRun stays at 3.
        Assert.Equal(0, host.Run(1));
        Assert.Equal(3, host.FramesRun);
    }

    [Fact]
    public void Scripted_input_is_seen_by_that_frame_and_its_edges_are_gone_the_next()
    {
        var (world, recorder) = WorldWith<FrameRecorder>();
        // BeforeFrame runs before the frame is counted, so FrameCount reads 0 and then 1, which
        // puts the pointer at x = 0 and then x = 10.
        var host = new HeadlessHost(world)
        {
            BeforeFrame = w => w.Input.SetPointer(new Vector2(10f * w.Time.FrameCount, 5f), held: true),
        };

        host.Run(2);

        // The pointer is held in both frames, but only the first one sees it go down.
        Assert.Equal([true, false], recorder.PointerDowns);
        Assert.Equal([new Vector2(0f, 5f), new Vector2(10f, 5f)], recorder.PointerPositions);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_end_in_the_same_state_and_another_seed_differs()
    {
        // Builds a new world for each call, so the seed is the only thing that can differ between
        // the results.
        Vector3[] Run(int seed)
        {
            var world = new World(new WorldOptions { Seed = seed });
            world.Scenes.Register("walk", scene =>
            {
                for (int i = 0; i < 5; i++)
                {
                    scene.CreateObject($"walker {i}").AddComponent<RandomWalker>();
                }
            });
            world.Scenes.Load("walk");
            // The three frame times differ and are not multiples of the physics step, so the
            // number of steps varies from frame to frame and has to repeat as well.
            new HeadlessHost(world, [1f / 60f, 1f / 30f, 0.045f]).Run(200);
            return [.. world.FindComponents<RandomWalker>().Select(w => w.Transform.Position)];
        }

        var first = Run(42);
        Assert.Equal(first, Run(42));
        Assert.NotEqual(first, Run(43));
    }

    /// <summary>
    /// The bad value comes second in the list, so a check of the first frame time alone would not
    /// pass. The constructor itself throws, before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_time_that_is_negative_or_not_finite_is_refused(float bad) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(new World(), [0.01f, bad]));

    /// <summary>
    /// Throws accepts only the exact exception type, so a zero frame time must get past the
    /// constructor and be refused by RunSeconds, where the target time could never be reached.
    /// </summary>
    [Fact]
    public void RunSeconds_refuses_frame_times_that_never_let_time_pass() =>
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost(new World(), 0f).RunSeconds(1f));

    private static (World World, T Component) WorldWith<T>()
        where T : Component, new()
    {
        var world = new World();
        var component = world.CreateObject("subject").AddComponent<T>();
        return (world, component);
    }

    /// <summary>
    /// Each frame adds one entry to each list, so the same index in all three refers to the same
    /// frame.
    /// </summary>
    public sealed class FrameRecorder : Component
    {
        public List<float> DeltaTimes = [];
        public List<bool> PointerDowns = [];
        public List<Vector2> PointerPositions = [];

        protected internal override void OnFrame()
        {
            DeltaTimes.Add(Time.DeltaTime);
            PointerDowns.Add(World.Input.PointerDown);
            PointerPositions.Add(World.Input.PointerPosition);
        }
    }

    public sealed class QuitAtFrame : Component
    {
        /// <summary>
        /// Compared with Time.FrameCount, which already reads 1 inside the first frame, so a value
        /// of 3 means the third frame.
        /// </summary>
        public long Frame;

        protected internal override void OnFrame()
        {
            if (Time.FrameCount == Frame)
            {
                World.Quit();
            }
        }
    }

    /// <summary>Moves by a random step each physics step, so the outcome depends on the seed and the step count.</summary>
    public sealed class RandomWalker : Component
    {
        protected internal override void OnPhysicsStep() =>
            Transform.Position += World.Random.InsideUnitSphere * Time.DeltaTime;
    }
}
