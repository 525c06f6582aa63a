namespace Sugarwend.Host;

/// <summary>Picks the window size: the default portrait size, scaled down (keeping its shape) to fit the monitor.</summary>
internal static class WindowSize
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    /// <summary>Room left around the window for the desktop's panels and the title bar.</summary>
    public const int MonitorMargin = 96;

    /// <summary>The largest size up to the default that fits the monitor less the margin; the default when the monitor is unknown.</summary>
    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (DefaultWidth, DefaultHeight);
        }

        float scale = MathF.Min(1f, MathF.Min(
            (monitorWidth - MonitorMargin) / (float)DefaultWidth,
            (monitorHeight - MonitorMargin) / (float)DefaultHeight));

        // A tiny monitor still gets a usable window rather than a zero-sized one.
        scale = MathF.Max(scale, 0.25f);
        return ((int)MathF.Round(DefaultWidth * scale), (int)MathF.Round(DefaultHeight * scale));
    }
}
