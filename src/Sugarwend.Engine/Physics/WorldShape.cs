using System.Numerics;

namespace Sugarwend.Engine.Physics;

/// <summary>A collider's shape in world space: an oriented box or a sphere, plus its world AABB half size.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    // Unit axes and half extents of a box along them.
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public float Radius;

    /// <summary>Half size of the world AABB around the shape.</summary>
    public Vector3 Extents;

    /// <summary>A box whose axes are the world axes, so it equals its AABB.</summary>
    public bool AxisAligned;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    /// <summary>Smallest half thickness in any direction; sets the sample spacing of swept tests.</summary>
    public readonly float MinHalf => Kind == ShapeKind.Sphere ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    /// <summary>World AABB of a box without building its oriented shape (no square roots): all the sweep needs.</summary>
    /// <returns>True when the box is not turned (its AABB is the box itself).</returns>
    public static bool BoxBounds(in Matrix4x4 m, Vector3 localCenter, Vector3 size, out Vector3 center,
        out Vector3 extents)
    {
        var h = Vector3.Abs(size) * 0.5f;
        center = Vector3.Transform(localCenter, m);
        extents = (Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * h.X) +
                  (Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * h.Y) +
                  (Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * h.Z);
        return m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;
    }

    /// <returns>Always true: a sphere is given by its bounds.</returns>
    public static bool SphereBounds(in Matrix4x4 m, Vector3 localCenter, float radius, out Vector3 center,
        out Vector3 extents)
    {
        center = Vector3.Transform(localCenter, m);
        extents = new Vector3(MathF.Abs(radius) * Scale(m));
        return true;
    }

    /// <summary>The shape of a sphere or an unturned box straight from its bounds, without the transform.</summary>
    public static WorldShape FromBounds(ShapeKind kind, Vector3 center, Vector3 extents) => kind == ShapeKind.Sphere
        ? Sphere(center, extents.X)
        : new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Half = extents,
            Extents = extents,
            AxisAligned = true,
        };

    public static WorldShape Box(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        var h = Vector3.Abs(size) * 0.5f;
        float lx = rx.Length();
        float ly = ry.Length();
        float lz = rz.Length();
        var ax = lx > 1e-12f ? rx / lx : Vector3.UnitX;
        var ay = ly > 1e-12f ? ry / ly : Vector3.UnitY;
        var az = lz > 1e-12f ? rz / lz : Vector3.UnitZ;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(localCenter, m),
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = new Vector3(h.X * lx, h.Y * ly, h.Z * lz),
            Extents = (Vector3.Abs(rx) * h.X) + (Vector3.Abs(ry) * h.Y) + (Vector3.Abs(rz) * h.Z),
            AxisAligned = IsWorldAxis(ax) && IsWorldAxis(ay) && IsWorldAxis(az),
        };
    }

    public static WorldShape Sphere(in Matrix4x4 m, Vector3 localCenter, float radius)
    {
        return Sphere(Vector3.Transform(localCenter, m), MathF.Abs(radius) * Scale(m));
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
        Extents = new Vector3(radius),
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
    };

    /// <summary>Largest world scale of the local axes: the row lengths are the lossy scale, also under rotated
    /// parents.</summary>
    private static float Scale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>A unit vector along one world axis (one component at ±1, the others near 0).</summary>
    private static bool IsWorldAxis(Vector3 unit)
    {
        var a = Vector3.Abs(unit);
        return MathF.Max(a.X, MathF.Max(a.Y, a.Z)) >= 0.9999995f;
    }
}
