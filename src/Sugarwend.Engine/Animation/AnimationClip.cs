using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Animation;

/// <summary>A timed piece of animation: a scripted sampler and/or keyframed transform curves, plus events.</summary>
/// <remarks>Built by content code and shared between animators, like any asset.</remarks>
public sealed class AnimationClip
{
    /// <summary>Shortest looping clip: a frame can then never run more than a few hundred passes.</summary>
    public const float MinimumLoopDuration = 0.001f;

    private readonly List<AnimationEvent> _events = [];
    private readonly List<TransformCurve> _curves = [];

    public AnimationClip(string name, float duration, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(duration >= 0f) || (loop && duration < MinimumLoopDuration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration,
                $"Clip '{name}' needs a duration of at least 0 seconds ({MinimumLoopDuration} when it loops).");
        }

        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length of one pass in seconds; 0 makes a clip that jumps straight to its end.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>Called each frame with the animator's object and the position in the pass, 0 to 1.</summary>
    public Action<GameObject, float>? Sampler { get; set; }

    /// <summary>Events in time order (same-time events in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Calls <paramref name="methodName"/> on the components of the animator's object at <paramref name="time"/>
    /// seconds; <paramref name="argument"/> (an int, float or string) goes to a one-parameter method.</summary>
    public AnimationClip AddEvent(float time, string methodName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        Insert(new AnimationEvent(CheckTime(time), methodName, argument, null));
        return this;
    }

    public AnimationClip AddEvent(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Insert(new AnimationEvent(CheckTime(time), null, null, callback));
        return this;
    }

    /// <summary>Adds a keyframed curve on the object at <paramref name="path"/> under the animator's object.</summary>
    public TransformCurve AddCurve(string path, CurveProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        var curve = new TransformCurve(path, property);
        _curves.Add(curve);
        return curve;
    }

    public override string ToString() => Name;

    private float CheckTime(float time) =>
        time >= 0f && time <= Duration
            ? time
            : throw new ArgumentOutOfRangeException(nameof(time), time, $"Event time is outside clip '{Name}' (0 to {Duration} s).");

    private void Insert(AnimationEvent e)
    {
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
    }
}
