namespace Sugarwend.Tests.Replay;

/// <summary>The built game records a windowed run and plays it back in the window and headless.</summary>
[Collection(RunAloneCollection.Name)]
public class WindowedReplayTests
{
    [SkippableFact]
    public void A_recorded_autoplay_run_in_the_window_replays_alike_in_the_window_and_headless()
    {
        Skip.If(AppProcess.WhyNoDisplay is not null, $"Cannot open a window: {AppProcess.WhyNoDisplay}.");
        using var dir = new TempFolder();
        string file = dir.File("window.swr");

        var recorded = AppProcess.Run(window: true, "--data-dir", dir.File("data"), "--autoplay", "--frames", "240", "--record", file);
        Assert.True(recorded.ExitCode == 0, recorded.Stderr);

        var windowed = AppProcess.Run(window: true, "replay", file, "--data-dir", dir.File("window"));
        var headless = AppProcess.Run(window: false, "replay", file, "--headless", "--data-dir", dir.File("headless"));

        foreach (var (exitCode, stdout, stderr) in new[] { windowed, headless })
        {
            Assert.True(exitCode == 0, stdout + stderr);
            Assert.Contains("Replay matched the recording: 240 frames, 0 level report(s), ", stdout, StringComparison.Ordinal);
        }

        foreach (var name in new[] { "analytics-events.jsonl", "analytics-game.jsonl" })
        {
            Assert.Equal(Lines(dir.File("data/" + name)), Lines(dir.File("window/" + name)));
        }
    }

    // A short run may not have logged an event of a service yet; then neither has its replay.
    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];
}
