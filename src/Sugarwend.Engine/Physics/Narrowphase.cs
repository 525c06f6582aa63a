/*
 * Decides whether two world-space shapes, spheres or boxes, overlap, and where a ray first strikes
 * one. The contact entry point picks a routine by the pair of kinds, and all of them keep one
 * convention: the normal points from the second shape towards the first, with depth measured along
 * it. The yes-or-no overlap test runs that same path and drops the details, so triggers and
 * contacts agree on what touching means. PhysicsWorld uses normal and depth to push bodies apart,
 * and narrows ray casts by passing its best distance so far. Nothing is stored between calls.
 */
using System.Numerics;

namespace Sugarwend.Engine.Physics;

/// <summary>Exact shape tests: overlap with the least-penetration normal, and rays.</summary>
/// <remarks>Touching shapes (zero depth) do not overlap, so items laid out edge to edge stay apart.</remarks>
internal static class Narrowphase
{
    // Edge axes win only when clearly shallower than a face axis, so a box resting on a face keeps that face.
    private const float EdgeBias = 1.05f;
    /// <summary>
    /// An absolute margin on top of the factor, because 5% of a tiny overlap is almost nothing: at
    /// 0.001 the factor adds only 0.00005, while this adds 0.0001.
    /// </summary>
    private const float EdgeSlack = 1e-4f;

    /// <summary>True when the shapes overlap; <paramref name="normal"/> points from b towards a (the way to push a
    /// out) and <paramref name="depth"/> is how far.</summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            return b.Kind == ShapeKind.Sphere
                ? SphereSphere(a, b, out normal, out depth)
                : SphereBox(a.Center, a.Radius, b, out normal, out depth);
        }

        if (b.Kind == ShapeKind.Sphere)
        {
            // SphereBox takes the sphere first, so its normal points from the box (a) to the
            // sphere (b); it is negated to keep the b-towards-a rule.
            bool hit = SphereBox(b.Center, b.Radius, a, out normal, out depth);
            normal = -normal;
            return hit;
        }

        // The cheaper test reads only the world extents, so it holds only when neither box is
        // turned; one turned box sends the pair to the full axis test.
        return a.AxisAligned && b.AxisAligned ? AabbAabb(a, b, out normal, out depth) : BoxBox(a, b, out normal, out depth);
    }

    public static bool Overlap(in WorldShape a, in WorldShape b) => Contact(a, b, out _, out _);

    /// <summary>Ray against one shape; a ray that starts inside the shape does not hit it.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance,
        out Vector3 normal)
    {
        // The direction must have unit length, since the sphere test leaves out the squared-length
        // term and distances are compared with maxDistance directly. Read the out values only when
        // the result is true: a sphere beyond maxDistance still leaves its distance set.
        return s.Kind == ShapeKind.Sphere
            ? RaySphere(s, origin, dir, maxDistance, out distance, out normal)
            : RayBox(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var d = a.Center - b.Center;
        float r = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        if (dist2 >= r * r)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        float dist = MathF.Sqrt(dist2);
        // With the centers almost on top of each other there is no usable direction, and dividing
        // would give NaN or noise, so the push goes straight up.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = r - dist;
        // Checked again because the square root can round up to r even when the squared test
        // passed.
        return depth > 0f;
    }

    private static bool SphereBox(Vector3 center, float radius, in WorldShape box, out Vector3 normal, out float depth)
    {
        var d = center - box.Center;
        // In the box's own axes the nearest point of the box is a plain clamp. With half size 1,
        // radius 0.5 and the center at local x 1.3, the difference is 0.3, so the depth is 0.2
        // along the box's X axis.
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        var diff = local - clamped;
        float dist2 = diff.LengthSquared();
        if (dist2 >= radius * radius)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            var n = diff / dist;
            normal = (box.AxisX * n.X) + (box.AxisY * n.Y) + (box.AxisZ * n.Z);
            depth = radius - dist;
            return depth > 0f;
        }

        // The center is inside the box: leave through the nearest face.
        var gap = box.Half - Vector3.Abs(local);
        // The depth covers the way to the face plus the radius, so the whole sphere gets out: half
        // size 1, center at 0.8 and radius 0.5 give 0.2 + 0.5 = 0.7.
        if (gap.X <= gap.Y && gap.X <= gap.Z)
        {
            normal = box.AxisX * Sign(local.X);
            depth = radius + gap.X;
        }
        else if (gap.Y <= gap.Z)
        {
            normal = box.AxisY * Sign(local.Y);
            depth = radius + gap.Y;
        }
        else
        {
            normal = box.AxisZ * Sign(local.Z);
            depth = radius + gap.Z;
        }

        return true;
    }

    private static bool AabbAabb(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var d = a.Center - b.Center;
        var overlap = a.Extents + b.Extents - Vector3.Abs(d);
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        // X must be strictly the smallest, while Y wins ties with X or Z. Overlaps of (0.2, 0.2,
        // 0.5) therefore push vertically.
        if (overlap.X < overlap.Y && overlap.X < overlap.Z)
        {
            normal = new Vector3(Sign(d.X), 0f, 0f);
            depth = overlap.X;
        }
        else if (overlap.Y <= overlap.Z)
        {
            normal = new Vector3(0f, Sign(d.Y), 0f);
            depth = overlap.Y;
        }
        else
        {
            normal = new Vector3(0f, 0f, Sign(d.Z));
            depth = overlap.Z;
        }

        return true;
    }

    /// <summary>Separating axis test over the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var d = a.Center - b.Center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        normal = default;
        depth = 0f;
        // Face axes go first so that edge axes have a face overlap to beat. The chain stops at the
        // first axis that shows a gap, leaving normal and depth at zero.
        if (!Axis(a.AxisX, a, b, d, 1f, ref best, ref bestAxis) ||
            !Axis(a.AxisY, a, b, d, 1f, ref best, ref bestAxis) ||
            !Axis(a.AxisZ, a, b, d, 1f, ref best, ref bestAxis) ||
            !Axis(b.AxisX, a, b, d, 1f, ref best, ref bestAxis) ||
            !Axis(b.AxisY, a, b, d, 1f, ref best, ref bestAxis) ||
            !Axis(b.AxisZ, a, b, d, 1f, ref best, ref bestAxis) ||
            !Edges(a.AxisX, a, b, d, ref best, ref bestAxis) ||
            !Edges(a.AxisY, a, b, d, ref best, ref bestAxis) ||
            !Edges(a.AxisZ, a, b, d, ref best, ref bestAxis))
        {
            return false;
        }

        // The axis test uses absolute values, so the winning axis may point either way; it is
        // turned to face from b to a.
        normal = Vector3.Dot(d, bestAxis) < 0f ? -bestAxis : bestAxis;
        depth = best;
        return true;
    }

    /// <summary>
    /// Crosses one edge direction of a with the three of b; the three calls from BoxBox make up the
    /// nine edge axes.
    /// </summary>
    private static bool Edges(Vector3 edgeA, in WorldShape a, in WorldShape b, Vector3 d, ref float best,
        ref Vector3 bestAxis) =>
        Edge(Vector3.Cross(edgeA, b.AxisX), a, b, d, ref best, ref bestAxis) &&
        Edge(Vector3.Cross(edgeA, b.AxisY), a, b, d, ref best, ref bestAxis) &&
        Edge(Vector3.Cross(edgeA, b.AxisZ), a, b, d, ref best, ref bestAxis);

    private static bool Edge(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 d, ref float best,
        ref Vector3 bestAxis)
    {
        // The cross product shrinks as the edges near parallel, and an overlap is a true distance
        // only along a unit axis, hence the division below.
        float len = axis.Length();

        // Parallel edges give no new axis; the face axes already cover them.
        return len < 1e-5f || Axis(axis / len, a, b, d, EdgeBias, ref best, ref bestAxis);
    }

    private static bool Axis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 d, float bias, ref float best,
        ref Vector3 bestAxis)
    {
        // Positive when the two projections overlap on this axis. A gap or mere touching on a
        // single axis proves the boxes apart, so false ends the whole test.
        float overlap = Radius(a, axis) + Radius(b, axis) - MathF.Abs(Vector3.Dot(d, axis));
        if (overlap <= 0f)
        {
            return false;
        }

        // Against a face overlap of 0.1, an edge overlap of 0.095 wins (0.09985) but 0.096 does
        // not (0.1009). The unbiased overlap is what gets stored, so the depth stays a real
        // distance.
        if ((overlap * bias) + (bias > 1f ? EdgeSlack : 0f) < best)
        {
            best = overlap;
            bestAxis = axis;
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis. A box with half sizes of 1, turned 45
    /// degrees about Z, gives about 1.414 along world X.
    /// </summary>
    private static float Radius(in WorldShape s, Vector3 axis) =>
        (s.Half.X * MathF.Abs(Vector3.Dot(s.AxisX, axis))) +
        (s.Half.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis))) +
        (s.Half.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis)));

    private static bool RaySphere(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance,
        out Vector3 normal)
    {
        var m = origin - s.Center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - (s.Radius * s.Radius);
        distance = 0f;
        normal = default;
        // c is zero or less when the origin is inside or on the sphere, and a positive b means the
        // ray is heading away from the center.
        if (c <= 0f || b > 0f)
        {
            return false;
        }

        float disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        // The smaller root is the entry point. From 5 units away, straight at a sphere of radius
        // 1: b = -5, c = 24, disc = 1, distance = 4.
        distance = -b - MathF.Sqrt(disc);
        if (distance > maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(origin + (dir * distance) - s.Center);
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance,
        out Vector3 normal)
    {
        var m = origin - s.Center;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        var enterAxis = Vector3.Zero;
        distance = 0f;
        normal = default;
        // Each slab narrows the stretch of ray inside the box. A negative entry means the origin
        // is already inside or the box lies behind; an entry of exactly 0, starting on a face and
        // heading in, counts as a hit.
        if (!Slab(s.AxisX, s.Half.X, m, dir, ref enter, ref exit, ref enterAxis) ||
            !Slab(s.AxisY, s.Half.Y, m, dir, ref enter, ref exit, ref enterAxis) ||
            !Slab(s.AxisZ, s.Half.Z, m, dir, ref enter, ref exit, ref enterAxis) ||
            enter < 0f || enter > maxDistance)
        {
            return false;
        }

        distance = enter;
        normal = enterAxis;
        return true;
    }

    private static bool Slab(Vector3 axis, float half, Vector3 m, Vector3 dir, ref float enter, ref float exit,
        ref Vector3 enterAxis)
    {
        float o = Vector3.Dot(m, axis);
        float v = Vector3.Dot(dir, axis);
        // A ray parallel to the faces keeps its offset, so it is between them for its whole length
        // or not at all; dividing by v here could give infinities or NaN.
        if (MathF.Abs(v) < 1e-9f)
        {
            return MathF.Abs(o) <= half;
        }

        // With half 1, o = -5 and v = 1 the ray enters at 4 through the negative face and leaves
        // at 6. For negative v the order flips, so the times are swapped and the normal becomes
        // the positive axis.
        float t1 = (-half - o) / v;
        float t2 = (half - o) / v;
        var n = -axis;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            n = axis;
        }

        if (t1 > enter)
        {
            enter = t1;
            enterAxis = n;
        }

        exit = MathF.Min(exit, t2);
        // The latest entry past the earliest exit means the ray is never between all the face
        // pairs at once, so it misses.
        return enter <= exit;
    }

    /// <summary>
    /// Zero counts as positive, unlike MathF.Sign, so centers level on an axis still give a unit
    /// normal and not a zero one.
    /// </summary>
    private static float Sign(float v) => v < 0f ? -1f : 1f;
}
