using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Camera;

/// <summary>Spins its object every frame about its local forward (z) axis.</summary>
public sealed class RotateSprite : Component
{
    /// <summary>Degrees per second; hidden from other assemblies, set by the content that builds the scene.</summary>
    internal float speed = 50f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, speed * Time.DeltaTime));
}
