using Raylib_cs;
using EngineTexture = Sugarwend.Engine.Rendering.Texture;

namespace Sugarwend.Rendering;

/// <summary>GPU copies of engine textures used by the interface: uploaded once, re-uploaded when the pixels change.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture for an engine texture, uploading or refreshing it as needed.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                var gpu = entry.Gpu;
                Raylib.GenTextureMipmaps(ref gpu);
                entry = new Entry(gpu, texture.Version);
                _entries[texture] = entry;
            }

            return entry.Gpu;
        }

        var uploaded = Upload(texture);
        _entries[texture] = new Entry(uploaded, texture.Version);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        // Mipmaps keep icons drawn well below their pixel size from shimmering.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private readonly record struct Entry(Texture2D Gpu, int Version);
}
