using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>A named region of a texture that images draw, with an optional border for sliced drawing.</summary>
/// <remarks>Shared between images and copies like any asset.</remarks>
public sealed class Sprite
{
    public Sprite(Texture texture, UiRect pixelRect, string name, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelRect.Width <= 0f || pixelRect.Height <= 0f || pixelRect.X < 0f || pixelRect.Y < 0f ||
            pixelRect.XMax > texture.Width || pixelRect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelRect),
                $"Sprite '{name}' rect {pixelRect} does not lie inside texture '{texture.Name}' ({texture.Width}×{texture.Height}).");
        }

        Texture = texture;
        PixelRect = pixelRect;
        Name = name;
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, origin at the top-left, y down (the texture's row order).</summary>
    public UiRect PixelRect { get; }

    public string Name { get; }

    /// <summary>Border in pixels kept unstretched by sliced images: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    public float Width => PixelRect.Width;

    public float Height => PixelRect.Height;

    /// <summary>Width over height.</summary>
    public float Aspect => PixelRect.Width / PixelRect.Height;

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(Texture texture, string? name = null, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new UiRect(0f, 0f, texture.Width, texture.Height), name ?? texture.Name, border);
    }

    public override string ToString() => Name;
}
