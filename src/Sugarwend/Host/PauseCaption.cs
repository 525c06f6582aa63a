using System.Numerics;
using Raylib_cs;

namespace Sugarwend.Host;

/// <summary>What a paused game shows: the picture dimmed, and "PAUSED" in the middle of it.</summary>
/// <remarks>Drawn by the host, since a paused world runs no frame hooks that could show it.</remarks>
internal sealed class PauseCaption : IDisposable
{
    public const string Caption = "PAUSED";

    private static readonly Color Dim = new(0, 0, 0, 150);

    // Big enough for a fullscreen picture; smaller ones scale it down.
    private const int LoadSize = 128;

    private readonly Font _font;
    private readonly bool _owned;

    public PauseCaption(string fontPath)
    {
        var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, LoadSize, null, 0) : default;
        _owned = font.Texture.Id != 0;
        _font = _owned ? font : Raylib.GetFontDefault();
        if (_owned)
        {
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Draws over a picture of this size, its corner at the origin of the current drawing.</summary>
    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        float size = Math.Max(12f, width * 0.14f);
        float spacing = size * 0.08f;
        var extent = Raylib.MeasureTextEx(_font, Caption, size, spacing);
        var at = new Vector2((width - extent.X) / 2f, (height - extent.Y) / 2f);
        Raylib.DrawTextEx(_font, Caption, at, size, spacing, Color.White);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }
}
