namespace Sugarwend.Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end value and reports completion.</summary>
    None,

    /// <summary>Jumps back to the start value and plays again, until killed.</summary>
    Loop,

    /// <summary>Plays backwards to the start value, then forwards again, until killed.</summary>
    PingPong,
}
