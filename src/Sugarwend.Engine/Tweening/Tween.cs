using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tweening;

/// <summary>Handle to a running tween: query it, tune it right after starting it, or kill it.</summary>
/// <remarks>
/// The runner reuses its tweens; a handle remembers which use it belongs to, so a handle kept after its tween
/// ended keeps reading as done and its <see cref="Kill"/> does nothing. The default handle is done.
/// </remarks>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>True once the tween finished, was killed, or lost its object.</summary>
    public bool IsDone => Live is not { Finished: false };

    public TweenKind Kind => Live?.Kind ?? TweenKind.Value;

    /// <summary>The animated object; null for a value tween without an owner.</summary>
    public GameObject? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0f;

    public float Delay => Live?.Delay ?? 0f;

    public EaseType EaseType => Live?.Ease ?? EaseType.Linear;

    public LoopType LoopType => Live?.Loop ?? LoopType.None;

    private TweenState? Live => _state is not null && _state.Generation == _generation ? _state : null;

    /// <summary>Stops the tween where it is, without its completion callback (punches and shakes snap back to rest).</summary>
    public void Kill()
    {
        if (Live is { Finished: false } s)
        {
            s.Runner.Stop(s);
        }
    }

    /// <summary>Waits this long (counted from the start call) before the tween begins.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Begun: false } s)
        {
            s.Delay = Math.Max(0f, seconds);
        }

        return this;
    }

    public Tween SetEase(EaseType ease)
    {
        if (Live is { } s)
        {
            s.Ease = ease;
        }

        return this;
    }

    public Tween SetLoop(LoopType loop)
    {
        if (Live is { } s)
        {
            s.Loop = loop;
        }

        return this;
    }

    /// <summary>Times the tween on real time, untouched by the time scale (for panels shown while paused).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { Begun: false } s && s.Unscaled != ignore)
        {
            s.Runner.SetUnscaled(s, ignore);
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its end (never for an endless loop).</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { Finished: false } s)
        {
            s.OnComplete += callback;
        }

        return this;
    }
}
