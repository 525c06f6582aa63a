using System.Globalization;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>A text label drawn with the bundled font inside the element's rect.</summary>
/// <remarks>Not a pointer target by default, so labels over the play area do not swallow drags.</remarks>
public sealed class Text : Graphic
{
    private string? _value = string.Empty;
    private char[] _chars = [];
    private int _length;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown; line breaks start new lines.</summary>
    /// <remarks>After <see cref="SetNumber"/> the string is made on first read, so a counter that changes every
    /// frame costs nothing while nobody draws it.</remarks>
    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            _value = value ?? string.Empty;
            _length = 0;
        }
    }

    /// <summary>Shows <paramref name="prefix"/>, the number in invariant digits, then <paramref name="suffix"/>;
    /// the same as setting <see cref="Value"/> to that string, without making it when it has not changed.</summary>
    public void SetNumber(string prefix, long number, string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(suffix);
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        int length = prefix.Length + written + suffix.Length;
        Span<char> text = stackalloc char[length];
        prefix.AsSpan().CopyTo(text);
        digits[..written].CopyTo(text[prefix.Length..]);
        suffix.AsSpan().CopyTo(text[(prefix.Length + written)..]);
        if (_value is { } current ? current.AsSpan().SequenceEqual(text) : _chars.AsSpan(0, _length).SequenceEqual(text))
        {
            return;
        }

        if (_chars.Length < length)
        {
            _chars = new char[Math.Max(length, 16)];
        }

        text.CopyTo(_chars);
        _length = length;
        _value = null;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Extra weight on top of the font's own.</summary>
    public bool Bold { get; set; }

    /// <summary>Line advance as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Breaks lines at spaces to stay inside the rect's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Draws an outline of <see cref="OutlineWidth"/> canvas units round the glyphs.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Draws a text caret at <see cref="CaretIndex"/> (input fields set it while focused).</summary>
    public bool CaretVisible { get; set; }

    /// <summary>Where the caret stands, as a character index into <see cref="Value"/>; negative puts it after the
    /// last character.</summary>
    public int CaretIndex { get; set; } = -1;
}
