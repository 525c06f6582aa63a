using System.Numerics;
using Raylib_cs;
using ITextMetrics = Sugarwend.Engine.UI.ITextMetrics;

namespace Sugarwend.Rendering;

/// <summary>The interface font on the GPU, with a managed copy of its glyph metrics for layout without allocation.</summary>
internal sealed unsafe class UiFont : IDisposable, ITextMetrics
{
    /// <summary>Size the glyphs are rasterised at; every drawn size is scaled down from it (mipmapped).</summary>
    public const int LoadSize = 96;

    /// <summary>Pixels (at <see cref="LoadSize"/>) the outline field reaches past a glyph: the widest outline.</summary>
    public const float FieldSpread = 12f;

    private const int AtlasPadding = 14;

    // Latin-1 plus the few symbols the game's labels use.
    private const string ExtraCharacters = "×€…–—•’‘“”→←↑↓★✓✔✕✖♥";

    private readonly Dictionary<int, int> _indexByCodepoint = [];
    private readonly Rectangle[] _recs;
    private readonly Vector2[] _offsets;
    private readonly float[] _advances;
    private readonly int _fallbackIndex;
    private readonly bool _owned;
    private Font _font;

    private UiFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        int count = font.GlyphCount;
        _recs = new Rectangle[count];
        _offsets = new Vector2[count];
        _advances = new float[count];
        for (int i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            _recs[i] = rec;
            _offsets[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            // The built-in font has no advances; raylib spaces its glyphs one base pixel apart.
            _advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width + 1f;
            _indexByCodepoint.TryAdd(glyph.Value, i);
        }

        _fallbackIndex = _indexByCodepoint.TryGetValue('?', out int q) ? q : 0;
        BaseSize = font.BaseSize > 0 ? font.BaseSize : 10;
        Padding = font.GlyphPadding;

        // Centre of the capitals below the top of the line box, so that caps and digits sit in the middle of a
        // line rather than the ascender-to-descender box (which leaves them visibly high).
        int h = IndexOf('H');
        CapCentre = h >= 0 && _recs[h].Height > 0 ? _offsets[h].Y + (_recs[h].Height * 0.5f) : BaseSize * 0.5f;
    }

    public Texture2D Texture => _font.Texture;

    /// <summary>Height in pixels of the line box the glyphs were rasterised for.</summary>
    public int BaseSize { get; }

    float ITextMetrics.BaseSize => BaseSize;

    public int Padding { get; }

    /// <summary>Distance from the top of the line box to the middle of a capital letter, at <see cref="BaseSize"/>.</summary>
    public float CapCentre { get; }

    public bool IsFallback => !_owned;

    /// <summary>The atlas carries the outline field (the bundled font did load).</summary>
    public bool HasOutlineField => _owned;

    /// <summary>Loads the TTF at <see cref="LoadSize"/> into an atlas with an outline field and mipmaps; on failure
    /// uses raylib's built-in font and writes one warning line.</summary>
    public static UiFont Load(string path, TextWriter warnings)
    {
        ArgumentNullException.ThrowIfNull(warnings);
        if (File.Exists(path) && TryLoadWithField(path, out var font))
        {
            return new UiFont(font, owned: true);
        }

        warnings.WriteLine($"warning: interface font '{path}' could not be loaded; using the built-in font.");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    // The same steps as raylib's own font loading, with a wider padding between glyphs (room for the outline
    // field) and that field put in the atlas's grey channel.
    private static bool TryLoadWithField(string path, out Font font)
    {
        font = default;
        byte[] file = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, LoadSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return false;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, AtlasPadding, 0);
        if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return false;
        }

        int pixels = atlas.Width * atlas.Height;
        var coverage = new byte[pixels];
        var source = new ReadOnlySpan<byte>(atlas.Data, pixels * 2);
        for (int i = 0; i < pixels; i++)
        {
            coverage[i] = source[(i * 2) + 1];
        }

        var pixelsWithField = GlyphField.Build(coverage, atlas.Width, atlas.Height, FieldSpread);
        Texture2D texture;
        fixed (byte* p = pixelsWithField)
        {
            var image = new Image
            {
                Data = p,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return false;
        }

        // Mipmaps keep small sizes clean: every size is drawn scaled down from the large atlas.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = AtlasPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return true;
    }

    /// <summary>Glyph index for a codepoint, the '?' glyph when the font lacks it.</summary>
    public int GlyphFor(int codepoint) => _indexByCodepoint.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;

    public ref readonly Rectangle RecOf(int index) => ref _recs[index];

    public Vector2 OffsetOf(int index) => _offsets[index];

    /// <summary>Advance in pixels at <see cref="BaseSize"/>.</summary>
    public float AdvanceOf(int index) => _advances[index];

    public float Advance(int codepoint) => _advances[GlyphFor(codepoint)];

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0)
        {
            Raylib.UnloadFont(_font);
        }

        _font = default;
    }

    private int IndexOf(int codepoint) => _indexByCodepoint.TryGetValue(codepoint, out int i) ? i : -1;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        foreach (char c in ExtraCharacters)
        {
            if (!list.Contains(c))
            {
                list.Add(c);
            }
        }

        return [.. list];
    }
}
