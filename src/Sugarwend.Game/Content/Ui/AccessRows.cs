using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The accessibility rows of the settings panel: two on/off toggles (child 0 the on icon, child 1 the off
/// icon, as the other toggles) and the text size button with the label that names the size.</summary>
public sealed class AccessRows
{
    public required Image ReducedMotionImage { get; init; }

    public required Image ColourBlindImage { get; init; }

    public required Button ReducedMotionButton { get; init; }

    public required Button ColourBlindButton { get; init; }

    public required Button TextSizeButton { get; init; }

    /// <summary>Says the size now in force, e.g. "TEXT SIZE 125%".</summary>
    public required Text TextSizeLabel { get; init; }
}
