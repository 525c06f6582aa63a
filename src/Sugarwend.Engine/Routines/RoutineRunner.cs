/*
 * Drives iterator methods as routines that pause at each yield and go on when their wait is over.
 * Start runs a body up to its first wait, and Step records on the Routine what it waits for. The
 * three Resume passes, called from outside, compare that with the world's clock and counters and
 * step those that are due. Finish marks a routine done and wakes the ones waiting for it, while
 * Compact later takes finished ones off the shared list. The counters must advance between passes,
 * since a wait stamped with the current count is skipped.
 */
using System.Collections;
using System.Reflection;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Routines;

/// <summary>Runs the world's timed routines against its clock.</summary>
public sealed class RoutineRunner
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];

    private readonly World _world;
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// Finished deactivation routines kept for reuse; Compact fills this and DeactivateAfter draws
    /// from it.
    /// </summary>
    private readonly Stack<Routine> _spareDeactivations = new();
    private bool _needsCompact;

    internal RoutineRunner(World world) => _world = world;

    /// <summary>
    /// Finished routines stay in the list until Compact, so the list's length would count too many.
    /// </summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
            {
                if (!r.IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy || owner.GameObject.IsTemplate)
        {
            // Like any routine on an inactive object, it ends before it begins.
            _world.Log.Warning($"Routine '{name ?? "routine"}' not started: '{owner.Name}' is inactive.", owner);
            // A finished routine is returned instead of null, so another routine that yields it
            // carries on at once.
            routine.IsDone = true;
            return routine;
        }

        // Listed before its first step, so that StopAll or StopByName called from within the body
        // can find it. The step may run the body to its end, in which case the returned routine is
        // already done.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Switches <paramref name="target"/> off after <paramref name="seconds"/>, as a routine of
    /// <paramref name="owner"/> that waits and then deactivates would (it ends with its owner), but with nothing
    /// allocated once a few have run: for things shown briefly and often, like price popups.</summary>
    internal void DeactivateAfter(Component owner, GameObject target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy || owner.GameObject.IsTemplate)
        {
            _world.Log.Warning($"Routine 'routine' not started: '{owner.Name}' is inactive.", owner);
            return;
        }

        Routine routine;
        if (_spareDeactivations.Count > 0)
        {
            routine = _spareDeactivations.Pop();
            routine.Reuse(owner, target);
        }
        else
        {
            routine = new Routine(owner, target);
        }

        // Reuse does not reset ResumeAt or WaitingSince, so both are set here. Unlike Start,
        // nothing is stepped now: the frame stamp makes even a zero delay wait for a later frame.
        routine.Waiting = Routine.WaitKind.Seconds;
        routine.ResumeAt = _world.Time.TimeSinceStart + seconds;
        routine.WaitingSince = _world.Time.FrameCount;
        _routines.Add(routine);
    }

    internal Routine? StartByName(Component owner, string methodName, object? argument)
    {
        var method = FindRoutineMethod(owner.GetType(), methodName);
        if (method is null)
        {
            _world.Log.Warning($"No routine named '{methodName}' on {owner.GetType().Name}.", owner);
            return null;
        }

        // A method without parameters ignores the argument; one with a parameter receives it, null
        // included.
        object?[] args = method.GetParameters().Length == 0 ? [] : [argument];
        // For an iterator method this only creates the enumerator; its code first runs when Start
        // steps it.
        var body = (IEnumerator)method.Invoke(owner, args)!;
        return Start(owner, body, methodName);
    }

    internal void Stop(Routine? routine)
    {
        if (routine is not null && !routine.IsDone)
        {
            // Stopping goes through Finish as well, so routines waiting for this one are released
            // just as if it had ended by itself.
            Finish(routine);
        }
    }

    internal void StopByName(Component owner, string methodName)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.Owner == owner && r.Name == methodName)
            {
                Finish(r);
            }
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (!r.IsDone && r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    internal void ResumeFrameWaiters() => Resume(Routine.WaitKind.Frame, Routine.WaitKind.Seconds);

    internal void ResumeEndOfFrameWaiters() => Resume(Routine.WaitKind.EndOfFrame, Routine.WaitKind.None);

    internal void ResumePhysicsWaiters() => Resume(Routine.WaitKind.PhysicsStep, Routine.WaitKind.None);

    /// <summary>
    /// Moves the unfinished routines to the front in their old order, then cuts off the rest: with
    /// A done, B, C done, D, the list becomes B, D. Resume and Finish walk the list by index, so
    /// this must run outside their loops.
    /// </summary>
    internal void Compact()
    {
        if (!_needsCompact)
        {
            return;
        }

        _needsCompact = false;
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone)
            {
                _routines[kept++] = r;
            }
            else if (r.DeactivateTarget is not null)
            {
                // Only now is the object off the list, so reusing it cannot list it twice.
                _spareDeactivations.Push(r);
            }
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private static MethodInfo? FindRoutineMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var method))
            {
                // Goes up level by level because private methods of a base class are not reported
                // for a derived type; the most derived match wins. A miss is cached as null.
                for (var t = type; t is not null && method is null; t = t.BaseType)
                {
                    foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                   BindingFlags.DeclaredOnly))
                    {
                        if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) &&
                            m.GetParameters().Length <= 1)
                        {
                            method = m;
                            break;
                        }
                    }
                }

                MethodCache[(type, name)] = method;
            }

            return method;
        }
    }

    private void Resume(Routine.WaitKind kind, Routine.WaitKind secondsKind)
    {
        double now = _world.Time.TimeSinceStart;
        // Must be the same counter Step used for the stamp: physics steps for physics waiters,
        // frames for the others.
        long tick = kind == Routine.WaitKind.PhysicsStep ? _world.Time.PhysicsStepCount : _world.Time.FrameCount;

        // Routines started while resuming wait for the next pass.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // A routine that yields a frame wait in frame 7 is stamped 7 and passed over until
            // frame 8, even if it was woken earlier in this very pass.
            if (r.IsDone || r.WaitingSince >= tick)
            {
                continue;
            }

            // Timed waits are checked only in the frame pass; the other passes hand in None, which
            // the second test rules out. The 1e-9 allows for rounding in the clock.
            bool due = r.Waiting == kind ||
                       (r.Waiting == secondsKind && secondsKind == Routine.WaitKind.Seconds && now >= r.ResumeAt - 1e-9);
            if (due)
            {
                Step(r);
            }
        }
    }

    private void Step(Routine r)
    {
        if (r.DeactivateTarget is { } target)
        {
            if (!target.IsMissing())
            {
                target.SetActive(false);
            }

            Finish(r);
            return;
        }

        // The top of the stack is the innermost iterator. The loop goes on without a pause until
        // some iterator yields a real wait or the stack is empty.
        while (!r.IsDone && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A broken routine ends; the rest of the game goes on. The stack trace says where it broke.
                _world.Log.Error($"Routine '{r.Name ?? "routine"}' on '{r.Owner.Name}' failed: {ex}", r.Owner);
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // get no chance to catch it.
                Finish(r);
                return;
            }

            // The body may have stopped its own routine during MoveNext; returning here keeps a
            // new wait from being written onto a finished one.
            if (r.IsDone)
            {
                return;
            }

            if (!more)
            {
                // A nested iterator has ended, so the one that yielded it continues in the same
                // step.
                r.Frames.Pop();
                continue;
            }

            // End-of-frame waiters get the lowest possible stamp so that they pass the check in
            // Resume within the same frame.
            r.WaitingSince = top.Current is WaitEndOfFrame ? long.MinValue :
                top.Current is WaitPhysicsStep ? _world.Time.PhysicsStepCount : _world.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    r.Waiting = Routine.WaitKind.Frame;
                    return;
                case WaitSeconds ws:
                    r.Waiting = Routine.WaitKind.Seconds;
                    r.ResumeAt = _world.Time.TimeSinceStart + ws.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.Waiting = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitPhysicsStep:
                    r.Waiting = Routine.WaitKind.PhysicsStep;
                    return;
                case Routine other when !other.IsDone:
                    r.Waiting = Routine.WaitKind.Routine;
                    r.WaitingFor = other;
                    return;
                // Already finished, so there is nothing to wait for and no frame is lost.
                case Routine:
                    continue;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                // Any other value, such as a yielded number, waits one frame just as null does.
                default:
                    r.Waiting = Routine.WaitKind.Frame;
                    return;
            }
        }

        Finish(r);
    }

    private void Finish(Routine r)
    {
        // Set before the waiters are woken, so one that yields this routine again does not wait
        // for it a second time.
        r.IsDone = true;
        r.Waiting = Routine.WaitKind.None;
        r.Frames.Clear();
        _needsCompact = true;

        // Whoever waited for this routine carries on right away.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var w = _routines[i];
            if (!w.IsDone && w.Waiting == Routine.WaitKind.Routine && w.WaitingFor == r)
            {
                // The link is cleared before stepping, because the step can wait anew or finish
                // and come back into this method.
                w.WaitingFor = null;
                w.Waiting = Routine.WaitKind.None;
                Step(w);
            }
        }
    }
}
