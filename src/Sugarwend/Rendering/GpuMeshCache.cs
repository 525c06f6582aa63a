using Sugarwend.Engine.Rendering;

namespace Sugarwend.Rendering;

/// <summary>Builds and uploads each distinct mesh descriptor once (descriptors are compared by value).</summary>
internal sealed class GpuMeshCache : IDisposable
{
    // Most renderers share descriptor instances; the reference lookup skips hashing large composites every frame.
    private readonly Dictionary<MeshDescriptor, GpuMesh> _byReference = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshDescriptor, GpuMesh> _byValue = [];

    public int Count => _byValue.Count;

    public GpuMesh Get(MeshDescriptor descriptor)
    {
        if (_byReference.TryGetValue(descriptor, out var mesh))
        {
            return mesh;
        }

        if (!_byValue.TryGetValue(descriptor, out mesh))
        {
            mesh = GpuMesh.Upload(descriptor.Build(), dynamic: false);
            _byValue[descriptor] = mesh;
        }

        // Bounded: descriptors made afresh every frame would grow this, so forget instances past a limit.
        if (_byReference.Count > 4096)
        {
            _byReference.Clear();
        }

        _byReference[descriptor] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _byValue.Values)
        {
            mesh.Dispose();
        }

        _byValue.Clear();
        _byReference.Clear();
    }
}
