namespace Sugarwend.Engine.Animation;

/// <summary>The transform value a <see cref="TransformCurve"/> drives.</summary>
public enum CurveProperty
{
    LocalPosition,

    /// <summary>Local rotation as Euler degrees, so keys can turn more than half a turn.</summary>
    LocalEulerAngles,

    LocalScale,
}
