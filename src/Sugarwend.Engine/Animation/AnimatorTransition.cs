namespace Sugarwend.Engine.Animation;

/// <summary>A move from one state (or from any state) to another once every condition holds.</summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>When set, the transition waits until the state has played this many passes (1 = one full pass).</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Lets an any-state transition restart the state it leads to; off, it is skipped while in that state.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WhenTrigger(string name) => Add(new(AnimatorConditionKind.Trigger, name, true, 0f));

    public AnimatorTransition WhenBool(string name, bool value) => Add(new(AnimatorConditionKind.BoolEquals, name, value, 0f));

    public AnimatorTransition WhenFloatAbove(string name, float threshold) =>
        Add(new(AnimatorConditionKind.FloatGreater, name, false, threshold));

    public AnimatorTransition WhenFloatBelow(string name, float threshold) =>
        Add(new(AnimatorConditionKind.FloatLess, name, false, threshold));

    /// <summary>Waits for <paramref name="normalizedTime"/> passes of the state before the transition may be taken.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        _conditions.Add(condition);
        return this;
    }
}
