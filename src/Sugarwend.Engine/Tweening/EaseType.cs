namespace Sugarwend.Engine.Tweening;

/// <summary>The shape of a tween's progress from its start value (0) to its end value (1).</summary>
/// <remarks>Names match the settings strings case-insensitively ("easeOutQuad", "linear", "spring").</remarks>
public enum EaseType
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
    EaseInQuart,
    EaseOutQuart,
    EaseInOutQuart,
    EaseInQuint,
    EaseOutQuint,
    EaseInOutQuint,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
    EaseInExpo,
    EaseOutExpo,
    EaseInOutExpo,
    EaseInCirc,
    EaseOutCirc,
    EaseInOutCirc,
    EaseInBack,
    EaseOutBack,
    EaseInOutBack,
    EaseInElastic,
    EaseOutElastic,
    EaseInOutElastic,
    EaseInBounce,
    EaseOutBounce,
    EaseInOutBounce,

    /// <summary>Overshoots and wobbles into place.</summary>
    Spring,

    /// <summary>Linear progress with a decaying wobble on top, as a punch would give it.</summary>
    Punch,
}
