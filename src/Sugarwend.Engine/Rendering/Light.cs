using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>A light: directional lights shine along the transform's forward (+z) axis, point lights from its position.</summary>
public sealed class Light : Component, IRegistryMember
{
    [DoNotCopy]
    private int _registryIndex = -1;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Direction the light travels (directional lights).</summary>
    public Vector3 Direction => Transform.Forward;

    int IRegistryMember.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
