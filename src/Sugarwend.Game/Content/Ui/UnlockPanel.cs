using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The pieces of an unlock panel (shape or mode) that the wiring hands to its component.</summary>
public sealed class UnlockPanel
{
    public required GameObject Panel { get; init; }

    /// <summary>Where the 3D preview of the prize shows in the claim view.</summary>
    public required RectTransform Window { get; init; }

    public required Text Title { get; init; }

    /// <summary>The picture and the scale, hidden while the claim view is up.</summary>
    public required GameObject FillView { get; init; }

    public required Image ShapeImage { get; init; }

    /// <summary>The dark overlay over the still-locked part, filled from the top.</summary>
    public required Image RenderImage { get; init; }

    public required RectTransform StartLine { get; init; }

    public required RectTransform EndLine { get; init; }

    public required Text ShapePercentText { get; init; }

    /// <summary>The rewarded bonus: child 1 is its ad badge, a second button.</summary>
    public required Button BonusButton { get; init; }

    public required Text ButtonPercentText { get; init; }

    public required Button SkipButton { get; init; }

    public required GameObject ClaimPanel { get; init; }

    public required Image ClaimImage { get; init; }

    /// <summary>The rewarded claim: child 1 is its ad badge, a second button.</summary>
    public required Button ClaimButton { get; init; }

    /// <summary>Leaves the claim view without the prize.</summary>
    public required Button ClaimSkip { get; init; }
}
