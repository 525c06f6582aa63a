/*
 * Runs a world with tweens, routines and frame hooks, pauses it, and compares its state before and
 * after many host frames. Clockwork gathers evidence of movement through a timed wait, a per-frame
 * routine and a frame hook, and Snapshot freezes that evidence into one comparable value.
 * PauseCounter and the recording audio backend instead log the pause changes they are told of, so
 * repeated calls with the same value can be told from real changes.
 */
using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Hosting;
using Sugarwend.Engine.Routines;

namespace Sugarwend.Engine.Tests.Core;

/// <summary>The application's pause (the window lost the focus): nothing of the game moves, sound is held, and
/// each change is heard once.</summary>
public class ApplicationPauseTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_paused_world_stands_still_on_both_clocks_and_picks_up_exactly_where_it_stopped()
    {
        var world = new World();
        var clock = world.CreateObject("clock").AddComponent<Clockwork>();
        var scaled = world.CreateObject("scaled");
        var unscaled = world.CreateObject("unscaled");
        world.Tweens.MoveTo(scaled, new Vector3(10f, 0f, 0f), 1f);
        // Ignores the time scale, so holding only the scaled clock would let this object keep
        // moving.
        world.Tweens.MoveTo(unscaled, new Vector3(10f, 0f, 0f), 1f).SetIgnoreTimeScale();
        world.RunFrame(Frame);
        clock.StartRoutine(clock.MarkAfter(0.5f));
        clock.StartRoutine(clock.CountUnscaled());
        world.Advance(0.2f);

        var before = Snapshot(world, clock, scaled, unscaled);
        int draws = 0;
        world.SetApplicationPaused(true);
        for (int i = 0; i < 120; i++)
        {
            // The draw callback must still run for each paused frame, although the game itself
            // does not step.
            world.RunFrame(Frame, () => draws++);
        }

        // The frame helpers count a paused world's frames on the host's clock, so they end too.
        world.Advance(1f);
        Assert.Equal(60, new HeadlessHost(world).RunSeconds(1f));

        Assert.Equal(before, Snapshot(world, clock, scaled, unscaled));
        Assert.Equal(120, draws);
        // The paused stretch comes to about four seconds of host frames, far beyond the 0.5 second
        // wait, so a leak would have set the mark.
        Assert.Null(clock.MarkedAt);

        world.SetApplicationPaused(false);
        world.Advance(0.9f);
        Assert.NotNull(clock.MarkedAt);
        // The wait began one frame after time zero, so it is due near 0.517, and the mark falls on
        // a frame at or after that. Two frames of slack cover both; paused time leaking in would
        // exceed them.
        Assert.InRange(clock.MarkedAt!.Value, 0.5, 0.5 + (2 * Frame) + 1e-6);
        // Running time is one frame plus 0.2 plus 0.9 seconds, about 1.12 in all, enough to finish
        // both 1 second tweens.
        Assert.Equal(10f, scaled.Transform.Position.X, 3);
        Assert.Equal(10f, unscaled.Transform.Position.X, 3);
        Assert.True(clock.Frames > before.Hooks);
    }

    [Fact]
    public void Pause_and_resume_are_heard_once_per_change_and_hold_the_sound_apart_from_the_time_scale()
    {
        var audio = new RecordingAudioBackend();
        var world = new World(new WorldOptions { Audio = audio });
        var hook = world.CreateObject("hook").AddComponent<PauseCounter>();
        world.RunFrame(Frame);

        // Under a full-screen ad the scale is 0; the pause neither reads nor restores it.
        world.Time.TimeScale = 0f;
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(true);
        Assert.True(audio.AllPaused);
        world.SetApplicationPaused(false);
        world.SetApplicationPaused(false);
        Assert.False(audio.AllPaused);
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);

        Assert.Equal([true, false, true, false], hook.Heard);
        // Six calls were made, but two repeated the value already set, so four changes reach the
        // backend and the hook.
        Assert.Equal(4, audio.AllPausedChanges);
        Assert.Equal(0f, world.Time.TimeScale);
    }

    /// <summary>
    /// Returns a tuple, whose equality compares element by element, so one assertion covers both
    /// clocks, the frame count, the routine, both positions and the hook count.
    /// </summary>
    private static (double Scaled, double Unscaled, long Frames, int Counted, Vector3 A, Vector3 B, long Hooks) Snapshot(
        World world, Clockwork clock, GameObject a, GameObject b) =>
        (world.Time.TimeSinceStart, world.Time.UnscaledTimeSinceStart, world.Time.FrameCount, clock.UnscaledTicks,
            a.Transform.Position, b.Transform.Position, clock.Frames);

    private sealed class Clockwork : Component
    {
        public double? MarkedAt;
        public long Frames;
        public int UnscaledTicks;

        public IEnumerator MarkAfter(float seconds)
        {
            yield return new WaitSeconds(seconds);
            MarkedAt = World.Time.TimeSinceStart;
        }

        /// <summary>
        /// Yielding null resumes the routine on the next frame, so this counts frames the routines
        /// were stepped in, not seconds.
        /// </summary>
        public IEnumerator CountUnscaled()
        {
            while (true)
            {
                UnscaledTicks++;
                yield return null;
            }
        }

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class PauseCounter : Component
    {
        public List<bool> Heard = [];

        protected internal override void OnApplicationPaused(bool paused) => Heard.Add(paused);
    }
}
