/*
 * Turns name/value argument pairs into a KillTrialOptions, hands it to KillTrialRunner.Run, then
 * prints the summary and each lost save. The exit code carries the verdict: 0 for no lost saves or
 * help, 1 for any lost save, 2 for bad arguments.
 */
using System.Globalization;
using Sugarwend.KillTrial;

// The long crash trial: kills the real game mid-play many times and checks every save it leaves.
// Usage: Sugarwend.KillTrial [--kills N] [--chains N] [--seed N] [--min-ms N] [--max-ms N]
var options = new KillTrialOptions();
for (int i = 0; i < args.Length; i++)
{
    string name = args[i];
    if (name is "-h" or "--help")
    {
        Console.WriteLine("Sugarwend.KillTrial [--kills N] [--chains N] [--seed N] [--min-ms N] [--max-ms N]");
        return 0;
    }

    // Checked before the name is, so a trailing unknown option gets this message. The length test
    // must come first to keep args[i + 1] in range; "-5" parses but fails value < 0.
    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0)
    {
        Console.Error.WriteLine($"kill-trial: {name} needs a whole number of 0 or more.");
        return 2;
    }

    // Steps over the value just read, so the loop's own increment lands on the next name.
    i++;
    switch (name)
    {
        case "--kills": options = options with { Kills = value }; break;
        case "--chains": options = options with { Chains = value }; break;
        case "--seed": options = options with { Seed = value }; break;
        case "--min-ms": options = options with { MinDelayMs = value }; break;
        case "--max-ms": options = options with { MaxDelayMs = value }; break;
        default:
            Console.Error.WriteLine($"kill-trial: unknown option {name}.");
            return 2;
    }
}

Console.WriteLine($"Killing the game {options.Kills} times on {options.Chains} data directories " +
    $"({options.MinDelayMs}-{options.MaxDelayMs} ms after each start)...");
var result = await KillTrialRunner.Run(options, line => Console.WriteLine("  " + line));
Console.WriteLine(result.Summary());
foreach (var lost in result.LostSaves)
{
    Console.WriteLine("LOST: " + lost);
}

return result.LostSaves.Count == 0 ? 0 : 1;
