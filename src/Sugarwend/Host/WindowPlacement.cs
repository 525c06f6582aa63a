using System.Globalization;
using System.Numerics;

namespace Sugarwend.Host;

/// <summary>Where the window opens: the saved place, clamped onto a monitor that is still there, or the default fit.</summary>
/// <param name="Window">The windowed place and size.</param>
/// <param name="Monitor">Index of the monitor it is on (-1 when no monitor is known).</param>
/// <param name="Fullscreen">Go fullscreen on that monitor.</param>
/// <param name="Warning">Why the saved values were not used, for the log; null when they were, or there were none.</param>
internal sealed record WindowPlacement(PixelRect Window, int Monitor, bool Fullscreen, string? Warning)
{
    /// <summary>The smallest window the game opens (or lets the player drag it to).</summary>
    public const int MinimumSide = 200;

    // Beyond any desktop: a saved value past it did not come from a real window.
    private const int Farthest = 1 << 20;

    /// <summary>Places the window for <paramref name="saved"/> (null: nothing saved yet) on <paramref name="monitors"/>
    /// (their desktop rectangles, the primary first).</summary>
    public static WindowPlacement For(SavedWindow? saved, IReadOnlyList<PixelRect> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var known = monitors.Where(m => m.Width > 0 && m.Height > 0).ToList();
        string? warning = null;
        if (saved is { } s && !MakesSense(s.Windowed))
        {
            warning = $"The saved window ({s.Windowed}) makes no sense; opening at the default size.";
            saved = null;
        }

        if (saved is not { } kept)
        {
            return Default(known, monitors, warning);
        }

        if (known.Count == 0)
        {
            // Nothing to clamp to: keep the size, let the window system place it.
            return new WindowPlacement(kept.Windowed, -1, kept.Fullscreen, null);
        }

        var monitor = Nearest(kept.Windowed, known);
        int width = Math.Clamp(kept.Windowed.Width, Math.Min(MinimumSide, monitor.Width), monitor.Width);
        int height = Math.Clamp(kept.Windowed.Height, Math.Min(MinimumSide, monitor.Height), monitor.Height);
        int x = Math.Clamp(kept.Windowed.X, monitor.X, monitor.Right - width);
        int y = Math.Clamp(kept.Windowed.Y, monitor.Y, monitor.Bottom - height);
        return new WindowPlacement(new PixelRect(x, y, width, height), IndexOf(monitors, monitor), kept.Fullscreen, null);
    }

    private static bool MakesSense(PixelRect r) =>
        r.Width > 0 && r.Height > 0 && r.Width < Farthest && r.Height < Farthest &&
        Math.Abs((long)r.X) < Farthest && Math.Abs((long)r.Y) < Farthest;

    // The default size fitted to the primary monitor, centred on it.
    private static WindowPlacement Default(List<PixelRect> known, IReadOnlyList<PixelRect> monitors, string? warning)
    {
        if (known.Count == 0)
        {
            return new WindowPlacement(new PixelRect(0, 0, WindowSize.DefaultWidth, WindowSize.DefaultHeight), -1, false, warning);
        }

        var primary = known[0];
        var (width, height) = WindowSize.Fit(primary.Width, primary.Height);
        var window = new PixelRect(primary.X + ((primary.Width - width) / 2), primary.Y + ((primary.Height - height) / 2), width, height);
        return new WindowPlacement(window, IndexOf(monitors, primary), false, warning);
    }

    // The monitor showing most of the window; for a window off every monitor, the one nearest its centre. Ties go to
    // the earlier monitor, so the primary wins.
    private static PixelRect Nearest(PixelRect window, List<PixelRect> monitors)
    {
        var best = monitors[0];
        long bestOverlap = -1;
        foreach (var m in monitors)
        {
            long overlap = m.Overlap(window);
            if (overlap > bestOverlap)
            {
                best = m;
                bestOverlap = overlap;
            }
        }

        if (bestOverlap > 0)
        {
            return best;
        }

        var centre = new Vector2(window.X + (window.Width / 2f), window.Y + (window.Height / 2f));
        double bestDistance = double.MaxValue;
        foreach (var m in monitors)
        {
            double d = m.DistanceTo(centre);
            if (d < bestDistance)
            {
                best = m;
                bestDistance = d;
            }
        }

        return best;
    }

    private static int IndexOf(IReadOnlyList<PixelRect> monitors, PixelRect monitor)
    {
        for (int i = 0; i < monitors.Count; i++)
        {
            if (monitors[i] == monitor)
            {
                return i;
            }
        }

        return -1;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} on monitor {1}{2}", Window, Monitor, Fullscreen ? ", fullscreen" : "");
}
