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

    public static WorldShape Box(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        var h = Vector3.Abs(size) * 0.5f;
        float lx = rx.Length();
        float ly = ry.Length();
        float lz = rz.Length();
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(localCenter, m),
            AxisX = lx > 1e-12f ? rx / lx : Vector3.UnitX,
            AxisY = ly > 1e-12f ? ry / ly : Vector3.UnitY,
            AxisZ = lz > 1e-12f ? rz / lz : Vector3.UnitZ,
            Half = new Vector3(h.X * lx, h.Y * ly, h.Z * lz),
            Extents = (Vector3.Abs(rx) * h.X) + (Vector3.Abs(ry) * h.Y) + (Vector3.Abs(rz) * h.Z),
            AxisAligned = IsWorldAxis(rx) && IsWorldAxis(ry) && IsWorldAxis(rz),
        };
    }

    public static WorldShape Sphere(in Matrix4x4 m, Vector3 localCenter, float radius)
    {
        // Row lengths are the world scale of each local axis (the lossy scale, also under rotated parents).
        float scale = MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        float r = MathF.Abs(radius) * scale;
        return Sphere(Vector3.Transform(localCenter, m), r);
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

    private static bool IsWorldAxis(Vector3 v)
    {
        var a = Vector3.Abs(v);
        float tiny = 1e-6f * (a.X + a.Y + a.Z);
        int big = (a.X > tiny ? 1 : 0) + (a.Y > tiny ? 1 : 0) + (a.Z > tiny ? 1 : 0);
        return big <= 1;
    }
}
