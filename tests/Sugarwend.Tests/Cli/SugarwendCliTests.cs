/*
 * Runs the command line inside the test process: Run hands the arguments and two string writers to
 * SugarwendCli.Run and returns the exit code with both texts. The cases pin what a script or
 * player relies on: help goes to stdout with 0, while bad arguments, an unusable data directory or
 * a blocked save file give 2 and a message on stderr that starts with the program's name. Tests
 * that touch the disk work in a TempFolder. The logging of an unexpected failure is tested one
 * level lower, on a GameSession opened directly, with an exception the test throws itself.
 */
using Sugarwend.Cli;

namespace Sugarwend.Tests.Cli;

/// <summary>What the command line answers before any window opens: help, bad input, unusable folders, failures.</summary>
public class SugarwendCliTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("play --help")]
    public void Help_lists_the_options_and_exits_with_0(string args)
    {
        // Splitting at single spaces turns "play --help" into two arguments, so a row cannot hold
        // an argument that itself contains a space.
        var (exitCode, stdout, stderr) = Run(args.Split(' '));

        Assert.Equal(0, exitCode);
        Assert.Equal("", stderr);
        foreach (var option in new[] { "--data-dir", "--frames", "--screenshot", "--seed" })
        {
            Assert.Contains(option, stdout, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each row gives the full problem text, so rewording a message in the program means changing
    /// its row here. A long value is quoted shortened: the 60-digit number appears as its first 40
    /// characters, an ellipsis and its length.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'.")]
    [InlineData("fly", "Unrecognized command or argument 'fly'.")]
    [InlineData("--frames abc", "--frames needs a whole number of at least 1, not 'abc'.")]
    [InlineData("play --frames 0", "--frames needs a whole number of at least 1, not '0'.")]
    [InlineData("--frames 1.5", "--frames needs a whole number of at least 1, not '1.5'.")]
    [InlineData("--seed many", "--seed needs a whole number, not 'many'.")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file path ending in .png.")]
    [InlineData("--frames", "Required argument missing for option: '--frames'.")]
    [InlineData("simulate --levels 0", "--levels needs a whole number of at least 1, not '0'.")]
    [InlineData("simulate --max-seconds -3", "--max-seconds needs a number of seconds above 0, not '-3'.")]
    [InlineData("simulate --steer 2.5", "'2.5' is not a keyframe of the form SECONDS:X (for example 2.5:-3).")]
    [InlineData("simulate --bot --steer 0:1", "Use either --steer or --bot, not both.")]
    [InlineData("simulate --layout pie/04", "--layout takes MODE/NN or MODE/bonus/NN with MODE one of donut, cake, icecream (for example donut/07), not 'pie/04'.")]
    [InlineData("simulate --layout donut/extra/04", "--layout takes MODE/NN or MODE/bonus/NN with MODE one of donut, cake, icecream (for example donut/07), not 'donut/extra/04'.")]
    [InlineData("simulate --steer 0:0,2:5.5", "The keyframe '2:5.5' steers off the track: x must lie between -5 and 5.")]
    [InlineData("simulate --steer 3:-7", "The keyframe '3:-7' steers off the track: x must lie between -5 and 5.")]
    [InlineData("replay run.swr --seed 3", "replay plays the recorded run as it was: --seed cannot be given to it.")]
    [InlineData("replay run.swr --headless --screenshot a.png", "--screenshot needs the window: it cannot be given with --headless.")]
    [InlineData("simulate --record", "Required argument missing for option: '--record'.")]
    [InlineData("--frames 123456789012345678901234567890123456789012345678901234567890",
        "--frames needs a whole number of at least 1, not '1234567890123456789012345678901234567890…' (60 characters).")]
    public void A_bad_command_line_exits_with_2_printing_the_problem_and_a_hint(string args, string problem)
    {
        var (exitCode, stdout, stderr) = Run(args.Split(' '));

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        // Equality over the whole text, both line ends included, also proves that nothing else,
        // such as a list of options, is printed.
        Assert.Equal($"sugarwend: {problem}\n{SugarwendCli.HelpHint}\n", stderr);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_exits_with_2_and_a_plain_message()
    {
        // The requested directory lies below a plain file, so creating it fails for whichever user
        // runs the tests, which a permission setting would not guarantee.
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("taken"), "a file, not a folder");

        var (exitCode, _, stderr) = Run("--data-dir", Path.Combine(dir.File("taken"), "data"), "--frames", "1");

        Assert.Equal(2, exitCode);
        Assert.Equal($"sugarwend: Cannot use the data directory '{dir.File("taken")}/data': '{dir.File("taken")}' is a file, not a folder.\n", stderr);
    }

    [Fact]
    public void A_steering_script_of_any_length_is_answered_in_one_short_line()
    {
        // Without a colon the digits cannot be a SECONDS:X pair, so the refusal has to quote them,
        // and the length shows whether the quote is bounded.
        string steer = string.Concat(Enumerable.Repeat("1", 120_000));

        var (exitCode, _, stderr) = Run("simulate", "--steer", steer);

        Assert.Equal(2, exitCode);
        string problem = stderr.Split('\n')[0];
        Assert.Equal("sugarwend: '1111111111111111111111111111111111111111…' (120000 characters) is not a keyframe of the form " +
            "SECONDS:X (for example 2.5:-3).", problem);
    }

    [Fact]
    public void An_unexpected_failure_is_one_line_for_the_player_and_the_stack_trace_goes_to_the_log_file_only()
    {
        using var dir = new TempFolder();
        using var stderr = new StringWriter();
        // The inner block disposes the session before the log is read below, so the check sees
        // what is in the file once the session has ended.
        using (var session = GameSession.Open(dir.Path, seed: 3, stderr, out _)!)
        {
            try
            {
                // The exception has to be thrown: one that is only constructed has no stack trace,
                // and the search for a trace in the log would fail.
                throw new InvalidOperationException("something nobody planned for");
            }
            catch (InvalidOperationException e)
            {
                session.LogUnexpected("Unexpected error: something nobody planned for (InvalidOperationException).", e);
            }
        }

        // Comparing all of stderr shows that the trace stayed away from the player, not just that
        // the summary line arrived.
        Assert.Equal("ERROR Unexpected error: something nobody planned for (InvalidOperationException).\n",
            stderr.ToString().ReplaceLineEndings("\n"));
        string log = File.ReadAllText(dir.File("sugarwend.log"));
        Assert.Contains("ERROR Unexpected error: something nobody planned for", log, StringComparison.Ordinal);
        // A frame line in a .NET stack trace begins with three spaces and "at".
        Assert.Contains("   at ", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_the_save_file_should_be_exits_with_2_and_one_line_before_any_play()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("save.db"));

        var (exitCode, stdout, stderr) = Run("simulate", "--data-dir", dir.Path);

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        Assert.Equal($"sugarwend: Cannot use the save file '{dir.File("save.db")}': there is a folder of that name in its place.\n", stderr);
        // The data directory itself is usable here, so the refusal can be logged in it although
        // the save cannot be opened.
        Assert.Contains("ERROR Cannot use the save file", File.ReadAllText(dir.File("sugarwend.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only stderr has its line ends normalised, because it is compared with literal \n; stdout is
    /// only searched for option names or compared with the empty string.
    /// </summary>
    private static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int exitCode = SugarwendCli.Run(args, stdout, stderr);
        return (exitCode, stdout.ToString(), stderr.ToString().ReplaceLineEndings("\n"));
    }
}
