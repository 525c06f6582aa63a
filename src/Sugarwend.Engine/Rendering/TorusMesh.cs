using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>A ring (donut) lying flat: the hole runs along y, the ring's centre line has radius
/// <paramref name="MajorRadius"/> and the tube radius <paramref name="MinorRadius"/>.</summary>
public sealed record TorusMesh(float MajorRadius, float MinorRadius, int Segments = 32, int Sides = 16) : MeshDescriptor
{
    public override MeshData Build()
    {
        Require(MajorRadius > 0f && MinorRadius > 0f, "radii must be positive");
        Require(Segments >= 3 && Sides >= 3, "needs at least 3 segments and 3 sides");
        return TorusBuilder.Build(MajorRadius, MinorRadius, Segments, Sides, 0f, MathF.Tau, 0, 0f);
    }
}

/// <summary>Shared grid generator for full and partial tori.</summary>
internal static class TorusBuilder
{
    // Tube angle phi: 0 at the outer equator, pi/2 on top, pi at the inner equator. Each ring around the major
    // circle covers [phiCentre - half, phiCentre + half], where half may vary with the ring angle (wavy edge).
    public static MeshData Build(float major, float minor, int segments, int sides, float phiCentre, float phiArc,
        int waves, float waveArc)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments;
            float theta = u * MathF.Tau;
            float cosT = MathF.Cos(theta);
            float sinT = MathF.Sin(theta);
            float half = (phiArc * 0.5f) + (waveArc * (0.5f + (0.5f * MathF.Cos(waves * theta))));
            for (int j = 0; j <= sides; j++)
            {
                float v = j / (float)sides;
                float phi = phiCentre - half + (2f * half * v);
                float cosP = MathF.Cos(phi);
                float sinP = MathF.Sin(phi);
                float ring = major + (minor * cosP);
                var normal = new Vector3(cosP * cosT, sinP, cosP * sinT);
                b.AddVertex(new Vector3(ring * cosT, minor * sinP, ring * sinT), normal, new Vector2(u, v));
            }
        }

        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = (i * row) + j;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }

        return b.ToMeshData();
    }
}
