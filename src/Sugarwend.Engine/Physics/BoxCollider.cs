using System.Numerics;

namespace Sugarwend.Engine.Physics;

/// <summary>A box, given in the object's local space; the transform's rotation and scale apply.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Center of the box in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size of the box in local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld) => WorldShape.Box(localToWorld, Center, Size);

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override bool ComputeBounds(in Matrix4x4 localToWorld, out Vector3 center, out Vector3 extents) =>
        WorldShape.BoxBounds(localToWorld, Center, Size, out center, out extents);
}
