namespace Sugarwend.Engine.Rendering;

/// <summary>Draws a procedural mesh at its object's transform with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shape; the host builds and uploads each distinct descriptor once.</summary>
    public MeshDescriptor? Mesh { get; set; }
}
