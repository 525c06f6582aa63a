using System.Collections;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Routines;

namespace Sugarwend.Engine.Core;

/// <summary>Behaviour attached to a scene object; the engine calls its hooks in one fixed order.</summary>
/// <remarks>
/// The lifecycle, as run by <see cref="World"/>:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the component first becomes live in an active object: at once when
/// added to or copied into an active object, after the scene builder returns for objects a scene is built
/// with, and on the first activation for an object that starts inactive.</item>
/// <item><see cref="OnEnabled"/> right after <see cref="OnCreated"/>, and every time the component or its object
/// becomes enabled/active again.</item>
/// <item><see cref="OnStart"/> once, before the component's first physics step or frame, and never before every
/// object of its scene has been created.</item>
/// <item>Each frame: zero or more fixed physics steps (<see cref="OnPhysicsStep"/> on every component, then the
/// physics simulation, then <see cref="OnTriggerEntered"/> / <see cref="OnTriggerLeft"/>), then
/// <see cref="OnFrame"/> (animators advance here too), then routines and delayed calls that are due, then tweens, then
/// <see cref="OnLateFrame"/>, then drawing, then routines waiting for the end of the frame, then destruction.</item>
/// <item><see cref="OnDisabled"/> every time the component or its object stops being enabled/active; routines
/// running on it end when its object is deactivated.</item>
/// <item><see cref="OnDestroyed"/> once, at the end of the frame in which it was destroyed (after
/// <see cref="OnDisabled"/>), only if <see cref="OnCreated"/> ran.</item>
/// </list>
/// <see cref="OnApplicationPaused"/> is sent to every live component when the host loses or regains focus; while the
/// application is paused no other hook runs.
/// </remarks>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Created;
    internal bool EnabledInEffect;
    internal bool Started;
    internal bool Registered;

    /// <summary>The object the component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Own enable flag; hooks run only while it is set and the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is not null && !_gameObject.IsTemplate && Created && _gameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    World.Lifecycle.EnableComponent(this);
                }
                else
                {
                    World.Lifecycle.DisableComponent(this);
                }
            }
        }
    }

    /// <summary>Enabled, created and on an active object.</summary>
    public bool IsActiveAndEnabled => EnabledInEffect;

    public GameTime Time => World.Time;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    protected internal virtual void OnTriggerLeft(Collider other)
    {
    }

    protected internal virtual void OnApplicationPaused(bool paused)
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine on this component; it runs until its first wait right away.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (no parameter, or one parameter given here).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null) =>
        World.Routines.StartByName(this, methodName, argument);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine started by name with this name on this component.</summary>
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Switches <paramref name="target"/> off after <paramref name="seconds"/>, like a routine of this
    /// component that waits and then deactivates it (it ends if this component does), allocating nothing.</summary>
    public void DeactivateAfter(GameObject target, float seconds) => World.Routines.DeactivateAfter(this, target, seconds);

    /// <summary>Calls the parameterless method of this name after a delay.</summary>
    public void CallLater(string methodName, float seconds) => World.DelayedCalls.Schedule(this, methodName, seconds, -1f);

    /// <summary>Calls the method after a delay and then every <paramref name="interval"/> seconds.</summary>
    public void CallRepeating(string methodName, float seconds, float interval) =>
        World.DelayedCalls.Schedule(this, methodName, seconds, interval);

    public void CancelCall(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public void CancelAllCalls() => World.DelayedCalls.Cancel(this, null);

    public bool IsCallPending(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void SetEnabledForCopy(bool value) => _enabled = value;
}
