namespace Sugarwend.Engine.Rendering;

/// <summary>A procedural shape described by value; equal descriptors build equal meshes, so hosts cache by descriptor.</summary>
/// <remarks>Shapes are centred on the origin with +y up, sized in world units; <see cref="Build"/> is deterministic.</remarks>
public abstract record MeshDescriptor
{
    /// <summary>Builds the vertices and triangles of the shape.</summary>
    public abstract MeshData Build();

    private protected void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException($"{GetType().Name} {this}: {what}.");
        }
    }
}
