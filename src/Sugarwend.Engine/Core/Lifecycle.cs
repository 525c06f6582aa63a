/*
 * Keeps the live components of one world and calls their hooks. ActivateComponent registers a
 * component, EnableComponent queues it for RunStarts, and the physics, frame and late-frame passes
 * then call it while EnabledInEffect and Started are both set. Created, EnabledInEffect and
 * Started change before their hook runs, so a hook may re-enter these methods without being called
 * twice. Destruction only marks a component; Compact removes it from the lists later and must not
 * run while a pass is walking them. While a build is open, ActivateTree and ActivateComponent do
 * nothing.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Engine.Core;

/// <summary>Runs the component hooks in the order written on <see cref="Component"/>.</summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, HookMask> HookCache = new();
    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed || !c.Registered;

    private readonly World _world;
    /// <summary>
    /// Holds each registered component, while the next three lists hold only those whose type
    /// overrides the matching hook. All keep registration order, which is the order of the calls.
    /// </summary>
    private readonly List<Component> _all = [];
    private readonly List<Component> _frame = [];
    private readonly List<Component> _lateFrame = [];
    private readonly List<Component> _physics = [];
    /// <summary>
    /// Components enabled but not yet started. One that is switched off and on again before
    /// RunStarts appears twice; its Started flag prevents a second start.
    /// </summary>
    private readonly List<Component> _pendingStart = [];
    private bool _needsCompact;
    /// <summary>
    /// Builds can nest: with two open, the first EndBuild lowers this to 1 and wakes nothing, and
    /// the second reaches 0 and wakes the scene it was given.
    /// </summary>
    private int _buildDepth;

    public Lifecycle(World world) => _world = world;

    [Flags]
    private enum HookMask
    {
        None = 0,
        Frame = 1,
        LateFrame = 2,
        Physics = 4,
    }

    public bool IsBuilding => _buildDepth > 0;

    public int LiveComponentCount => _all.Count;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild(Scene scene)
    {
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }

        // Waking objects may re-root or keep themselves across loads, which reorders the root list; objects they
        // create are woken as they are made. So walk a snapshot.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            ActivateTree(root);
        }
    }

    /// <summary>
    /// Wakes an object's own components before its children, depth first. A child that is itself
    /// inactive is turned away by this check and waits for its own activation.
    /// </summary>
    public void ActivateTree(GameObject go)
    {
        if (_buildDepth > 0 || go.IsTemplate || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var comps = go.Components;
        // The count is read again on each pass because hooks may add components. Those were
        // already activated when attached, so activating them again has no effect.
        for (int i = 0; i < comps.Count; i++)
        {
            ActivateComponent(comps[i]);
            // A hook may have deactivated the object. The remaining components are then left
            // uncreated until the next activation.
            if (!go.ActiveInHierarchy)
            {
                return;
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].GameObject);
        }
    }

    public void ActivateComponent(Component c)
    {
        if (_buildDepth > 0 || c.IsDestroyed)
        {
            return;
        }

        var go = c.GameObject;
        if (!c.Created)
        {
            // Set before the hook, so an OnCreated that switches its object off and on does not
            // run twice. A component with Enabled false still gets OnCreated, but not OnEnabled.
            c.Created = true;
            Register(c);
            c.OnCreated();
        }

        // Checked after OnCreated because that hook may have disabled, destroyed, deactivated or
        // already enabled the component.
        if (c.Enabled && !c.EnabledInEffect && !c.IsDestroyed && go.ActiveInHierarchy)
        {
            EnableComponent(c);
        }
    }

    public void EnableComponent(Component c)
    {
        if (c.EnabledInEffect)
        {
            return;
        }

        c.EnabledInEffect = true;
        c.OnEnabled();
        // OnEnabled may have switched the component off again, in which case it is not queued; a
        // later enable queues it.
        if (!c.Started && c.EnabledInEffect)
        {
            _pendingStart.Add(c);
        }
    }

    public void DisableComponent(Component c)
    {
        if (!c.EnabledInEffect)
        {
            return;
        }

        // Cleared first, so OnDisabled runs once for each OnEnabled even if the hook deactivates
        // its own object.
        c.EnabledInEffect = false;
        c.OnDisabled();
    }

    public void DeactivateTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            DisableComponent(c);
            if (c.Created)
            {
                // Only deactivating the object ends routines here; clearing Enabled alone goes
                // through DisableComponent and leaves them running. Delayed calls also stay until
                // the component is destroyed.
                _world.Routines.StopAll(c);
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child that was off by itself was already inactive, so its subtree has nothing to
            // disable.
            if (child.ActiveSelf)
            {
                DeactivateTree(child);
            }
        }
    }

    /// <summary>Runs the start hook of every enabled component that has not started yet.</summary>
    public void RunStarts()
    {
        // Starts may create objects whose starts then run in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // A component disabled before its start is dropped from the queue by the Clear below.
            // Started stays false, so the next EnableComponent queues it again.
            if (c.Started || c.IsDestroyed || !c.EnabledInEffect)
            {
                continue;
            }

            c.Started = true;
            c.OnStart();
        }

        _pendingStart.Clear();
    }

    public void RunPhysicsStep()
    {
        // The count is fixed up front, so components registered during the step first run in the
        // next one. RunFrame and RunLateFrame work the same way.
        int n = _physics.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _physics[i];
            if (c.EnabledInEffect && c.Started)
            {
                c.OnPhysicsStep();
            }
        }
    }

    public void RunFrame()
    {
        int n = _frame.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _frame[i];
            // Something created by an earlier hook in this frame may be enabled but not started;
            // it waits until RunStarts has reached it.
            if (c.EnabledInEffect && c.Started)
            {
                c.OnFrame();
            }
        }
    }

    public void RunLateFrame()
    {
        int n = _lateFrame.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lateFrame[i];
            if (c.EnabledInEffect && c.Started)
            {
                c.OnLateFrame();
            }
        }
    }

    /// <summary>Delivers a trigger event to every enabled component of the object.</summary>
    public void SendTrigger(GameObject target, Collider other, bool entered)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Being enabled is enough to receive a trigger event; Started is not checked.
            if (!c.EnabledInEffect)
            {
                continue;
            }

            if (entered)
            {
                c.OnTriggerEntered(other);
            }
            else
            {
                c.OnTriggerLeft(other);
            }
        }
    }

    public void SendApplicationPaused(bool paused)
    {
        int n = _all.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _all[i];
            // Disabled components receive this too, as long as they were created and not
            // destroyed.
            if (!c.IsDestroyed && c.Registered)
            {
                c.OnApplicationPaused(paused);
            }
        }
    }

    /// <summary>Ends a component for good: disable, routines and calls stopped, destroyed hook.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Disabling comes first so that OnDisabled precedes OnDestroyed, and routines or calls
        // begun in OnDisabled are cancelled by the next two lines.
        DisableComponent(c);
        _world.Routines.StopAll(c);
        _world.DelayedCalls.Cancel(c, null);
        if (c.Created)
        {
            c.OnDestroyed();
        }

        // Set after OnDestroyed, so during that hook the component still counts as live and
        // GetComponent can find it.
        c.IsDestroyed = true;
        c.Registered = false;
        _needsCompact = true;
    }

    public void Compact()
    {
        if (!_needsCompact)
        {
            return;
        }

        // RemoveAll keeps the order of the survivors. The start queue needs no pass here, since
        // RunStarts skips destroyed entries and clears itself.
        _all.RemoveAll(IsGone);
        _frame.RemoveAll(IsGone);
        _lateFrame.RemoveAll(IsGone);
        _physics.RemoveAll(IsGone);
        _needsCompact = false;
    }

    // Read on every activation: a lock-free read once a type is known.
    private static HookMask MaskOf(Type type) => HookCache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Component.OnFrame)))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(t, nameof(Component.OnLateFrame)))
        {
            mask |= HookMask.LateFrame;
        }

        if (Overrides(t, nameof(Component.OnPhysicsStep)))
        {
            mask |= HookMask.Physics;
        }

        return mask;
    });

    /// <summary>
    /// Looks up the most derived version of the parameterless method. A type that inherits an
    /// override from an intermediate base counts too, because the declaring type is then that base
    /// and not Component.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    private void Register(Component c)
    {
        c.Registered = true;
        _all.Add(c);
        var mask = MaskOf(c.GetType());
        if ((mask & HookMask.Frame) != 0)
        {
            _frame.Add(c);
        }

        if ((mask & HookMask.LateFrame) != 0)
        {
            _lateFrame.Add(c);
        }

        if ((mask & HookMask.Physics) != 0)
        {
            _physics.Add(c);
        }
    }
}
