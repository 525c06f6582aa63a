/*
 * Turns a size into six separate quads, so corners are duplicated and each face keeps its own
 * normal and full UV square. The constructors only fill Size; Build checks and halves it. Face
 * then appends one side at a time to a shared MeshBuilder.
 */
using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>A box centred on the origin with flat faces (four vertices per face).</summary>
public sealed record BoxMesh(Vector3 Size) : MeshDescriptor
{
    /// <summary>A cube with edges of <paramref name="size"/>.</summary>
    public BoxMesh(float size)
        : this(new Vector3(size))
    {
    }

    public BoxMesh(float width, float height, float depth)
        : this(new Vector3(width, height, depth))
    {
    }

    public override MeshData Build()
    {
        Require(Size.X > 0f && Size.Y > 0f && Size.Z > 0f, "size must be positive");
        var b = new MeshBuilder();
        var h = Size * 0.5f;
        // In each call right × up equals -n, which keeps the winding consistent; negating one
        // vector would flip that face.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.ToMeshData();
    }

    private static void Face(MeshBuilder b, Vector3 n, Vector3 right, Vector3 up, Vector3 half)
    {
        // Componentwise products pick one half extent each: size (2, 4, 6) on +X gives c (1, 0, 0)
        // and v0 (1, -2, -3).
        var c = n * half;
        var r = right * half;
        var u = up * half;
        int v0 = b.AddVertex(c - r - u, n, new Vector2(0f, 1f));
        int v1 = b.AddVertex(c + r - u, n, new Vector2(1f, 1f));
        int v2 = b.AddVertex(c + r + u, n, new Vector2(1f, 0f));
        int v3 = b.AddVertex(c - r + u, n, new Vector2(0f, 0f));
        b.AddQuad(v0, v1, v2, v3);
    }
}
