namespace Sugarwend.Engine.Core;

/// <summary>The world's clock: frame time, physics step and time since start, all driven by the host.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the simulation accepts; a stall beyond it slows the game instead of jumping it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of the current frame (scaled), or the physics step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; private set; }

    public float Seconds => (float)TimeSinceStart;

    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Scaled time of the last physics step.</summary>
    public double PhysicsTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    public long PhysicsStepCount { get; private set; }

    internal double Accumulator;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * TimeScale;
        TimeSinceStart += FrameDeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        Accumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal void AdvancePhysics()
    {
        PhysicsTime += FixedDeltaTime;
        PhysicsStepCount++;
    }
}
