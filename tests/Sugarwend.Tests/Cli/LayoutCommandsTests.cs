/*
 * Runs the validate and simulate commands inside the test process through SugarwendCli.Run and
 * checks the exit code, standard output and error text. Validate is tried on the shipped layouts
 * and on a temporary folder of faulty ones filled by Write; simulate is tried with one existing
 * and one missing layout. The exit codes checked are 0 for success, 1 for faulty layouts and 2 for
 * a layout that does not exist.
 */
using System.Text.Json;
using Sugarwend.Cli;

namespace Sugarwend.Tests.Cli;

/// <summary>The designer's commands: validate with its summary and its faults, simulate of one layout.</summary>
public class LayoutCommandsTests
{
    /// <summary>
    /// A layout without faults, so that the folder of broken files also holds one that must be
    /// accepted and counted.
    /// </summary>
    private const string Good = """{ "length": 150, "items": [ { "type": "donut", "x": 0, "z": 10, "count": 4 }, { "type": "gate", "kind": "juice", "index": 1, "x": 0, "z": 30 } ] }""";

    [Fact]
    public void Validate_passes_on_the_shipped_layouts_with_a_summary_line_per_mode()
    {
        var (exitCode, stdout, stderr) = Run("validate");

        Assert.Equal(0, exitCode);
        Assert.Equal("", stderr);
        var donut = Assert.Single(stdout.Split('\n'), l => l.StartsWith("donut: ", StringComparison.Ordinal));
        // The number of layouts is left open, so adding a shipped layout does not break the test,
        // but at least one machine with its count must be listed.
        Assert.Matches(@"^donut: \d+ layouts, \d+ bonus layouts?; machines used: (\S+ \d+(, )?)+$", donut);
        Assert.Contains("All layouts under ", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Validate_rejects_each_kind_of_fault_naming_the_file_and_the_entry()
    {
        using var dir = new TempFolder();
        // 1e39 is beyond the largest float, about 3.4e38, and would turn into infinity. The
        // message must quote the number as written, hence the checks for Infinity and NaN at the
        // end.
        Write(dir, "donut/00.json", """{ "length": 150, "items": [ { "type": "donut", "x": 0, "z": 10, "count": 3, "dz": 1e39 } ] }""");
        Write(dir, "donut/01.json", """{ "length": 150, "items": [ { "type": "donut", "x": 0, "z": 10, "x": 3 } ] }""");
        // The donut is only 0.5 along z from the obstacle's position, so the two overlap; the
        // fault is reported on the later entry and names the earlier one.
        Write(dir, "donut/02.json", """{ "length": 150, "items": [ { "type": "obstacle", "x": 2, "z": 40 }, { "type": "donut", "x": 2, "z": 40.5 } ] }""");
        Write(dir, "donut/03.json", """{ "length": 150, "items": [ { "type": "donut", "x": 0, "z": 10 }, { "type": "gate", "kind": "freeze", "x": 0, "z": 30 } ] }""");
        Write(dir, "donut/bonus/00.json", Good);

        var (exitCode, stdout, stderr) = Run("validate", "--levels-dir", dir.Path);

        Assert.Equal(1, exitCode);
        // Faulty layouts are left out of the summary: four are rejected, giving 0 layouts, and the
        // good bonus one is still counted.
        Assert.StartsWith("donut: 0 layouts, 1 bonus layout;", stdout, StringComparison.Ordinal);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("donut/00.json: items[0].dz: 1e39 is too large a number", lines);
        Assert.Contains("donut/01.json: items[0]: \"x\" is given more than once (each key once per object)", lines);
        Assert.Contains("donut/02.json: items[1]: the donut at (2, 40.5) lies inside the obstacle of items[0]", lines);
        Assert.Contains(lines, l => l.StartsWith("donut/03.json: items[1]: a freeze gate does nothing to donuts", StringComparison.Ordinal));
        // The total comes last and counts one problem for each of the four broken files.
        Assert.Equal($"4 problem(s) in the layouts under {dir.Path}.", lines[^1]);
        Assert.DoesNotContain("Infinity", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("NaN", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_of_one_layout_plays_that_layout_at_every_level_from_a_fresh_save()
    {
        using var dir = new TempFolder();

        var (exitCode, stdout, stderr) = Run("simulate", "--layout", "donut/02", "--levels", "2", "--bot", "--data-dir", dir.Path);

        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("ERROR", stderr, StringComparison.Ordinal);
        // Each line of output has to be a JSON document by itself; any other text there would make
        // the parse throw.
        var reports = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r =>
        {
            Assert.Equal(2, r.GetProperty("layout").GetInt32());
            Assert.False(r.GetProperty("bonus").GetBoolean());
            Assert.Equal("Dounut", r.GetProperty("mode").GetString());
            Assert.Equal("completed", r.GetProperty("outcome").GetString());
        });
        // Two levels are played, 4 and 5, and both use layout 2, so the level number does not
        // choose the layout here.
        Assert.Equal([4, 5], reports.Select(r => r.GetProperty("level").GetInt32()));
        // The simulation must leave nothing behind in the data folder it was given.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void Simulate_of_a_layout_that_does_not_exist_says_how_many_there_are()
    {
        var (exitCode, stdout, stderr) = Run("simulate", "--layout", "donut/bonus/99");

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        // The error tells the user the valid range, so the pattern accepts any two-digit last
        // number.
        Assert.Matches(@"^sugarwend: there is no layout donut/bonus/99: donut/bonus holds \d+ \(00 to \d\d\)\.\n$", stderr);
    }

    private static void Write(TempFolder dir, string relative, string json)
    {
        string path = dir.File(relative);
        // Paths such as donut/bonus/00.json need their folders made first, since writing a file
        // does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    private static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int exitCode = SugarwendCli.Run(args, stdout, stderr);
        // Line endings are made the same on every platform, because the tests split and match on a
        // bare newline.
        return (exitCode, stdout.ToString().ReplaceLineEndings("\n"), stderr.ToString().ReplaceLineEndings("\n"));
    }
}
