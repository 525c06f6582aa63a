namespace Sugarwend.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played; a state without one ends at once (its normalized time is 1).</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play-rate multiplier for this state, on top of the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Transitions out of this state, tried in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        var t = new AnimatorTransition(this, to);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
