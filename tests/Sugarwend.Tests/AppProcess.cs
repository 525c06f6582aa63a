using System.Diagnostics;

namespace Sugarwend.Tests;

/// <summary>Runs the built executable as a child process, inside a virtual display when there is no real one.</summary>
public static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The executable as built beside the tests (with its own deps and runtime config).</summary>
    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Sugarwend.dll");

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoDisplay =>
        HasDisplay || FindOnPath("xvfb-run") is not null ? null : "no DISPLAY is set and xvfb-run is not installed";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with <paramref name="args"/>; with <paramref name="window"/>, under xvfb-run if DISPLAY is unset.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(bool window, params string[] args) =>
        Run(window, new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="Run(bool, string[])"/>, with environment variables set (or, when null, removed) for the child.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(
        bool window, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var result = RunOnce(window, environment, args);

        // On a loaded shared machine a virtual display now and then refuses a connection at start; the game then
        // exits cleanly with this line. One more try tells that apart from a game that cannot open windows at all.
        if (window && result.ExitCode == 1 && result.Stderr.Contains("Cannot open a window", StringComparison.Ordinal))
        {
            result = RunOnce(window, environment, args);
        }

        return result;
    }

    private static (int ExitCode, string Stdout, string Stderr) RunOnce(
        bool window, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !HasDisplay)
        {
            info.FileName = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1440x24", dotnet })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = dotnet;
            if (window)
            {
                XServerHold.Ensure();
            }
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        info.ArgumentList.Add(AppPath);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name)))
            {
                return Path.Combine(dir, name);
            }
        }

        return null;
    }
}
