/*
 * Starts the built game as a user would and judges it from outside, by its exit code, its output
 * and the files it leaves. One test needs a display and looks at the pixels of a screenshot, one
 * takes the display away, and one passes an option that does not exist. The last two expect
 * different codes: 1 when no window can be opened, 2 for a wrong command line.
 */
namespace Sugarwend.Tests;

/// <summary>The real executable opens a window, runs frames, draws something and writes its screenshot and log.</summary>
public class SmokeTests
{
    [SkippableFact]
    public void The_game_runs_sixty_frames_in_a_window_and_saves_a_screenshot_that_is_not_blank()
    {
        Skip.If(AppProcess.WhyNoDisplay is not null, $"Cannot open a window: {AppProcess.WhyNoDisplay}.");
        using var dir = new TempFolder();
        // Nothing here creates the "shots" folder, so the game has to make it before it can write
        // the picture.
        string shot = dir.File(Path.Combine("shots", "s.png"));

        var (exitCode, stdout, stderr) = AppProcess.Run(window: true,
            "--frames", "60", "--screenshot", shot, "--data-dir", dir.Path, "--seed", "7");

        Assert.True(exitCode == 0, $"Exit code {exitCode}.\nstdout:\n{stdout}\nstderr:\n{stderr}");
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\nstderr:\n{stderr}");
        var image = PngImage.Read(shot);

        // A portrait window, 9:16 whatever the monitor made of its size.
        Assert.InRange(image.Width / (double)image.Height, 9 / 16.0 * 0.98, 9 / 16.0 * 1.02);
        // Counts the pixels of each exact colour; the number of keys gives the distinct colours,
        // and the largest count the share of the commonest one.
        var counts = new Dictionary<uint, int>();
        foreach (uint p in image.Pixels)
        {
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }

        // A lit scene shades its curved sweets smoothly: far more colours than a cleared screen with flat shapes.
        Assert.True(counts.Count >= 32, $"Only {counts.Count} distinct colours in the screenshot.");
        // Catches a nearly empty picture that still has enough colours: of 1,000 pixels, 951 alike
        // would fail.
        Assert.True(counts.Values.Max() < image.Pixels.Length * 0.95, "One colour covers 95% of the screenshot.");

        string log = File.ReadAllText(Path.Combine(dir.Path, "sugarwend.log"));
        Assert.Contains("seed 7", log, StringComparison.Ordinal);
        Assert.Contains("Screenshot saved", log, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dir.Path, "save.db")), "No save file in the data directory.");
    }

    /// <summary>
    /// A null value stands for DISPLAY being absent, while ":59" names a display and relies on no X
    /// server answering there.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":59", "the X display ':59' cannot be opened")]
    public void Without_a_usable_display_the_game_exits_with_1_and_says_why_instead_of_crashing(string? display, string why)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Windows on Linux go through an X display; elsewhere there is none to take away.");
        using var dir = new TempFolder();

        var (exitCode, _, stderr) = AppProcess.Run(window: false, new Dictionary<string, string?> { ["DISPLAY"] = display },
            "--frames", "1", "--data-dir", dir.Path);

        Assert.True(exitCode == 1, $"Exit code {exitCode}.\nstderr:\n{stderr}");
        Assert.Contains($"ERROR Cannot open a window: {why}.", stderr, StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way, so finding none shows the error was reported
        // and not thrown out of the program.
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_option_given_to_the_executable_exits_with_2_and_one_plain_error()
    {
        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "--bogus");

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Compares both lines whole and in order, so an extra log line or trace would fail too.
        Assert.Equal(["sugarwend: Unrecognized command or argument '--bogus'.", "Run with --help for usage."], lines);
    }
}
