using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>An upright cone centred on the origin: base disc at y = −height/2, tip at +height/2.</summary>
public sealed record ConeMesh(float Radius, float Height, int Segments = 24, bool Capped = true) : MeshDescriptor
{
    public override MeshData Build()
    {
        Require(Radius > 0f && Height > 0f, "radius and height must be positive");
        Require(Segments >= 3, "needs at least 3 segments");
        var b = new MeshBuilder();
        float h = Height * 0.5f;

        // The side normal tilts up by the slope; the tip gets one vertex per segment so each keeps its own normal.
        for (int i = 0; i <= Segments; i++)
        {
            float u = i / (float)Segments;
            float a = u * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Cos(a) * Radius, -h, MathF.Sin(a) * Radius), SideNormal(a), new Vector2(u, 1f));
        }

        int tip = b.VertexCount;
        for (int i = 0; i < Segments; i++)
        {
            float u = (i + 0.5f) / Segments;
            b.AddVertex(new Vector3(0f, h, 0f), SideNormal(u * MathF.Tau), new Vector2(u, 0f));
        }

        for (int i = 0; i < Segments; i++)
        {
            b.AddTriangle(tip + i, i, i + 1);
        }

        if (Capped)
        {
            CylinderMesh.AddCap(b, Radius, -h, Segments, -1f);
        }

        return b.ToMeshData();
    }

    private Vector3 SideNormal(float angle) =>
        Vector3.Normalize(new Vector3(MathF.Cos(angle) * Height, Radius, MathF.Sin(angle) * Height));
}
