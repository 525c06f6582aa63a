/*
 * Turns a TrueType file into a lookup from codepoint to advance width, so text can be measured
 * without a rasteriser. Load reads the whole file and hands the bytes to Read, which finds the
 * tables through Table and the character map through UnicodeSubtable. Read then walks that map
 * once and stores a scaled advance for each mapped character. After that the instance only answers
 * Advance from its dictionary and no longer needs the file.
 */
using System.Buffers.Binary;

namespace Sugarwend.Engine.UI;

/// <summary>Advance widths read straight from a TrueType file (its cmap and hmtx tables), scaled as the renderer's
/// rasteriser scales them: the line box from ascender to descender is <see cref="BaseSize"/> high.</summary>
/// <remarks>Lets headless code lay text out exactly as the window does, with no GPU and no native font library.</remarks>
public sealed class TrueTypeMetrics : ITextMetrics
{
    private readonly Dictionary<int, float> _advances;
    /// <summary>
    /// Advance of '?' when the font maps it, otherwise that of glyph 0.
    /// </summary>
    private readonly float _fallback;

    private TrueTypeMetrics(float baseSize, Dictionary<int, float> advances, float fallback)
    {
        BaseSize = baseSize;
        _advances = advances;
        _fallback = fallback;
    }

    public float BaseSize { get; }

    /// <summary>
    /// Codepoints above 0xFFFF get the fallback, because the map that fills the dictionary holds
    /// only 16-bit codes.
    /// </summary>
    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float a) ? a : _fallback;

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> naming what is missing when it is not a
    /// TrueType font with a Unicode map.</summary>
    public static TrueTypeMetrics Load(string path, float baseSize)
    {
        byte[] data = File.ReadAllBytes(path);
        // Read follows offsets found in the file without checking them first; a slice or read
        // beyond the array throws ArgumentOutOfRangeException, which becomes the documented
        // exception here.
        try
        {
            return Read(data, baseSize);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table points past the end of the file.
            throw new InvalidDataException($"The font '{path}' is damaged: a table reaches past the end of the file.");
        }
    }

    private static TrueTypeMetrics Read(byte[] data, float baseSize)
    {
        var font = data.AsSpan();
        int hhea = Table(font, "hhea");
        int hmtx = Table(font, "hmtx");
        int cmap = Table(font, "cmap");
        short ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        short descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        int metricsCount = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea + 34)..]);
        // The descender is normally negative, so subtracting it adds the depth below the baseline.
        // With 800, -200 and a base size of 50, the scale is 0.05 and a 530-unit advance becomes
        // 26.5, floored to 26.
        float scale = baseSize / (ascender - descender);

        float AdvanceOfGlyph(int glyph)
        {
            // Glyphs past the last full record share its advance: with 3 records, glyph 7 reads
            // record 2, 8 bytes into hmtx.
            int index = Math.Min(glyph, metricsCount - 1);
            int units = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + (index * 4)));
            // The rasteriser keeps whole pixels of advance.
            return MathF.Floor(units * scale);
        }

        var advances = new Dictionary<int, float>();
        int sub = UnicodeSubtable(font, cmap);
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(font[(sub + 6)..]);
        int ends = sub + 14;
        // segX2 is twice the segment count, so it is also the byte length of each 16-bit array.
        // The extra 2 skips a padding word after the end codes.
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(font[(starts + (s * 2))..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(font[(deltas + (s * 2))..]);
            int rangeAt = offsets + (s * 2);
            int range = BinaryPrimitives.ReadUInt16BigEndian(font[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // Glyph numbers wrap at 65536, so the mask keeps a negative sum in range.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the file, not from the
                    // start of the subtable.
                    int at = rangeAt + range + ((c - start) * 2);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(font[at..]);
                    // Zero means no glyph and must stay zero, so the delta is added only to other
                    // values.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    advances[c] = AdvanceOfGlyph(glyph);
                }
            }
        }

        float fallback = advances.TryGetValue('?', out float q) ? q : AdvanceOfGlyph(0);
        return new TrueTypeMetrics(baseSize, advances, fallback);
    }

    private static int Table(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("Not a TrueType font: the file is too short.");
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            // The length test comes first so that a cut-off directory ends in the missing-table
            // error below.
            if (font.Length >= record + 16 && font.Slice(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            }
        }

        throw new InvalidDataException($"Not a usable TrueType font: no '{tag}' table.");
    }

    // The Windows Unicode (3, 1) or Unicode-platform map in format 4, which covers the characters labels use.
    private static int UnicodeSubtable(ReadOnlySpan<byte> font, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font[record..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font[(record + 2)..]);
            // Subtable offsets count from the start of cmap, not of the file.
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 4)..]);
            if ((platform == 3 && encoding == 1) || platform == 0)
            {
                if (BinaryPrimitives.ReadUInt16BigEndian(font[sub..]) == 4)
                {
                    return sub;
                }
            }
        }

        throw new InvalidDataException("Not a usable TrueType font: no Unicode character map in format 4.");
    }
}
