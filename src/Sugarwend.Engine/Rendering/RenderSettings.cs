using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>Scene-wide lighting mood (ambient light), as a component so it loads and unloads with its scene.</summary>
/// <remarks>Put one on any object of the scene; with several, the one created first counts
/// (<see cref="RenderRegistry.Settings"/>). Without one the host uses <see cref="DefaultAmbientColor"/>.</remarks>
public sealed class RenderSettings : Component, IRegistryMember
{
    /// <summary>A soft cool ambient that keeps shaded sides colourful rather than dark.</summary>
    public static readonly Color DefaultAmbientColor = new(0.56f, 0.54f, 0.64f);

    [DoNotCopy]
    private int _registryIndex = -1;

    /// <summary>Light added to every surface whatever its orientation.</summary>
    public Color AmbientColor { get; set; } = DefaultAmbientColor;

    public float AmbientIntensity { get; set; } = 1f;

    int IRegistryMember.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    /// <summary>The ambient colour in effect for a world (scaled by its intensity), or the default.</summary>
    public static Color AmbientFor(World world)
    {
        var s = RenderRegistry.Of(world).Settings;
        if (s is null)
        {
            return DefaultAmbientColor;
        }

        var c = s.AmbientColor;
        return new Color(c.R * s.AmbientIntensity, c.G * s.AmbientIntensity, c.B * s.AmbientIntensity, c.A);
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
