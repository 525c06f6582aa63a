using System.Text;

namespace Sugarwend.Engine.Logging;

/// <summary>Outside text (an argument, a saved key) made fit to quote in one log line: short, and on one line.</summary>
public static class Quote
{
    /// <summary>How many characters of outside text a message repeats.</summary>
    public const int MaxLength = 40;

    /// <summary>How many characters of a path a message repeats: any real path, but not a pasted novel.</summary>
    public const int MaxPathLength = 300;

    /// <summary>The text itself when short, else its first <paramref name="maxLength"/> characters and "…";
    /// control characters (a line break) show as '?'.</summary>
    public static string Shortened(string text, int maxLength = MaxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 1);
        int keep = text.Length <= maxLength ? text.Length : maxLength;

        // Never cut between the two halves of a character.
        if (keep < text.Length && char.IsHighSurrogate(text[keep - 1]))
        {
            keep--;
        }

        var sb = new StringBuilder(keep + 1);
        for (int i = 0; i < keep; i++)
        {
            sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        }

        if (keep < text.Length)
        {
            sb.Append('…');
        }

        return sb.ToString();
    }

    /// <summary>Shortens every single-quoted stretch of <paramref name="message"/> that is longer than
    /// <paramref name="maxLength"/>, adding its full length: <c>'0:0,1:1,2…' (120000 characters)</c>.</summary>
    public static string ShortenQuoted(string message, int maxLength = MaxLength)
    {
        ArgumentNullException.ThrowIfNull(message);
        var sb = new StringBuilder();
        int at = 0;
        while (at < message.Length)
        {
            int open = message.IndexOf('\'', at);
            int close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
            if (close < 0)
            {
                sb.Append(message, at, message.Length - at);
                break;
            }

            int length = close - open - 1;
            sb.Append(message, at, open - at);
            if (length > maxLength)
            {
                sb.Append('\'').Append(Shortened(message.Substring(open + 1, length), maxLength)).Append("' (")
                    .Append(length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" characters)");
            }
            else
            {
                sb.Append(message, open, length + 2);
            }

            at = close + 1;
        }

        return sb.ToString();
    }
}
