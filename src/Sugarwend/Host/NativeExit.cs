using System.Runtime.InteropServices;

namespace Sugarwend.Host;

/// <summary>Ends the process at once, from inside a native callback that must not return.</summary>
/// <remarks>raylib carries on into GL calls after its window failed to open, and Xlib exits from inside its
/// handler; neither can be unwound with an exception. Every save is committed as it is written and the log is
/// flushed line by line, so ending here loses nothing, as a kill would not. On Unix this skips the C library's
/// exit handlers, which crash in the GL driver's teardown once the display has gone.</remarks>
internal static partial class NativeExit
{
    public static void Now(int exitCode)
    {
        if (OperatingSystem.IsWindows())
        {
            Environment.Exit(exitCode);
        }

        ImmediateExit(exitCode);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ImmediateExit(int status);
}
