using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tweening;

/// <summary>One tween's data; pooled by the runner and reached by game code only through a <see cref="Tween"/>.</summary>
internal sealed class TweenState(TweenRunner runner)
{
    public readonly TweenRunner Runner = runner;

    /// <summary>Bumped each time the state goes back to the pool, so old handles read as done.</summary>
    public int Generation;

    public bool Finished;
    public bool Begun;
    public TweenOp Op;
    public GameObject? Target;
    public double CreatedAt;
    public float Delay;
    public float Duration;
    public EaseType Ease;
    public LoopType Loop;
    public bool IsLocal;

    /// <summary>Runs on real time, so it keeps playing while the game's time scale is 0 (pause panels).</summary>
    public bool Unscaled;

    /// <summary>Values the caller gave: destination, offset or punch/shake amount, per the operation.</summary>
    public Vector3 Amount;

    /// <summary>Axes named by the caller (bit 0 x, 1 y, 2 z); the other axes of a "to" tween keep their value.</summary>
    public int AxisMask;

    public Vector3 Start;
    public Vector3 End;
    public Quaternion StartRotation;
    public Action<float>? OnUpdate;
    public Action? OnComplete;
    public string? CompleteMethod;
    public GameObject? CompleteTarget;
    public object? CompleteArgument;
    public bool HasCompleteArgument;

    public TweenKind Kind => Op switch
    {
        TweenOp.MoveTo or TweenOp.MoveBy => TweenKind.Move,
        TweenOp.ScaleTo or TweenOp.ScaleFrom => TweenKind.Scale,
        TweenOp.RotateTo or TweenOp.RotateAdd => TweenKind.Rotate,
        TweenOp.Value => TweenKind.Value,
        TweenOp.PunchPosition => TweenKind.PunchPosition,
        TweenOp.PunchScale => TweenKind.PunchScale,
        TweenOp.PunchRotation => TweenKind.PunchRotation,
        TweenOp.ShakePosition => TweenKind.ShakePosition,
        TweenOp.ShakeScale => TweenKind.ShakeScale,
        _ => TweenKind.ShakeRotation,
    };

    /// <summary>Punches and shakes wobble around a rest value and go back to it.</summary>
    public bool IsOffset => Op >= TweenOp.PunchPosition;

    /// <summary>The property an offset tween moves: 0 position, 1 scale, 2 rotation.</summary>
    public int Channel => Op switch
    {
        TweenOp.PunchPosition or TweenOp.ShakePosition => 0,
        TweenOp.PunchScale or TweenOp.ShakeScale => 1,
        _ => 2,
    };

    public void Clear()
    {
        Finished = false;
        Begun = false;
        Target = null;
        Delay = 0f;
        Duration = 0f;
        Loop = LoopType.None;
        IsLocal = false;
        Unscaled = false;
        Amount = default;
        AxisMask = 0;
        Start = default;
        End = default;
        StartRotation = Quaternion.Identity;
        OnUpdate = null;
        OnComplete = null;
        CompleteMethod = null;
        CompleteTarget = null;
        CompleteArgument = null;
        HasCompleteArgument = false;
    }
}
