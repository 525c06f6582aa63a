namespace Sugarwend.Host;

/// <summary>Picks the window size (the default portrait size, scaled down keeping its shape to fit the monitor) and
/// where the portrait picture sits in a window of any shape.</summary>
internal static class WindowSize
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    /// <summary>Bars thinner than this are not worth drawing: the picture fills the window instead, its shape off
    /// by well under a percent.</summary>
    public const int MinimumBar = 2;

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

    /// <summary>The picture in a window of this size (render pixels): the largest rectangle of the default's shape,
    /// centred, with bars left and right in a wide window, top and bottom in a tall one.</summary>
    public static PixelRect Picture(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new PixelRect(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        }

        // Compared in whole numbers, so a window of exactly the default's shape never gets a bar from rounding.
        long wide = (long)windowWidth * DefaultHeight;
        long tall = (long)windowHeight * DefaultWidth;
        int width = windowWidth;
        int height = windowHeight;
        if (wide > tall)
        {
            width = (int)Math.Round(windowHeight * (double)DefaultWidth / DefaultHeight);
        }
        else if (tall > wide)
        {
            height = (int)Math.Round(windowWidth * (double)DefaultHeight / DefaultWidth);
        }

        if (windowWidth - width < MinimumBar)
        {
            width = windowWidth;
        }

        if (windowHeight - height < MinimumBar)
        {
            height = windowHeight;
        }

        return new PixelRect((windowWidth - width) / 2, (windowHeight - height) / 2, Math.Max(width, 1), Math.Max(height, 1));
    }
}
