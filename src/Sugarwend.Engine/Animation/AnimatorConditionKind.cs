namespace Sugarwend.Engine.Animation;

/// <summary>How a transition condition reads its parameter.</summary>
public enum AnimatorConditionKind
{
    /// <summary>The bool parameter equals the condition's value.</summary>
    BoolEquals,

    /// <summary>The trigger is set; taking the transition resets it.</summary>
    Trigger,

    FloatGreater,

    FloatLess,
}
