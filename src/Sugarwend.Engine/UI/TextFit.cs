namespace Sugarwend.Engine.UI;

/// <summary>Line breaking and size fitting of labels, shared by the renderer and by headless checks.</summary>
public static class TextFit
{
    private const float Slack = 0.5f;

    /// <summary>Finds the end of the line that starts at <paramref name="start"/>: a line break, or the last space
    /// that keeps it within <paramref name="maxWidth"/>. <paramref name="next"/> is past the end of the text after
    /// the last line.</summary>
    public static void NextLine(string value, int start, float size, float maxWidth, ITextMetrics metrics, out int end,
        out int next, out float width)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(metrics);
        float scale = size / metrics.BaseSize;
        float pen = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < value.Length; i++)
        {
            int at = i;
            int cp = CodepointAt(value, ref i);
            if (cp == '\n')
            {
                end = at;
                next = at + 1;
                width = pen;
                return;
            }

            if (cp == ' ')
            {
                lastSpace = at;
                widthAtSpace = pen;
            }

            float advance = metrics.Advance(cp) * scale;
            if (pen + advance > maxWidth && lastSpace > start)
            {
                end = lastSpace;
                next = lastSpace + 1;
                width = widthAtSpace;
                return;
            }

            pen += advance;
        }

        end = value.Length;
        next = value.Length + 1;
        width = pen;
    }

    /// <summary>Lines and widest line of the text at this size, broken at the rect's width when it wraps.</summary>
    public static (int Lines, float Widest) Measure(string value, float size, float maxWidth, ITextMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(value);
        int lines = 0;
        float widest = 0f;
        for (int start = 0; start <= value.Length;)
        {
            NextLine(value, start, size, maxWidth, metrics, out _, out int next, out float width);
            lines++;
            widest = MathF.Max(widest, width);
            start = next;
        }

        return (lines, widest);
    }

    /// <summary>Height of a block of lines, from the top of the first line box to the bottom of the last.</summary>
    public static float BlockHeight(int lines, float size, float lineSpacing) => ((lines - 1) * size * lineSpacing) + size;

    /// <summary>The size to draw a label at under <paramref name="textScale"/>: its font size scaled, or, when that
    /// would overflow the rect, the largest size between its built size and the scaled one that fits. A label that
    /// does not fit even at its built size keeps its built size, so a scale of 1 changes nothing.</summary>
    public static float FittedSize(Text text, UiRect rect, float textScale, ITextMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        float built = text.FontSize;
        float wanted = built * textScale;
        if (textScale <= 1f || built <= 0f)
        {
            return wanted;
        }

        string value = text.Value;
        if (Fits(text, value, rect, wanted, metrics))
        {
            return wanted;
        }

        if (!Fits(text, value, rect, built, metrics))
        {
            return built;
        }

        float lo = built, hi = wanted;
        for (int i = 0; i < 10 && hi - lo > 0.25f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(text, value, rect, mid, metrics))
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>Whether the label at this size stays inside the rect, in width and in height.</summary>
    public static bool Fits(Text text, string value, UiRect rect, float size, ITextMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        float maxWidth = text.WordWrap ? rect.Width : float.PositiveInfinity;
        var (lines, widest) = Measure(value, size, maxWidth, metrics);
        return widest <= rect.Width + Slack && BlockHeight(lines, size, text.LineSpacing) <= rect.Height + Slack;
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    public static int CodepointAt(string value, ref int i)
    {
        char c = value[i];
        if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, value[i]);
        }

        return c;
    }
}
