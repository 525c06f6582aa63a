/*
 * Maps engine textures to GPU textures, with the version each was last uploaded from. Get returns
 * the stored handle while the versions agree, overwrites the same GPU texture when they differ,
 * and creates one on first sight. The cache owns the handles until Dispose, and needs the graphics
 * context throughout.
 */
using Raylib_cs;
using EngineTexture = Sugarwend.Engine.Rendering.Texture;

namespace Sugarwend.Rendering;

/// <summary>Uploads each engine texture once, and again when its <see cref="EngineTexture.Version"/> changes.</summary>
/// <remarks>Scene textures tile (repeat); interface sprites clamp so their edges do not bleed.</remarks>
internal sealed unsafe class GpuTextureCache(TextureWrap wrap = TextureWrap.Repeat) : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                // Overwrites the existing storage, so a texture must keep the size it was first
                // uploaded with.
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }

                // The upload replaces only the full-size level, so the smaller ones are rebuilt
                // from it. The call takes a ref, hence the local copy.
                var t = entry.Texture;
                Raylib.GenTextureMipmaps(ref t);
                entry = new Entry(t, texture.Version);
                _entries[texture] = entry;
            }

            return entry.Texture;
        }

        Texture2D uploaded;
        // The pixels are pinned only while raylib copies them to the GPU. The Image borrows
        // managed memory and must not go to UnloadImage.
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
            uploaded = Raylib.LoadTextureFromImage(image);
        }

        // Mipmaps keep textures drawn well below their pixel size from shimmering.
        Raylib.GenTextureMipmaps(ref uploaded);
        // Must follow the mipmap step: raylib falls back to bilinear filtering for a texture
        // without mipmaps.
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(uploaded, wrap);
        _entries[texture] = new Entry(uploaded, texture.Version);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private readonly record struct Entry(Texture2D Texture, int Version);
}
