/*
 * Builds the side wall as a strip of quads, then adds flat discs through AddCap, which ConeMesh
 * also uses for its base. Caps have their own vertices because their normals point along y while
 * the wall's point outwards, which keeps the rim a hard edge.
 */
using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>An upright cylinder centred on the origin, from y = −height/2 to +height/2, capped unless told not.</summary>
public sealed record CylinderMesh(float Radius, float Height, int Segments = 24, bool Capped = true) : MeshDescriptor
{
    public override MeshData Build()
    {
        Require(Radius > 0f && Height > 0f, "radius and height must be positive");
        Require(Segments >= 3, "needs at least 3 segments");
        var b = new MeshBuilder();
        float h = Height * 0.5f;
        // Runs one column past the last segment: the first and last columns share a position but
        // need u = 0 and u = 1 for the texture to wrap.
        for (int i = 0; i <= Segments; i++)
        {
            float u = i / (float)Segments;
            float a = u * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.AddVertex((n * Radius) + new Vector3(0f, -h, 0f), n, new Vector2(u, 1f));
            b.AddVertex((n * Radius) + new Vector3(0f, h, 0f), n, new Vector2(u, 0f));
        }

        for (int i = 0; i < Segments; i++)
        {
            int a = i * 2;
            // Each column adds a bottom then a top vertex, so segment 0 uses 0, 1, 3, 2, in order
            // around the quad. AddTriangle settles the winding from the normals.
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }

        if (Capped)
        {
            AddCap(b, Radius, h, Segments, 1f);
            AddCap(b, Radius, -h, Segments, -1f);
        }

        return b.ToMeshData();
    }

    // A flat disc at height y facing up (sign 1) or down (sign −1): a centre vertex and a ring.
    internal static void AddCap(MeshBuilder b, float radius, float y, int segments, float sign)
    {
        var n = new Vector3(0f, sign, 0f);
        int centre = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            float c = MathF.Cos(a);
            float s = MathF.Sin(a);
            b.AddVertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + (0.5f * c), 0.5f + (0.5f * s)));
        }

        for (int i = 0; i < segments; i++)
        {
            // The modulo joins the last ring vertex to the first: with 24 segments, i = 23 wraps
            // to centre + 1.
            b.AddTriangle(centre, centre + 1 + i, centre + 1 + ((i + 1) % segments));
        }
    }
}
