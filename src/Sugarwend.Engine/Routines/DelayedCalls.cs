/*
 * Keeps a list of methods found by reflection, each with a due time on the world's clock, and
 * invokes them when RunDue is called. Schedule adds entries, Cancel only flags them Done, and
 * RunDue removes flagged entries after its loop. An invoked method can therefore schedule or
 * cancel calls without shifting the list under that loop.
 */
using System.Reflection;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Routines;

/// <summary>Calls to parameterless methods by name after a delay, optionally repeating; cancellable by name.</summary>
public sealed class DelayedCalls
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];

    private static readonly Predicate<Entry> IsDone = e => e.Done;

    private readonly World _world;
    private readonly List<Entry> _entries = [];
    private bool _needsCompact;

    internal DelayedCalls(World world) => _world = world;

    /// <summary>
    /// Cancelled entries stay in the list until the next RunDue, so they are filtered out here.
    /// </summary>
    public int PendingCount => _entries.Count(e => !e.Done);

    internal void Schedule(Component owner, string methodName, float seconds, float interval)
    {
        var method = Find(owner.GetType(), methodName);
        if (method is null)
        {
            _world.Log.Warning($"No method named '{methodName}' to call on {owner.GetType().Name}.", owner);
            return;
        }

        // A negative delay counts as zero.
        _entries.Add(new Entry(owner, methodName, method, _world.Time.TimeSinceStart + Math.Max(0f, seconds),
            interval, _world.Time.FrameCount));
    }

    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                e.Done = true;
                _needsCompact = true;
            }
        }
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Done && e.Owner == owner && e.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue()
    {
        double now = _world.Time.TimeSinceStart;
        long frame = _world.Time.FrameCount;

        // Calls scheduled while running wait for the next pass.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            // An entry scheduled in frame 7 is skipped while the frame is still 7, so even a zero
            // delay waits for a later frame.
            if (e.Done || e.DueAt > now + 1e-9 || e.ScheduledFrame >= frame)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Done = true;
                _needsCompact = true;
                continue;
            }

            if (e.Interval > 0f)
            {
                // Counts from the due time, not from now, so lateness does not build up: due at
                // 1.0 with interval 0.5 and run at 1.2, the next call is due at 1.5.
                e.DueAt += e.Interval;
            }
            else
            {
                // Flagged before the call, so the method no longer counts as pending while it runs
                // and may schedule itself anew.
                e.Done = true;
                _needsCompact = true;
            }

            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                // Invoke wraps what the method throws; logging it lets the remaining entries run,
                // and a repeating call stays scheduled.
                _world.Log.Error($"Delayed call '{e.Name}' on '{e.Owner.Name}' failed: {ex.InnerException}", e.Owner);
            }
        }

        if (_needsCompact)
        {
            _entries.RemoveAll(IsDone);
            _needsCompact = false;
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var method))
            {
                // GetMethod does not return a base class's private methods, so each level is
                // searched by itself, most derived first.
                for (var t = type; t is not null && method is null; t = t.BaseType)
                {
                    method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                               BindingFlags.DeclaredOnly, Type.EmptyTypes);
                }

                // A miss is stored as null, so an unknown name is searched for once per type.
                MethodCache[(type, name)] = method;
            }

            return method;
        }
    }

    private sealed class Entry(Component owner, string name, MethodInfo method, double dueAt, float interval, long frame)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double DueAt { get; set; } = dueAt;

        public float Interval { get; } = interval;

        public long ScheduledFrame { get; } = frame;

        public bool Done { get; set; }
    }
}
