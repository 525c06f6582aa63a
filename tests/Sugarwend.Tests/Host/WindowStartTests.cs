/*
 * Starts the game against an Xvfb display that dies or lacks GLX and checks how the game ends. For
 * the killed display, RunWithDisplayKilledAfter starts a display and a game, waits for the log to
 * announce the window, waits the given delay, kills the display and collects exit code, output and
 * log in a Run. The delays run side by side, each with its own display, process and folder, and
 * the checks come after the last has finished. Without Linux and Xvfb the tests are skipped.
 */
using System.Diagnostics;

namespace Sugarwend.Tests.Host;

/// <summary>The window's start never ends in a native crash: a virtual display killed at points of the start, or one
/// that cannot make a GL context, gives one logged line and exit code 1.</summary>
public class WindowStartTests
{
    /// <summary>
    /// One budget for a single run, shared by waiting for the announcement, the delay and the
    /// game's exit.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Milliseconds after the game says it opens the window: inside glfw's start, GLX's, raylib's GL set-up, the
    // first frames, and well into play.
    public static TheoryData<int[]> KillPoints => new() { new[] { 0, 1, 2, 4, 7, 10, 15, 20, 30, 45, 70, 100, 160, 250, 400, 700 } };

    [SkippableTheory]
    [MemberData(nameof(KillPoints))]
    public async Task A_display_killed_at_any_point_of_the_start_gives_one_logged_line_and_exit_1(int[] delays)
    {
        Skip.If(WhyNoXvfb() is not null, WhyNoXvfb());

        var runs = await Task.WhenAll(delays.Select(RunWithDisplayKilledAfter));

        foreach (var run in runs)
        {
            string context = $"killed {run.Delay} ms in: exit {run.ExitCode}\nstderr:\n{run.Stderr}\nlog:\n{run.Log}";
            Assert.True(run.ExitCode == 1, context);
            var error = Assert.Single(Lines(run.Stderr), l => l.StartsWith("ERROR", StringComparison.Ordinal));
            // Either wording passes, because a delay in milliseconds does not fix which step of
            // the start the kill will hit.
            Assert.True(error.Contains("Cannot open a window: ", StringComparison.Ordinal) ||
                error.Contains("went away; the game has to close.", StringComparison.Ordinal), context);
            // The log line has to contain the stderr line rather than equal it, so it may carry
            // more text around it.
            Assert.Single(Lines(run.Log), l => l.Contains(error, StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", run.Stderr + run.Log, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public async Task A_display_that_cannot_make_a_GL_context_gives_one_logged_line_and_exit_1()
    {
        Skip.If(WhyNoXvfb() is not null, WhyNoXvfb());
        using var dir = new TempFolder();
        // This Xvfb option switches the GLX extension off, so the display accepts connections but
        // offers no GL context.
        using var display = await VirtualDisplay.Start("-extension", "GLX");

        var (exitCode, _, stderr) = AppProcess.Run(window: false, new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--frames", "5", "--data-dir", dir.Path);

        Assert.True(exitCode == 1, $"exit {exitCode}: {stderr}");
        Assert.Equal("ERROR Cannot open a window: GLX: GLX extension not found.",
            Assert.Single(Lines(stderr), l => l.StartsWith("ERROR", StringComparison.Ordinal)));
        Assert.Contains("ERROR Cannot open a window: GLX: GLX extension not found.", File.ReadAllText(dir.File("sugarwend.log")), StringComparison.Ordinal);
    }

    private static async Task<Run> RunWithDisplayKilledAfter(int delay)
    {
        using var dir = new TempFolder();
        using var display = await VirtualDisplay.Start();
        // The dotnet command sets this variable to its own path, which keeps the game on the same
        // host as the tests; otherwise dotnet is looked up on PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display.Name;
        // The high frame count keeps the game from finishing by itself before the longest delay is
        // over.
        foreach (var a in new[] { AppProcess.AppPath, "--frames", "100000", "--data-dir", dir.Path })
        {
            info.ArgumentList.Add(a);
        }

        using var game = Process.Start(info)!;
        // Both pipes are read from the start, since a full pipe would block the game and it would
        // never exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Patience);
        string log = dir.File("sugarwend.log");

        // The kill is timed from the game's own word that it is about to open the window.
        while (!game.HasExited && !(File.Exists(log) && ReadShared(log).Contains("Opening the window.", StringComparison.Ordinal)))
        {
            await Task.Delay(1, timeout.Token);
        }

        await Task.Delay(delay, timeout.Token);
        display.Kill();
        try
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // A game still running at the timeout is killed with its children, and the test then
            // fails with the cancellation.
            game.Kill(entireProcessTree: true);
            throw;
        }

        // The Stderr value also takes in stdout, so the checks for the error line and for stack
        // traces cover both.
        return new Run(delay, game.ExitCode, await stderr + await stdout, ReadShared(log));
    }

    private static string ReadShared(string path)
    {
        // The game may still have the log open for writing, so the reader has to allow that
        // sharing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string? WhyNoXvfb() =>
        !OperatingSystem.IsLinux() ? "windows go through an X display only on Linux"
        : VirtualDisplay.XvfbPath is null ? "Xvfb is not installed"
        : null;

    /// <summary>
    /// Trimming also removes a carriage return at the end of a line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private sealed record Run(int Delay, int ExitCode, string Stderr, string Log);
}
