using System.Numerics;

namespace Sugarwend.Engine.Physics;

/// <summary>A sphere in the object's local space; its radius scales with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Center of the sphere in local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld) =>
        WorldShape.Sphere(localToWorld, Center, Radius);

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override bool ComputeBounds(in Matrix4x4 localToWorld, out Vector3 center, out Vector3 extents) =>
        WorldShape.SphereBounds(localToWorld, Center, Radius, out center, out extents);
}
