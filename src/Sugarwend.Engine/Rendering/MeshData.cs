using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>A mesh in memory: vertex positions, normals, texture coordinates, optional colours, and triangles.</summary>
/// <remarks>Triangles are wound so that cross(b − a, c − a) points out of the surface (along the normals), in the
/// engine's left-handed axes; a right-handed host that mirrors x must reverse the order when uploading.</remarks>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null,
        SubMesh[]? subMeshes = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        int n = positions.Length;
        if (normals.Length != n || uvs.Length != n || (colors is not null && colors.Length != n))
        {
            throw new ArgumentException(
                $"Vertex arrays differ in length: {n} positions, {normals.Length} normals, {uvs.Length} uvs, {colors?.Length ?? n} colours.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Index count {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
            {
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {n} vertices.", nameof(indices));
            }
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        SubMeshes = subMeshes is { Length: > 0 } ? subMeshes : [new SubMesh(0, indices.Length)];
        RecalculateBounds();
    }

    public Vector3[] Positions { get; }

    /// <summary>Unit-length vertex normals.</summary>
    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours (multiplied with the material), or null for white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>Index runs per material slot; one covering every triangle unless the mesh has several.</summary>
    public SubMesh[] SubMeshes { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Recomputes the bounds after the positions were changed in place.</summary>
    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = Positions[0];
        var max = Positions[0];
        for (int i = 1; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>A deep copy (positions and normals can then be changed without touching this one).</summary>
    public MeshData Clone() =>
        new((Vector3[])Positions.Clone(), (Vector3[])Normals.Clone(), (Vector2[])Uvs.Clone(), (int[])Indices.Clone(),
            (Color[]?)Colors?.Clone(), (SubMesh[])SubMeshes.Clone());
}
