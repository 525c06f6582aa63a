/*
 * Checks the layout files in one folder, printing a summary per mode to stdout and each problem to
 * stderr, and returns an exit code that tells a missing folder from faulty layouts.
 */
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Cli;

/// <summary>Checks every layout file and lists what is wrong, one problem per line.</summary>
internal static class ValidateCommand
{
    public static int Run(string? folder, TextWriter stdout, TextWriter stderr)
    {
        string path = folder ?? LayoutCatalog.DefaultFolder;
        if (!Directory.Exists(path))
        {
            stderr.WriteLine($"sugarwend: no layout folder at '{path}'.");
            return ExitCodes.Usage;
        }

        // Problems come back as a list, so the mode summaries are printed even when some layouts
        // fail.
        var errors = LayoutCatalog.Inspect(path, out var modes);
        foreach (var mode in modes)
        {
            stdout.WriteLine(mode.Summary());
        }

        foreach (var error in errors)
        {
            stderr.WriteLine(error);
        }

        if (errors.Count > 0)
        {
            stderr.WriteLine($"{errors.Count} problem(s) in the layouts under {path}.");
            return ExitCodes.Failure;
        }

        stdout.WriteLine($"All layouts under {path} are valid.");
        return ExitCodes.Ok;
    }
}
