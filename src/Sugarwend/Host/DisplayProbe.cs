using System.Runtime.InteropServices;

namespace Sugarwend.Host;

/// <summary>Checks that an X display can be opened before raylib tries.</summary>
/// <remarks>raylib carries on after its window system fails to start and then crashes the process in its first GL
/// call, so a missing display has to be caught before the window is asked for.</remarks>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened as far as can be told beforehand; otherwise the reason.</summary>
    public static string? WhyNoDisplay()
    {
        // raylib's Linux build opens windows through X11 only.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "libX11 is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return null;
            }

            nint connection = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
            if (connection == 0)
            {
                return $"the X display '{display}' cannot be opened";
            }

            _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
