using System.Collections;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Routines;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Frames.Push(body);
    }

    public Component Owner { get; }

    /// <summary>Method name when started by name.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Waiting;
    internal double ResumeAt;
    internal Routine? WaitingFor;
    internal long WaitingSince;

    internal enum WaitKind
    {
        None,
        Frame,
        Seconds,
        EndOfFrame,
        PhysicsStep,
        Routine,
    }
}
