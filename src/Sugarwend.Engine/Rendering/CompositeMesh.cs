/*
 * Bakes a list of placed shapes into one mesh. The constructor copies the parts and hashes them
 * once, which lets the descriptor serve as a cheap cache key. Build then walks the material slots
 * in order, and Append writes each part's transformed vertices and triangles into a shared
 * MeshBuilder.
 */
using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>Several shapes merged into one mesh (a donut with its glaze and toppings), each part tinted through
/// vertex colours; parts may go to different material slots (<see cref="MeshPart.SubMesh"/>).</summary>
/// <remarks>Equal when the parts are equal in order, so two composites built the same way share one cached mesh.</remarks>
public sealed record CompositeMesh : MeshDescriptor
{
    private readonly MeshPart[] _parts;
    private readonly int _hash;

    public CompositeMesh(params MeshPart[] parts)
        : this((IEnumerable<MeshPart>)parts)
    {
    }

    public CompositeMesh(IEnumerable<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = [.. parts];
        var hash = default(HashCode);
        foreach (var p in _parts)
        {
            // A default MeshPart skips its constructor and has a null Mesh, so it is caught here
            // rather than in Build.
            ArgumentNullException.ThrowIfNull(p.Mesh, nameof(parts));
            hash.Add(p);
        }

        _hash = hash.ToHashCode();
    }

    public IReadOnlyList<MeshPart> Parts => _parts;

    /// <summary>
    /// Replaces the record's generated equality, which would compare the arrays by reference. The
    /// stored hash rules out most unequal composites before the parts are compared in order.
    /// </summary>
    public bool Equals(CompositeMesh? other) =>
        other is not null && (ReferenceEquals(this, other) || (_hash == other._hash && _parts.AsSpan().SequenceEqual(other._parts)));

    public override int GetHashCode() => _hash;

    public override MeshData Build()
    {
        Require(_parts.Length > 0, "needs at least one part");
        int slots = 0;
        foreach (var p in _parts)
        {
            Require(p.SubMesh >= 0, "sub-mesh numbers must not be negative");
            // Highest slot plus one: parts in slots 0 and 2 give three sub-meshes, the middle one
            // empty, so a sub-mesh's index stays equal to its slot number.
            slots = Math.Max(slots, p.SubMesh + 1);
        }

        // Parts with equal descriptors share one build; only their placement and tint differ.
        var built = new Dictionary<MeshDescriptor, MeshData>();
        var b = new MeshBuilder();
        b.ForceColors();
        for (int slot = 0; slot < slots; slot++)
        {
            foreach (var part in _parts)
            {
                if (part.SubMesh != slot)
                {
                    continue;
                }

                if (!built.TryGetValue(part.Mesh, out var data))
                {
                    data = part.Mesh.Build();
                    built[part.Mesh] = data;
                }

                Append(b, data, part);
            }

            // With a single slot no run is recorded, and MeshData supplies one that covers all
            // indices.
            if (slots > 1)
            {
                b.EndSubMesh();
            }
        }

        return b.ToMeshData();
    }

    private static void Append(MeshBuilder b, MeshData data, in MeshPart part)
    {
        var m = part.Matrix;
        Matrix4x4.Invert(m, out var inverse);
        // The inverse transpose keeps normals perpendicular under uneven scale: scale (2, 1, 1)
        // turns (1, 1, 0) into (0.5, 1, 0), which AddVertex then normalises.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // One or three negative axes mirror the part; two amount to a half turn and keep the
        // winding.
        bool mirrored = part.Scale.X * part.Scale.Y * part.Scale.Z < 0f;
        int first = b.VertexCount;
        for (int i = 0; i < data.VertexCount; i++)
        {
            var color = (data.Colors?[i] ?? Color.White) * part.Tint;
            b.AddVertex(Vector3.Transform(data.Positions[i], m), Vector3.TransformNormal(data.Normals[i], normalMatrix),
                data.Uvs[i], color);
        }

        var idx = data.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // A mirroring scale turns the faces inside out; swapping two corners turns them back.
            if (mirrored)
            {
                b.AddTriangleRaw(first + idx[t], first + idx[t + 2], first + idx[t + 1]);
            }
            else
            {
                b.AddTriangleRaw(first + idx[t], first + idx[t + 1], first + idx[t + 2]);
            }
        }
    }
}
