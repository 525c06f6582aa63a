/*
 * Builds a grid by adding vertices row by row along z, then joining neighbours into quads by
 * index, so both passes must keep the same order.
 */
using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>A flat rectangle in the xz plane facing +y, centred on the origin (open: one face).</summary>
public sealed record PlaneMesh(float Width, float Depth, int SubdivisionsX = 1, int SubdivisionsZ = 1) : MeshDescriptor
{
    public override MeshData Build()
    {
        Require(Width > 0f && Depth > 0f, "size must be positive");
        // Zero subdivisions would make the u or v division below 0/0.
        Require(SubdivisionsX >= 1 && SubdivisionsZ >= 1, "needs at least one subdivision each way");
        var b = new MeshBuilder();
        for (int z = 0; z <= SubdivisionsZ; z++)
        {
            float v = z / (float)SubdivisionsZ;
            for (int x = 0; x <= SubdivisionsX; x++)
            {
                float u = x / (float)SubdivisionsX;
                // Texture v runs against z: 1 at the -z edge, 0 at +z.
                b.AddVertex(new Vector3((u - 0.5f) * Width, 0f, (v - 0.5f) * Depth), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }

        int row = SubdivisionsX + 1;
        for (int z = 0; z < SubdivisionsZ; z++)
        {
            for (int x = 0; x < SubdivisionsX; x++)
            {
                // With SubdivisionsX = 2, row is 3, so cell x = 1, z = 1 joins vertices 4, 5, 8,
                // 7.
                int a = (z * row) + x;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.ToMeshData();
    }
}
