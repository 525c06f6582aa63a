using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Hosting;

/// <summary>Drives a world with simulated frame times and no window: for tests, benchmarks and batch runs.</summary>
/// <remarks>
/// Each frame clears the input edges, lets <see cref="BeforeFrame"/> write scripted input, then runs the world.
/// Frame times are a fixed length or a supplied sequence that repeats, so a run is the same for a given seed.
/// </remarks>
public sealed class HeadlessHost
{
    private readonly float[] _frameTimes;
    private int _nextFrameTime;

    /// <summary>Frames of a fixed length (1/60 s unless given).</summary>
    public HeadlessHost(World world, float frameSeconds = 1f / 60f)
        : this(world, [frameSeconds])
    {
    }

    /// <summary>Frames whose lengths follow <paramref name="frameTimes"/>, starting again from its first entry at its end.</summary>
    public HeadlessHost(World world, IReadOnlyList<float> frameTimes)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(frameTimes);
        if (frameTimes.Count == 0)
        {
            throw new ArgumentException("At least one frame time is needed.", nameof(frameTimes));
        }

        _frameTimes = new float[frameTimes.Count];
        for (int i = 0; i < frameTimes.Count; i++)
        {
            if (!(frameTimes[i] >= 0f) || float.IsInfinity(frameTimes[i]))
            {
                throw new ArgumentOutOfRangeException(nameof(frameTimes), frameTimes[i], "Frame times must be finite and not negative.");
            }

            _frameTimes[i] = frameTimes[i];
        }

        World = world;
    }

    public World World { get; }

    /// <summary>Frames run by this host so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Called before each frame, after the input edges were cleared: the place to write scripted input.</summary>
    public Action<World>? BeforeFrame { get; set; }

    /// <summary>Called where a window would draw (after the late-frame hooks).</summary>
    public Action? Draw { get; set; }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early once the world asks to quit.</summary>
    /// <returns>The frames run.</returns>
    public int Run(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        int run = 0;
        while (run < frames && !World.QuitRequested)
        {
            RunOneFrame();
            run++;
        }

        return run;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of simulated (unscaled) time have passed, or the world quits.</summary>
    /// <returns>The frames run.</returns>
    public int RunSeconds(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        if (AllFrameTimesZero())
        {
            throw new InvalidOperationException("Time cannot pass: every frame time is zero.");
        }

        double until = World.Time.UnscaledTimeSinceStart + seconds - 1e-6;
        double whilePaused = 0;
        int run = 0;
        while (World.Time.UnscaledTimeSinceStart + whilePaused < until && !World.QuitRequested)
        {
            // A paused world's clocks stand still: those frames count on the host's clock.
            if (World.IsPaused)
            {
                whilePaused += Math.Clamp(_frameTimes[_nextFrameTime], 0f, World.Time.MaximumDeltaTime);
            }

            RunOneFrame();
            run++;
        }

        return run;
    }

    private void RunOneFrame()
    {
        float dt = _frameTimes[_nextFrameTime];
        _nextFrameTime = (_nextFrameTime + 1) % _frameTimes.Length;
        World.Input.BeginFrame();
        BeforeFrame?.Invoke(World);
        World.RunFrame(dt, Draw);
        FramesRun++;
    }

    private bool AllFrameTimesZero()
    {
        foreach (float t in _frameTimes)
        {
            if (t > 0f)
            {
                return false;
            }
        }

        return true;
    }
}
