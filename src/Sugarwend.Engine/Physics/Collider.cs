using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Physics;

/// <summary>Base of the shapes that take part in contacts and trigger events.</summary>
/// <remarks>
/// A collider takes part in physics while it is enabled on an active object: it joins the world's
/// <see cref="PhysicsWorld"/> when enabled and leaves it when disabled or destroyed.
/// </remarks>
public abstract class Collider : Component
{
    // Run-time state owned by the PhysicsWorld; copies start unregistered.
    [DoNotCopy]
    internal int RegistrationId;

    [DoNotCopy]
    internal Rigidbody? Body;

    /// <summary>The object's transform, kept from registration (an object's transform never changes).</summary>
    [DoNotCopy]
    internal Transform? OwnTransform;

    [DoNotCopy]
    internal bool BodyDirty = true;

    [DoNotCopy]
    internal Transform? BodyParent;

    [DoNotCopy]
    internal Transform? BodyRoot;

    /// <summary>World AABB center and half size as of the last step's refresh.</summary>
    [DoNotCopy]
    internal Vector3 BoundsCenter;

    [DoNotCopy]
    internal Vector3 BoundsExtents;

    [DoNotCopy]
    internal bool HasBounds;

    /// <summary>The bounds describe the shape exactly (a sphere, or a box that is not turned).</summary>
    [DoNotCopy]
    internal bool BoundsAreShape;

    /// <summary>The oriented shape, built only when a pair needs it and kept for the rest of that step.</summary>
    [DoNotCopy]
    internal WorldShape CachedShape;

    [DoNotCopy]
    internal int ShapeStamp;

    /// <summary>How far the shape's center moved during the last step (zero for static colliders and teleports).</summary>
    [DoNotCopy]
    internal Vector3 SweepDelta;

    // What the bounds were last worked out from: the transform's change stamp and a box's own centre and size.
    [DoNotCopy]
    internal int BoundsStamp = -1;

    [DoNotCopy]
    internal Vector3 BoundsFromCenter;

    [DoNotCopy]
    internal Vector3 BoundsFromSize;

    /// <summary>A trigger reports entries and exits and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space axis-aligned box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = ComputeShape();
            return new Bounds(s.Center, s.Extents * 2f);
        }
    }

    /// <summary>The nearest enabled <see cref="Rigidbody"/> on this object or a parent; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var comps = t.GameObject.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is Rigidbody { Enabled: true, IsDestroyed: false } rb)
                    {
                        return rb;
                    }
                }
            }

            return null;
        }
    }

    internal bool IsRegistered => RegistrationId != 0;

    /// <summary>The shape in world space from the transform's current matrix.</summary>
    internal WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        return ComputeShape(m);
    }

    internal abstract WorldShape ComputeShape(in Matrix4x4 localToWorld);

    internal abstract ShapeKind Kind { get; }

    /// <summary>World AABB; true when it is the shape itself.</summary>
    internal abstract bool ComputeBounds(in Matrix4x4 localToWorld, out Vector3 center, out Vector3 extents);

    protected internal sealed override void OnEnabled() => World.Physics.Register(this);

    protected internal sealed override void OnDisabled() => World.Physics.Unregister(this);
}
