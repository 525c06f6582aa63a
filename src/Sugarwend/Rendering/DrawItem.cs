using System.Numerics;
using EngineMaterial = Sugarwend.Engine.Rendering.Material;

namespace Sugarwend.Rendering;

/// <summary>One mesh chunk to draw this frame, with its material, engine world matrix and view depth.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int Chunk;
    public EngineMaterial? Material;
    public Matrix4x4 Model;
    public float Depth;
}
