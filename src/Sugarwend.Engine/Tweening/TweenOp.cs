namespace Sugarwend.Engine.Tweening;

/// <summary>The operation a tween performs; several operations share a <see cref="TweenKind"/>.</summary>
internal enum TweenOp
{
    MoveTo,
    MoveBy,
    ScaleTo,
    ScaleFrom,
    RotateTo,
    RotateAdd,
    Value,
    PunchPosition,
    PunchScale,
    PunchRotation,
    ShakePosition,
    ShakeScale,
    ShakeRotation,
}
