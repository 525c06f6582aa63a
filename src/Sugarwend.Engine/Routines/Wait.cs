namespace Sugarwend.Engine.Routines;

/// <summary>Things a timed routine can yield; yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly WaitFrame Frame = new();

    /// <summary>Resume after drawing, at the end of this frame.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly WaitPhysicsStep PhysicsStep = new();

    /// <summary>Resume once this many scaled seconds have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
