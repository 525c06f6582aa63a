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
        var (exitCode, stdout, stderr) = Run(args.Split(' '));

        Assert.Equal(0, exitCode);
        Assert.Equal("", stderr);
        foreach (var option in new[] { "--data-dir", "--frames", "--screenshot", "--seed" })
        {
            Assert.Contains(option, stdout, StringComparison.Ordinal);
        }
    }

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
    public void A_bad_command_line_exits_with_2_printing_the_problem_and_a_hint(string args, string problem)
    {
        var (exitCode, stdout, stderr) = Run(args.Split(' '));

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        Assert.Equal($"sugarwend: {problem}\n{SugarwendCli.HelpHint}\n", stderr);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_exits_with_2_and_a_plain_message()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("taken"), "a file, not a folder");

        var (exitCode, _, stderr) = Run("--data-dir", Path.Combine(dir.File("taken"), "data"), "--frames", "1");

        Assert.Equal(2, exitCode);
        Assert.Equal($"sugarwend: Cannot use the data directory '{dir.File("taken")}/data': '{dir.File("taken")}' is a file, not a folder.\n", stderr);
    }

    [Fact]
    public void An_unexpected_failure_exits_with_1_and_one_line_and_leaves_the_stack_trace_to_the_log_file()
    {
        using var dir = new TempFolder();

        // A folder where the save file should be: the store cannot open it, which nothing plans for.
        Directory.CreateDirectory(dir.File("save.db"));

        var (exitCode, _, stderr) = Run("--data-dir", dir.Path, "--frames", "1");

        Assert.Equal(1, exitCode);
        var error = Assert.Single(stderr.Split('\n'), l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.StartsWith("ERROR Unexpected error: ", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        string log = File.ReadAllText(dir.File("sugarwend.log"));
        Assert.Contains(error[6..], log, StringComparison.Ordinal);
        Assert.Contains("   at ", log, StringComparison.Ordinal);
    }

    private static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int exitCode = SugarwendCli.Run(args, stdout, stderr);
        return (exitCode, stdout.ToString(), stderr.ToString().ReplaceLineEndings("\n"));
    }
}
