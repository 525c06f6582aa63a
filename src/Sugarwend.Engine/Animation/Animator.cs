using Sugarwend.Engine.Core;
using Sugarwend.Engine.Tweening;

namespace Sugarwend.Engine.Animation;

/// <summary>Plays an <see cref="AnimatorController"/> on its object: bool, float and trigger parameters pick the state.</summary>
/// <remarks>
/// <para>Each frame (while enabled and active): the first transition whose conditions hold is taken (any-state
/// transitions first, one per frame, consuming the triggers it tested), then the current state's clip advances by
/// the frame time × <see cref="Speed"/> × the state's speed, its events fire and it is sampled.</para>
/// <para>An event fires once for each pass of the clip that reaches its time, however large the frame: a looping
/// clip fires it again on every loop, a clip that ends fires the events at its very end once. An event callback
/// that changes the state stops the rest of that clip's events for the frame.</para>
/// <para>Parameters need no declaring: an unknown bool reads false, an unknown float 0. Triggers stay set until a
/// transition consumes them or <see cref="ResetTrigger"/>. A disabled animator holds its state and time.</para>
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorController? _controller;

    [DoNotCopy]
    private AnimatorState? _current;

    [DoNotCopy]
    private float _time;

    [DoNotCopy]
    private int _passes;

    [DoNotCopy]
    private bool _ended;

    // Bumped on every state entry, so event callbacks that switch state stop the old clip's events.
    [DoNotCopy]
    private int _entries;

    [DoNotCopy]
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    [DoNotCopy]
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    [DoNotCopy]
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    [DoNotCopy]
    private readonly Dictionary<TransformCurve, Transform?> _bindings = [];

    [DoNotCopy]
    private readonly HashSet<AnimationEvent> _warned = [];

    /// <summary>The state machine to run; setting it starts over from its default state on the next frame.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = null;
            _bindings.Clear();
        }
    }

    /// <summary>Play-rate multiplier; 0 holds the clip, negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing, or null before the first frame.</summary>
    public AnimatorState? CurrentState => _current;

    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float StateTime => _time;

    /// <summary>Passes played of the current state's clip: whole loops plus the fraction of this one.</summary>
    public float NormalizedTime
    {
        get
        {
            float duration = _current?.Clip?.Duration ?? 0f;
            if (duration <= 0f)
            {
                return _ended ? 1f : 0f;
            }

            return _passes + (_time / duration);
        }
    }

    public bool IsInState(string name) => _current is not null && _current.Name == name;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Jumps to the named state at once, at <paramref name="normalizedTime"/> passes into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            World.Log.Warning($"Animator: no state named '{stateName}' in controller '{_controller?.Name ?? "(none)"}'.", this);
            return;
        }

        Enter(state, normalizedTime);
    }

    protected internal override void OnFrame() => Step(Time.DeltaTime);

    private void Step(float dt)
    {
        if (_controller is null)
        {
            return;
        }

        if (_current is null)
        {
            if (_controller.DefaultState is not { } start)
            {
                return;
            }

            Enter(start, 0f);
        }

        TryTransition();
        Advance(dt * Math.Max(0f, Speed) * Math.Max(0f, _current!.Speed));
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _entries++;
        _ended = false;
        _passes = 0;
        _time = 0f;
        float duration = state.Clip?.Duration ?? 0f;
        normalizedTime = Math.Max(0f, normalizedTime);
        if (duration > 0f && state.Clip!.Loop)
        {
            _passes = (int)MathF.Floor(normalizedTime);
            _time = (normalizedTime - _passes) * duration;
        }
        else if (duration > 0f)
        {
            _time = Math.Min(normalizedTime, 1f) * duration;
        }
    }

    private void TryTransition()
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != _current || t.CanTransitionToSelf) && Holds(t))
            {
                Take(t);
                return;
            }
        }

        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Kind switch
            {
                AnimatorConditionKind.BoolEquals => GetBool(c.Parameter) == c.BoolValue,
                AnimatorConditionKind.Trigger => _triggers.Contains(c.Parameter),
                AnimatorConditionKind.FloatGreater => GetFloat(c.Parameter) > c.Threshold,
                _ => GetFloat(c.Parameter) < c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Kind == AnimatorConditionKind.Trigger)
            {
                _triggers.Remove(conditions[i].Parameter);
            }
        }

        Enter(t.To, 0f);
    }

    private void Advance(float delta)
    {
        var clip = _current!.Clip;
        if (_ended)
        {
            return;
        }

        int entry = _entries;
        if (clip is null || clip.Duration <= 0f)
        {
            _ended = true;
            if (clip is not null && FireEvents(clip, 0f, 0f, true, entry))
            {
                Sample(clip, 1f);
            }

            return;
        }

        float duration = clip.Duration;
        float from = _time;
        float to = _time + delta;

        // One window per pass the frame reaches into, each pass's end included.
        while (to >= duration)
        {
            if (!FireEvents(clip, from, duration, true, entry))
            {
                return;
            }

            if (!clip.Loop)
            {
                _time = duration;
                _ended = true;
                Sample(clip, 1f);
                return;
            }

            _passes++;
            to -= duration;
            from = 0f;
        }

        if (!FireEvents(clip, from, to, false, entry))
        {
            return;
        }

        _time = to;
        Sample(clip, to / duration);
    }

    /// <summary>Fires the events in [from, to) (or [from, to]); false when a callback changed the state.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeEnd, int entry)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from)
            {
                continue;
            }

            if (e.Time > to || (e.Time == to && !includeEnd))
            {
                break;
            }

            Fire(e);
            if (_entries != entry || IsDestroyed || _current is null)
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(AnimationEvent e)
    {
        if (e.Callback is { } callback)
        {
            callback();
            return;
        }

        int calls = NamedCall.Send(GameObject, e.MethodName!, e.Argument, e.Argument is not null, World);
        if (calls == 0 && _warned.Add(e))
        {
            World.Log.Warning(
                $"Animation event '{e.MethodName}' in clip '{_current?.Clip?.Name}': no component of '{Name}' has that method.", this);
        }
    }

    private void Sample(AnimationClip clip, float normalized)
    {
        clip.Sampler?.Invoke(GameObject, normalized);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            if (!_bindings.TryGetValue(curve, out var target) || (target is not null && target.GameObject.IsDestroyed))
            {
                // Resolved once per curve; a missing path stays unbound instead of being searched every frame.
                target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
                _bindings[curve] = target;
            }

            if (target is not null)
            {
                curve.Apply(target, normalized * clip.Duration);
            }
        }
    }
}
