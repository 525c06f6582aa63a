using System.Diagnostics;

namespace Sugarwend.Tests.Host;

/// <summary>A virtual X display (Xvfb) on a free display number, for a test to give to the game and take away.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public static string? XvfbPath { get; } = FindOnPath("Xvfb");

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Starts a server and waits until it takes connections; extra arguments go to Xvfb.</summary>
    public static async Task<VirtualDisplay> Start(params string[] extra)
    {
        // -displayfd: the server picks a free number itself and writes it here once it is ready.
        var info = new ProcessStartInfo(XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1440x24", "-nolisten", "tcp" }.Concat(extra))
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        string? number = await server.StandardOutput.ReadLineAsync(timeout.Token);
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }

        return new VirtualDisplay(server, ":" + number.Trim());
    }

    /// <summary>Takes the display away at once, as a crashing or closed server does.</summary>
    public void Kill()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
        }
    }

    public void Dispose()
    {
        Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(dir => dir.Length > 0)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
