using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Demo;

/// <summary>Turns its object about its local up axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 45f;

    protected override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}
