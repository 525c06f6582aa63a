using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>A named shape a mesh can blend towards: a position offset per vertex (and optionally a normal offset),
/// given directly or generated from the base mesh.</summary>
public sealed class BlendShape
{
    private readonly Vector3[]? _positionDeltas;
    private readonly Vector3[]? _normalDeltas;
    private readonly Func<MeshData, Vector3[]>? _generate;

    public BlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(positionDeltas);
        if (normalDeltas is not null && normalDeltas.Length != positionDeltas.Length)
        {
            throw new ArgumentException($"Blend shape '{name}': {normalDeltas.Length} normal deltas for {positionDeltas.Length} positions.");
        }

        Name = name;
        _positionDeltas = positionDeltas;
        _normalDeltas = normalDeltas;
    }

    /// <summary>A shape whose position offsets are computed from the base mesh (once per base mesh).</summary>
    public BlendShape(string name, Func<MeshData, Vector3[]> generate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(generate);
        Name = name;
        _generate = generate;
    }

    public string Name { get; }

    /// <summary>The position and normal offsets at full weight for a base mesh.</summary>
    public (Vector3[] Positions, Vector3[]? Normals) Resolve(MeshData baseMesh)
    {
        ArgumentNullException.ThrowIfNull(baseMesh);
        var positions = _positionDeltas ?? _generate!(baseMesh);
        if (positions is null || positions.Length != baseMesh.VertexCount)
        {
            throw new InvalidOperationException(
                $"Blend shape '{Name}' has {positions?.Length ?? 0} deltas for a mesh of {baseMesh.VertexCount} vertices.");
        }

        return (positions, _normalDeltas);
    }
}
