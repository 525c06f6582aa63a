using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Host;

/// <summary>Turns the X display failing under the game (the server gone, a protocol error) into one logged line and
/// exit code 1.</summary>
/// <remarks>Xlib's own handlers print to stderr and call exit(), which then crashes in the GL driver's teardown;
/// these log why and end the process straight away. Linux only: elsewhere there is no X display to lose.</remarks>
internal static unsafe class XDisplayWatch
{
    private static Log? _log;
    private static volatile bool _running;

    /// <summary>Installs the handlers for the whole process; later calls only change the log.</summary>
    public static void Install(Log log)
    {
        _log = log;
        _running = false;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        // Kept loaded: glfw opens the same library, and the handlers live in it for as long as the process does.
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIo))
        {
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)setIo)(&OnIoError);
        }

        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError))
        {
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)setError)(&OnError);
        }
    }

    /// <summary>The window is open and the game running; failures are now reported as losing the display.</summary>
    public static void MarkRunning() => _running = true;

    private static string Display => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    private static void Fail(string what)
    {
        try
        {
            _log?.Error(_running
                ? $"The X display '{Display}' {what}; the game has to close."
                : $"Cannot open a window: the X display '{Display}' {what}.");
        }
        catch (Exception)
        {
            // Ending matters more than the line.
        }

        NativeExit.Now(1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIoError(nint display)
    {
        Fail("went away");
        return 0;
    }

    // XErrorEvent on 64-bit: int type, Display*, XID resourceid, unsigned long serial, then the three code bytes.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint errorEvent)
    {
        byte code = errorEvent == 0 ? (byte)0 : ((byte*)errorEvent)[32];
        byte request = errorEvent == 0 ? (byte)0 : ((byte*)errorEvent)[33];
        Fail($"reported error {code.ToString(CultureInfo.InvariantCulture)} (request {request.ToString(CultureInfo.InvariantCulture)})");
        return 0;
    }
}
