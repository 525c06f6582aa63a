using System.Numerics;

namespace Sugarwend.Engine.Physics;

/// <summary>What a ray struck first: the collider, the point, the surface normal and the distance.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
