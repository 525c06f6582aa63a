using System.Numerics;

namespace Sugarwend.Game.Content.Models;

/// <summary>The small geometry steps the swept sweets' meshes share.</summary>
internal static class MeshMath
{
    /// <summary>Twice the signed area of a closed outline in the x-z plane; its sign tells which way round it runs.</summary>
    public static float SignedArea(Vector3[] points)
    {
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += (a.X * b.Z) - (b.X * a.Z);
        }

        return area;
    }

    /// <summary>Adds triangle a, b, c wound so that cross(b - a, c - a) points along its normals, as the engine's
    /// meshes do.</summary>
    public static void AddTriangle(List<int> indices, IReadOnlyList<Vector3> p, IReadOnlyList<Vector3> n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
