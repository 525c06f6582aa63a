using System.Collections;
using Sugarwend.Engine.Routines;

namespace Sugarwend.Game.Progression;

/// <summary>The unlock panels' bonus swing: the still-locked fraction runs down 19 points (never below 0) and back up
/// to where it started, a step every 0.03 s; once stopped it holds its value and keeps showing it.</summary>
internal sealed class BonusSwing
{
    private const float Step = 0.01f;
    private const float Reach = 0.19f;
    private const float StepSeconds = 0.03f;

    private readonly float _top;
    private readonly float _bottom;

    public BonusSwing(float start)
    {
        Value = start;
        _top = start;
        _bottom = start - Reach < 0f ? 0f : start - Reach;
    }

    /// <summary>The swing's value, a still-locked fraction.</summary>
    public float Value { get; private set; }

    /// <summary>One pass down and up; <paramref name="show"/> gets the value and the percentage to print (one point
    /// lower on the way up). <paramref name="phase"/> hears true as the way down starts, false as the way up does.</summary>
    public IEnumerator Cycle(Func<bool> stopped, Action<float, float> show, Action<bool>? phase = null)
    {
        if (Value > _bottom)
        {
            phase?.Invoke(true);
        }

        // Each step waits before it moves on, so a stop during the wait keeps the value the player saw.
        while (Value > _bottom)
        {
            show(Value, 100f - (100f * Value));
            yield return Wait.Seconds(StepSeconds);
            if (!stopped())
            {
                Value -= Step;
            }
        }

        if (Value < _top)
        {
            phase?.Invoke(false);
        }

        while (Value < _top)
        {
            show(Value, 99f - (100f * Value));
            yield return Wait.Seconds(StepSeconds);
            if (!stopped())
            {
                Value += Step;
            }
        }
    }
}
