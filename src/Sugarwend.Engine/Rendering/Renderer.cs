using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>Base of the components the host draws; holds the materials, one per sub-mesh slot.</summary>
/// <remarks>
/// <see cref="SharedMaterial"/> is the material as assigned, possibly used by many objects (copies made with
/// <c>World.Instantiate</c> share it). Reading <see cref="Material"/> replaces it, once, with a private copy, so
/// changes through it stay on this object.
/// </remarks>
public abstract class Renderer : Component, IRegistryMember
{
    private Material?[] _materials = [null];

    // Which slots already hold this renderer's own copy; copies of the object start sharing again.
    [DoNotCopy]
    private bool[]? _owned;

    [DoNotCopy]
    private int _registryIndex = -1;

    private protected Renderer()
    {
    }

    /// <summary>Kept for content that sets it; shadows are not drawn.</summary>
    public bool CastShadows { get; set; }

    /// <summary>The material of slot 0 as assigned (shared with every object that uses it).</summary>
    public Material? SharedMaterial
    {
        get => _materials[0];
        set => SetSharedMaterial(0, value);
    }

    /// <summary>This object's own material of slot 0: the shared one is copied on first access.</summary>
    public Material Material
    {
        get => GetMaterial(0);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials[0] = value;
            Own(0);
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>A copy of the shared materials array; assigning sets every slot (and ends private copies).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = value.Length == 0 ? [null] : (Material?[])value.Clone();
            _owned = null;
        }
    }

    /// <summary>This object's own materials (each slot copied on first access).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = GetMaterial(i);
            }

            return result;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = value.Length == 0 ? [null] : [.. value];
            _owned = new bool[_materials.Length];
            Array.Fill(_owned, true);
        }
    }

    int IRegistryMember.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    /// <summary>The material of a slot as assigned, without copying (what the host draws with); null if unset.</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    public void SetSharedMaterial(int slot, Material? material)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        EnsureSlots(slot + 1);
        _materials[slot] = material;
        if (_owned is not null && slot < _owned.Length)
        {
            _owned[slot] = false;
        }
    }

    /// <summary>This object's own material of a slot, copied from the shared one on first access.</summary>
    public Material GetMaterial(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        EnsureSlots(slot + 1);
        if (_owned is not null && slot < _owned.Length && _owned[slot] && _materials[slot] is { } mine)
        {
            return mine;
        }

        var shared = _materials[slot];
        var copy = shared is null ? new Material(GameObject.Name) : shared.Clone();
        copy.Name = (shared?.Name ?? GameObject.Name) + " (Instance)";
        _materials[slot] = copy;
        Own(slot);
        return copy;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    private void EnsureSlots(int count)
    {
        if (_materials.Length < count)
        {
            Array.Resize(ref _materials, count);
        }
    }

    private void Own(int slot)
    {
        if (_owned is null || _owned.Length < _materials.Length)
        {
            Array.Resize(ref _owned, _materials.Length);
        }

        _owned[slot] = true;
    }
}
