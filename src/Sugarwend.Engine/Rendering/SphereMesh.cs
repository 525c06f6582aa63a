using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>A UV sphere centred on the origin: <paramref name="Segments"/> around y, <paramref name="Rings"/> from pole to pole.</summary>
public sealed record SphereMesh(float Radius, int Segments = 24, int Rings = 16) : MeshDescriptor
{
    public override MeshData Build()
    {
        Require(Radius > 0f, "radius must be positive");
        Require(Segments >= 3 && Rings >= 2, "needs at least 3 segments and 2 rings");
        var b = new MeshBuilder();
        var rows = new float[Rings + 1];
        for (int r = 0; r <= Rings; r++)
        {
            rows[r] = r / (float)Rings * MathF.PI;
        }

        RoundBuilder.Build(b, Radius, Segments, rows, 0f, 0f, Rings);
        return b.ToMeshData();
    }
}

/// <summary>Sphere-like grids (spheres, capsules): latitude rows from the top pole to the bottom pole.</summary>
internal static class RoundBuilder
{
    // polar[k] is the angle from +y of row k (0 and pi are the poles). Rows up to and including splitRow are
    // raised by `up`, later rows lowered by `down` (a capsule stretches its equator into a band).
    public static void Build(MeshBuilder b, float radius, int segments, float[] polar, float up, float down, int splitRow)
    {
        int last = polar.Length - 1;
        var rowStart = new int[polar.Length];
        for (int k = 0; k <= last; k++)
        {
            float y0 = k <= splitRow ? up : -down;
            rowStart[k] = b.VertexCount;
            float sinP = MathF.Sin(polar[k]);
            float cosP = MathF.Cos(polar[k]);
            float v = k / (float)last;
            bool pole = k == 0 || k == last;
            int count = pole ? segments : segments + 1;
            for (int i = 0; i < count; i++)
            {
                float u = pole ? (i + 0.5f) / segments : i / (float)segments;
                float a = u * MathF.Tau;
                var n = pole ? new Vector3(0f, cosP, 0f) : new Vector3(sinP * MathF.Cos(a), cosP, sinP * MathF.Sin(a));
                b.AddVertex((n * radius) + new Vector3(0f, y0, 0f), n, new Vector2(u, v));
            }
        }

        for (int i = 0; i < segments; i++)
        {
            b.AddTriangle(rowStart[0] + i, rowStart[1] + i, rowStart[1] + i + 1);
            b.AddTriangle(rowStart[last] + i, rowStart[last - 1] + i + 1, rowStart[last - 1] + i);
        }

        for (int k = 1; k < last - 1; k++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = rowStart[k] + i;
                int c = rowStart[k + 1] + i;
                b.AddQuad(a, c, c + 1, a + 1);
            }
        }
    }
}
