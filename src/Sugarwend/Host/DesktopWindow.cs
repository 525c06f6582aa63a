using Raylib_cs;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Host;

/// <summary>The game's window on the desktop: opened where it was last left (clamped onto a monitor that is still
/// there), fullscreen on F11 or Alt+Enter and back to the same place, and its place kept in the save.</summary>
/// <remarks>
/// Fullscreen is raylib's borderless window over the whole monitor: under X11 raylib's exclusive fullscreen leaves
/// its screen size at the windowed size while the framebuffer is the monitor's, and a focus change can minimise it,
/// where the borderless window keeps one size and sits under other windows like any other.
/// </remarks>
internal sealed class DesktopWindow(WindowMemory memory, Log log)
{
    // A window being dragged or resized changes every frame: write once it has been still this long.
    private const double SettleSeconds = 0.5;

    private PixelRect _windowed;
    private double _changedAt = double.NaN;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The windowed place and size: the live one while windowed, the one to go back to while fullscreen.</summary>
    public PixelRect Windowed => _windowed;

    /// <summary>Every monitor's desktop rectangle, the primary first.</summary>
    public static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    /// <summary>Puts the (still hidden) window where the save says, shows it, and goes fullscreen if it was.</summary>
    public void Restore()
    {
        Raylib.SetWindowMinSize(WindowPlacement.MinimumSide, WindowPlacement.MinimumSide);
        var saved = memory.Load();
        var placement = WindowPlacement.For(saved, Monitors());
        if (placement.Warning is { } warning)
        {
            log.Warning(warning);
        }

        Raylib.SetWindowSize(placement.Window.Width, placement.Window.Height);
        if (placement.Monitor >= 0)
        {
            Raylib.SetWindowPosition(placement.Window.X, placement.Window.Y);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = placement.Monitor >= 0 ? placement.Window : Live();
        if (saved is not null)
        {
            log.Info($"Window restored: {placement}.");
        }

        if (placement.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        memory.Remember(new SavedWindow(_windowed, IsFullscreen));
    }

    /// <summary>Into fullscreen, or back to the windowed place and size it left.</summary>
    public void ToggleFullscreen()
    {
        if (IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();

            // raylib puts it back itself; say exactly where, in case the window system moved it meanwhile.
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        }
        else
        {
            _windowed = Live();
            Raylib.ToggleBorderlessWindowed();
        }

        _changedAt = double.NaN;
        log.Info(IsFullscreen ? "Fullscreen." : $"Windowed: {_windowed}.");
        memory.Remember(new SavedWindow(_windowed, IsFullscreen));
    }

    /// <summary>Follows the windowed place and size; writes it once the player has stopped moving the window.</summary>
    public void Track()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        double now = Raylib.GetTime();
        var live = Live();
        if (live != _windowed)
        {
            _windowed = live;
            _changedAt = now;
        }
        else if (!double.IsNaN(_changedAt) && now - _changedAt >= SettleSeconds)
        {
            _changedAt = double.NaN;
            memory.Remember(new SavedWindow(_windowed, false));
        }
    }

    /// <summary>Writes the latest place and state; at exit.</summary>
    public void Save()
    {
        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            _windowed = Live();
        }

        memory.Remember(new SavedWindow(_windowed, IsFullscreen));
    }

    private static PixelRect Live()
    {
        var position = Raylib.GetWindowPosition();
        return new PixelRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
