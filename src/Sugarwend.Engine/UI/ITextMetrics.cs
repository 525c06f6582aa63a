namespace Sugarwend.Engine.UI;

/// <summary>Advance widths of a font, enough to break and fit lines without drawing them.</summary>
public interface ITextMetrics
{
    /// <summary>Height of the line box the advances are measured for.</summary>
    float BaseSize { get; }

    /// <summary>How far the pen moves after this character, at <see cref="BaseSize"/>.</summary>
    float Advance(int codepoint);
}
