using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Sugarwend.Tests.Rendering;

/// <summary>The X display the in-process window tests draw on: the session's own when DISPLAY is set, else an Xvfb
/// server started for them (as the smoke test runs the game under xvfb-run) and stopped when they are done.</summary>
/// <remarks>The display is handed to raylib through the native environment only, so the child processes other tests
/// start still see no DISPLAY and bring their own virtual display.</remarks>
public sealed partial class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process? _server;

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        if (!OperatingSystem.IsLinux() || AppProcess.FindOnPath("Xvfb") is not { } xvfb)
        {
            WhyNot = "no DISPLAY is set and Xvfb is not installed";
            return;
        }

        // Xvfb picks a free display number itself and writes it to the descriptor given (here its stdout).
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1440x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        _server = Process.Start(info)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            Stop();
            WhyNot = "Xvfb did not start";
            return;
        }

        if (SetEnv("DISPLAY", ":" + number.ToString(CultureInfo.InvariantCulture), 1) != 0)
        {
            Stop();
            WhyNot = "the display could not be set for this process";
        }
    }

    /// <summary>Null when windows can be opened; otherwise why not.</summary>
    public string? WhyNot { get; }

    public void Dispose()
    {
        if (_server is not null)
        {
            _ = UnsetEnv("DISPLAY");
            Stop();
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    private void Stop()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(StartTimeout);
        }

        _server?.Dispose();
    }
}
