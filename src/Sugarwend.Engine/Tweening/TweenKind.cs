namespace Sugarwend.Engine.Tweening;

/// <summary>What a tween animates; used to stop one kind of tween on an object.</summary>
public enum TweenKind
{
    Move,
    Scale,
    Rotate,
    Value,
    PunchPosition,
    PunchScale,
    PunchRotation,
    ShakePosition,
    ShakeScale,
    ShakeRotation,
}
