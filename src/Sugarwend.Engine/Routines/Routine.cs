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

    // A built-in wait-then-deactivate: no body, no handle given out, so the runner can use the object again.
    internal Routine(Component owner, GameObject target)
    {
        Owner = owner;
        DeactivateTarget = target;
    }

    public Component Owner { get; private set; }

    /// <summary>For a built-in deactivation: the object to switch off when the wait is over.</summary>
    internal GameObject? DeactivateTarget { get; private set; }

    /// <summary>Method name when started by name.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Waiting;
    internal double ResumeAt;
    internal Routine? WaitingFor;
    internal long WaitingSince;

    internal void Reuse(Component owner, GameObject target)
    {
        Owner = owner;
        DeactivateTarget = target;
        IsDone = false;
        Waiting = WaitKind.None;
        WaitingFor = null;
    }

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
