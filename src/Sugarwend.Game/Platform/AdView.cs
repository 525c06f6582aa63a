using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Platform;

/// <summary>A banner or medium-rectangle view of the local ad backend: where it sits, whether it is shown and
/// whether it has an ad in it.</summary>
public sealed class AdView(AdFormat format, string adUnitId, AdViewPosition position, Color? background)
{
    public AdFormat Format { get; } = format;

    public string AdUnitId { get; } = adUnitId;

    public AdViewPosition Position { get; } = position;

    /// <summary>The colour behind the ad, across the view's strip; null for none.</summary>
    public Color? Background { get; } = background;

    public bool Visible { get; internal set; }

    public bool Loaded { get; internal set; }

    public bool AutoRefresh { get; internal set; }

    internal bool ImpressionDue { get; set; }
}
