using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>How a surface looks: colour, textures by slot, emission; shared by every renderer that uses it.</summary>
/// <remarks>Renderers hand out a private copy through <see cref="Renderer.Material"/> so that a per-object change
/// does not reach other objects; change <see cref="Renderer.SharedMaterial"/> to change them all.</remarks>
public sealed class Material
{
    /// <summary>The slot of the main (albedo) texture.</summary>
    public const string MainTextureSlot = "_MainTex";

    /// <summary>Colour name understood by <see cref="SetColor"/> for <see cref="Color"/>.</summary>
    public const string ColorName = "_Color";

    /// <summary>Colour name understood by <see cref="SetColor"/> for <see cref="Emission"/>.</summary>
    public const string EmissionName = "_EmissionColor";

    private readonly Dictionary<string, Texture> _textures;
    private readonly Dictionary<string, Color> _colors;

    public Material(string name = "Material")
        : this(name, Color.White)
    {
    }

    public Material(string name, Color color)
    {
        Name = name ?? string.Empty;
        Color = color;
        _textures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal);
    }

    private Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Emission = source.Emission;
        DoubleSided = source.DoubleSided;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        _textures = new Dictionary<string, Texture>(source._textures, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>Base colour; multiplied with the main texture and vertex colours. Alpha below 1 draws it blended.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off on its own (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Draw both faces (open shapes such as planes and glaze shells seen from below).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Main texture tiling.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Main texture offset; animate it to scroll a texture.</summary>
    public Vector2 TextureOffset { get; set; }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureSlot);
        set => SetTexture(MainTextureSlot, value);
    }

    /// <summary>True when the host draws it blended, after the opaque surfaces.</summary>
    public bool IsTransparent => Color.A < 1f;

    /// <summary>Sets (or with null removes) the texture of a slot.</summary>
    public void SetTexture(string slot, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (texture is null)
        {
            _textures.Remove(slot);
        }
        else
        {
            _textures[slot] = texture;
        }
    }

    public Texture? GetTexture(string slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return _textures.TryGetValue(slot, out var t) ? t : null;
    }

    public bool HasTexture(string slot) => GetTexture(slot) is not null;

    /// <summary>Sets a named colour; <see cref="ColorName"/> and <see cref="EmissionName"/> map to the properties.</summary>
    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case ColorName:
                Color = color;
                break;
            case EmissionName:
                Emission = color;
                break;
            default:
                _colors[name] = color;
                break;
        }
    }

    /// <summary>A named colour; black when it was never set.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name switch
        {
            ColorName => Color,
            EmissionName => Emission,
            _ => _colors.TryGetValue(name, out var c) ? c : Color.Black,
        };
    }

    /// <summary>A copy with the same values; textures are shared, as assets are.</summary>
    public Material Clone() => new(this);

    public override string ToString() => Name;
}
