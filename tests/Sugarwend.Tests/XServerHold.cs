using System.Runtime.InteropServices;

namespace Sugarwend.Tests;

/// <summary>Holds one connection to the session's X server for the rest of the test run.</summary>
/// <remarks>An X server resets when its last client leaves and refuses connections while it does, so a window that
/// opens just after another closed (the next window test, the next game run) could fail to open. With this
/// connection held the server never empties.</remarks>
internal static partial class XServerHold
{
    private static readonly Lock Gate = new();
    private static IntPtr _display;

    /// <summary>Connects to the display named by DISPLAY (as this process's native environment has it), once.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (_display != IntPtr.Zero)
            {
                return;
            }

            try
            {
                _display = OpenDisplay(IntPtr.Zero);
            }
            catch (DllNotFoundException)
            {
                // No Xlib here: windows open as they would without the hold.
            }
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);
}
