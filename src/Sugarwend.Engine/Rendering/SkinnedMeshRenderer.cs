using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>A mesh renderer whose shape blends towards named blend shapes by weight (0 to 100 each), e.g. a mouth
/// opening; the deformed mesh is computed on the CPU and only when a weight changes.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<BlendShape> _shapes = [];
    private float[] _weights = [];
    private MeshDescriptor? _mesh;

    [DoNotCopy]
    private MeshData? _base;

    [DoNotCopy]
    private (Vector3[] Positions, Vector3[]? Normals)[]? _resolved;

    [DoNotCopy]
    private MeshData? _deformed;

    [DoNotCopy]
    private int _deformedVersion = -1;

    [DoNotCopy]
    private int _version;

    public MeshDescriptor? Mesh
    {
        get => _mesh;
        set
        {
            if (Equals(_mesh, value))
            {
                return;
            }

            _mesh = value;
            _base = null;
            _resolved = null;
            _deformed = null;
            _version++;
        }
    }

    public int BlendShapeCount => _shapes.Count;

    /// <summary>Bumped whenever the deformed shape changes (a weight, a shape or the mesh).</summary>
    public int DeformVersion => _version;

    /// <summary>True when some weight is above zero (otherwise the base mesh is drawn as it is).</summary>
    public bool HasActiveBlendShapes
    {
        get
        {
            for (int i = 0; i < _weights.Length; i++)
            {
                if (_weights[i] != 0f)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The undeformed mesh, built from <see cref="Mesh"/> on first use; null without a mesh.</summary>
    public MeshData? BaseMesh
    {
        get
        {
            if (_base is null && _mesh is not null)
            {
                _base = _mesh.Build();
            }

            return _base;
        }
    }

    public int AddBlendShape(BlendShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _shapes.Add(shape);
        Array.Resize(ref _weights, _shapes.Count);
        _resolved = null;
        _version++;
        return _shapes.Count - 1;
    }

    public int AddBlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null) =>
        AddBlendShape(new BlendShape(name, positionDeltas, normalDeltas));

    public int AddBlendShape(string name, Func<MeshData, Vector3[]> generate) => AddBlendShape(new BlendShape(name, generate));

    public BlendShape GetBlendShape(int index) => _shapes[index];

    public string GetBlendShapeName(int index) => _shapes[index].Name;

    /// <summary>Index of the shape with this name, or −1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _shapes.Count; i++)
        {
            if (string.Equals(_shapes[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Sets a weight, clamped to 0..100 (100: the full offsets).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_weights.Length} blend shapes.");
        }

        weight = Math.Clamp(weight, 0f, 100f);
        if (_weights[index] != weight)
        {
            _weights[index] = weight;
            _version++;
        }
    }

    public float GetBlendShapeWeight(int index) => _weights[index];

    /// <summary>A new mesh with the current weights applied.</summary>
    public MeshData BuildDeformed()
    {
        var baseMesh = BaseMesh ?? throw new InvalidOperationException($"'{Name}' has no mesh.");
        var result = baseMesh.Clone();
        Deform(baseMesh, result);
        return result;
    }

    /// <summary>The deformed mesh, kept and refreshed in place when the weights changed (no allocation then);
    /// the host reads it each frame. Null without a mesh.</summary>
    public MeshData? GetDeformedMesh()
    {
        var baseMesh = BaseMesh;
        if (baseMesh is null)
        {
            return null;
        }

        if (_deformed is null || _deformed.VertexCount != baseMesh.VertexCount)
        {
            _deformed = baseMesh.Clone();
            _deformedVersion = -1;
        }

        if (_deformedVersion != _version)
        {
            Deform(baseMesh, _deformed);
            _deformedVersion = _version;
        }

        return _deformed;
    }

    private void Deform(MeshData baseMesh, MeshData target)
    {
        if (_resolved is null || _resolved.Length != _shapes.Count)
        {
            _resolved = new (Vector3[], Vector3[]?)[_shapes.Count];
            for (int s = 0; s < _shapes.Count; s++)
            {
                _resolved[s] = _shapes[s].Resolve(baseMesh);
            }
        }

        var pos = target.Positions;
        var nrm = target.Normals;
        Array.Copy(baseMesh.Positions, pos, pos.Length);
        Array.Copy(baseMesh.Normals, nrm, nrm.Length);
        bool normalsMoved = false;
        for (int s = 0; s < _resolved.Length; s++)
        {
            float w = _weights[s] / 100f;
            if (w == 0f)
            {
                continue;
            }

            var (dp, dn) = _resolved[s];
            for (int i = 0; i < pos.Length; i++)
            {
                pos[i] += dp[i] * w;
            }

            if (dn is not null)
            {
                normalsMoved = true;
                for (int i = 0; i < nrm.Length; i++)
                {
                    nrm[i] += dn[i] * w;
                }
            }
        }

        if (normalsMoved)
        {
            for (int i = 0; i < nrm.Length; i++)
            {
                nrm[i] = nrm[i].LengthSquared() > 1e-12f ? Vector3.Normalize(nrm[i]) : baseMesh.Normals[i];
            }
        }

        target.RecalculateBounds();
    }
}
