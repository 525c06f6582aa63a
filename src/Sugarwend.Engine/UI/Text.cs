using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>A text label drawn with the bundled font inside the element's rect.</summary>
/// <remarks>Not a pointer target by default, so labels over the play area do not swallow drags.</remarks>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The string shown; line breaks start new lines.</summary>
    public string Value { get; set; } = string.Empty;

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
