using System.Numerics;

namespace Sugarwend.Game.Content.Models;

/// <summary>Where things sit on a ring-shaped donut, for placing toppings on its surface.</summary>
public readonly record struct DonutGeometry(RingOutline Outline, float Radius, float Tube)
{
    /// <summary>Point of the ring's centre line at parameter t (0 to 2π), in the donut's space.</summary>
    public Vector3 Centre(float t)
    {
        var p = RingOutlines.Point(Outline, t);
        return new Vector3(p.X * Radius, 0f, p.Y * Radius);
    }

    /// <summary>Unit vector in the ring's plane pointing away from the hole at parameter t.</summary>
    public Vector3 Outward(float t)
    {
        const float dt = 0.01f;
        var tangent = Centre(t + dt) - Centre(t - dt);
        var outward = Vector3.Normalize(new Vector3(tangent.Z, 0f, -tangent.X));
        return Vector3.Dot(outward, Centre(t)) >= 0f ? outward : -outward;
    }

    /// <summary>A point on the tube surface lifted by <paramref name="lift"/>: at parameter t round the ring and
    /// <paramref name="across"/> radians from the crown towards the outside (negative: towards the hole).</summary>
    public Vector3 Surface(float t, float across, float lift = 0f)
    {
        var n = SurfaceNormal(t, across);
        return Centre(t) + (n * (Tube + lift));
    }

    public Vector3 SurfaceNormal(float t, float across) =>
        (Outward(t) * MathF.Sin(across)) + (Vector3.UnitY * MathF.Cos(across));

    /// <summary>Outer half-width of the donut (for plates and colliders).</summary>
    public float OuterRadius => (Radius * 1.1f) + Tube;
}
