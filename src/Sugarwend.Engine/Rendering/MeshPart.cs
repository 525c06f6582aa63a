using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>One piece of a <see cref="CompositeMesh"/>: a shape placed, turned, scaled and tinted inside it.</summary>
public readonly record struct MeshPart
{
    public MeshPart(MeshDescriptor mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Mesh = mesh;
        Rotation = Quaternion.Identity;
        Scale = Vector3.One;
        Tint = Color.White;
    }

    public MeshPart(MeshDescriptor mesh, Vector3 position, Color tint)
        : this(mesh)
    {
        Position = position;
        Tint = tint;
    }

    public MeshDescriptor Mesh { get; init; }

    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; }

    public Vector3 Scale { get; init; }

    /// <summary>Multiplied into the part's vertex colours.</summary>
    public Color Tint { get; init; }

    /// <summary>Material slot of the part's triangles (parts with the same slot are drawn together).</summary>
    public int SubMesh { get; init; }

    /// <summary>Part space to composite space (row vectors: scale, then rotate, then move).</summary>
    public Matrix4x4 Matrix
    {
        get
        {
            var rotation = Rotation == default ? Quaternion.Identity : Rotation;
            return Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Position);
        }
    }
}
