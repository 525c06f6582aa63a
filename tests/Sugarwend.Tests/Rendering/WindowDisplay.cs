using System.Runtime.InteropServices;
using Sugarwend.Tests.Host;

namespace Sugarwend.Tests.Rendering;

/// <summary>The X display the in-process window tests draw on: the session's own when DISPLAY is set, else a
/// <see cref="VirtualDisplay"/> started for them (as the smoke test runs the game under xvfb-run) and stopped when
/// they are done.</summary>
/// <remarks>The display is handed to raylib through the native environment only, so the child processes other tests
/// start still see no DISPLAY and bring their own virtual display.</remarks>
public sealed partial class WindowDisplay : IDisposable
{
    private readonly VirtualDisplay? _display;

    public WindowDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            XServerHold.Ensure();
            return;
        }

        if (!OperatingSystem.IsLinux() || VirtualDisplay.XvfbPath is null)
        {
            WhyNot = "no DISPLAY is set and Xvfb is not installed";
            return;
        }

        try
        {
            _display = VirtualDisplay.Start().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidOperationException or OperationCanceledException)
        {
            WhyNot = "Xvfb did not start";
            return;
        }

        if (SetEnv("DISPLAY", _display.Name, 1) != 0)
        {
            WhyNot = "the display could not be set for this process";
            return;
        }

        XServerHold.Ensure();
    }

    /// <summary>Null when windows can be opened; otherwise why not.</summary>
    public string? WhyNot { get; }

    public void Dispose()
    {
        if (_display is not null)
        {
            _ = UnsetEnv("DISPLAY");
            _display.Dispose();
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
