using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Camera;

/// <summary>Spins its object every frame about its own local axes.</summary>
/// <remarks>The fields are hidden from other assemblies; the content that builds the scene may store other values.</remarks>
public sealed class RotateModel : Component
{
    /// <summary>Degrees per second per unit of axis.</summary>
    internal float speed = 50f;

    /// <summary>Rotation axis and weights, in the object's local axes.</summary>
    internal Vector3 rotaionAngles = new(0f, 0f, 1f);

    protected override void OnFrame() => Transform.Rotate(rotaionAngles * (speed * Time.DeltaTime));
}
