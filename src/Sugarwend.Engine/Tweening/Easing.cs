/*
 * Shapes a tween's linear progress into the fraction used to blend its start and end values.
 * Evaluate picks a formula by EaseType and hands the bounce and spring shapes to private helpers.
 * TweenRunner calls it for moves, scales, rotations and values, but multiplies a punch's amount by
 * PunchOffset directly, so that shape ignores the ease. TryParse turns setting text into an
 * EaseType. No state is kept, so results depend on the arguments alone.
 */
namespace Sugarwend.Engine.Tweening;

/// <summary>The easing curves: progress t in [0, 1] to eased progress, exactly 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: EaseInBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress; back, elastic and spring curves leave [0, 1] in between.</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // The ends are pinned so a tween lands on its end value whatever the curve's rounding.
        if (t <= 0f)
        {
            return 0f;
        }

        // EaseOutExpo's formula only reaches 1 - 2^-10, about 0.999, at t = 1, so this pin
        // supplies the last step.
        if (t >= 1f)
        {
            return 1f;
        }

        // The in-out curves switch formula at 0.5, where both halves must agree: EaseInOutQuad
        // gives 1 - 2 * 0.25 = 0.5 there. An undefined EaseType runs as linear.
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.EaseInQuad => t * t,
            EaseType.EaseOutQuad => t * (2f - t),
            EaseType.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * Sq(1f - t)),
            EaseType.EaseInCubic => t * t * t,
            EaseType.EaseOutCubic => 1f - Cube(1f - t),
            EaseType.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * Cube(1f - t)),
            EaseType.EaseInQuart => Sq(t * t),
            EaseType.EaseOutQuart => 1f - Sq(Sq(1f - t)),
            EaseType.EaseInOutQuart => t < 0.5f ? 8f * Sq(t * t) : 1f - (8f * Sq(Sq(1f - t))),
            EaseType.EaseInQuint => Sq(t * t) * t,
            EaseType.EaseOutQuint => 1f - (Sq(Sq(1f - t)) * (1f - t)),
            EaseType.EaseInOutQuint => t < 0.5f ? 16f * Sq(t * t) * t : 1f - (16f * Sq(Sq(1f - t)) * (1f - t)),
            EaseType.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.EaseInOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            EaseType.EaseInExpo => MathF.Pow(2f, 10f * (t - 1f)),
            EaseType.EaseOutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInOutExpo => t < 0.5f
                ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                : 1f - (MathF.Pow(2f, (-20f * t) + 10f) / 2f),
            EaseType.EaseInCirc => 1f - MathF.Sqrt(1f - (t * t)),
            EaseType.EaseOutCirc => MathF.Sqrt(1f - Sq(t - 1f)),
            EaseType.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (1f + MathF.Sqrt(1f - Sq((-2f * t) + 2f))) / 2f,
            EaseType.EaseInBack => t * t * (((Back + 1f) * t) - Back),
            EaseType.EaseOutBack => 1f + (Sq(t - 1f) * (((Back + 1f) * (t - 1f)) + Back)),
            EaseType.EaseInOutBack => t < 0.5f
                ? Sq(2f * t) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                : ((Sq((2f * t) - 2f) * (((BackInOut + 1f) * ((2f * t) - 2f)) + BackInOut)) + 2f) / 2f,
            EaseType.EaseInElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * TwoPi / 3f),
            EaseType.EaseOutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * TwoPi / 3f)) + 1f,
            EaseType.EaseInOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * TwoPi / 4.5f)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * TwoPi / 4.5f) / 2f) + 1f,
            EaseType.EaseInBounce => 1f - OutBounce(1f - t),
            EaseType.EaseOutBounce => OutBounce(t),
            EaseType.EaseInOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            EaseType.Spring => Spring(t),
            EaseType.Punch => t + PunchOffset(t),
            _ => t,
        };
    }

    /// <summary>The punch shape: a wobble that starts and ends at 0, peaking near 1 early on.</summary>
    /// <remarks>Multiply by the punch amount to get the offset from the start value.</remarks>
    public static float PunchOffset(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        // A swing every 0.3 of the tween, halving every tenth; the (1 - t) factor lands it on 0 without a step.
        const float period = 0.3f;
        // At t = 0.075, the first crest of the sine, this is 0.595 * 1 * 0.925, about 0.55; at the
        // trough, t = 0.225, about -0.16.
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * TwoPi / period) * (1f - t);
    }

    /// <summary>Reads an ease name ("easeOutQuad", "linear", "spring"; any case).</summary>
    public static bool TryParse(string? name, out EaseType ease) =>
        Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease) && !IsNumber(name);

    /// <summary>
    /// The sine speeds up with t cubed while the power of (1 - t) fades it out, leaving 1 at the
    /// end. At t = 0.5 the result is already about 1.05.
    /// </summary>
    private static float Spring(float t) =>
        ((MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f)) + t) * (1f + (1.2f * (1f - t)));

    private static float OutBounce(float t)
    {
        // This equals d squared, so the first arc reaches exactly 1 at t = 1 / d; change both
        // together.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc on its lowest point. The arc spans 0.5 / d either side, adding 0.25
            // to the 0.75 floor, so it meets its neighbours at 1. Later arcs halve that width and
            // raise the floor to match.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers: "2" would pass as EaseInQuad, and "-0" as Linear.
    /// </summary>
    private static bool IsNumber(string? s) => s is { Length: > 0 } && (char.IsDigit(s[0]) || s[0] == '-');

    private static float Sq(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
