/*
 * Builds the command tree with System.CommandLine and turns its outcome into an exit code. Run
 * parses the arguments against the tree from BuildRoot, stops at the first parse error, and
 * otherwise invokes the action of the chosen command. Each action gathers option values into
 * arguments for PlayCommand, SimulateCommand, ReplayCommand or ValidateCommand. Values are looked
 * up by option object, so the options on the root are created once and handed to the builders that
 * read them.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Sugarwend.Engine.Logging;
using Sugarwend.Game.Simulation;

namespace Sugarwend.Cli;

/// <summary>The command line: <c>sugarwend [play] [options]</c>, with play as the default command.</summary>
internal static class SugarwendCli
{
    /// <summary>
    /// Printed as a second line after usage errors, here and in SimulateCommand.
    /// </summary>
    public const string HelpHint = "Run with --help for usage.";

    /// <summary>Parses and runs; every failure ends as an exit code and a plain message on <paramref name="stderr"/>.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Checked outside the try because the catch block itself writes to stderr.
        ArgumentNullException.ThrowIfNull(stderr);
        try
        {
            var result = BuildRoot(stderr).Parse(args);
            if (result.Errors.Count > 0)
            {
                // One line for the first problem, the way most tools report a bad command line.
                stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(result.Errors[0].Message)}");
                stderr.WriteLine(HelpHint);
                return ExitCodes.Usage;
            }

            // With the library's own handler off, an exception from a command's action reaches the
            // catch below and ends as one line and a failure code. Output carries stdout to
            // simulate, replay and validate; play is given only stderr.
            return result.Invoke(new InvocationConfiguration
            {
                Output = stdout,
                Error = stderr,
                EnableDefaultExceptionHandler = false,
            });
        }
        catch (Exception e)
        {
            // Last resort: the play command logs its own failures; this catches what happens outside it.
            stderr.WriteLine($"sugarwend: unexpected error: {Quote.ShortenQuoted(e.Message, Quote.MaxPathLength)}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// The options made here are Recursive and sit on the root, so they are also accepted after a
    /// subcommand name. That is why replay needs a validator to refuse some of them.
    /// </summary>
    internal static RootCommand BuildRoot(TextWriter stderr)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save file, the log and screenshots (default: the user data folder, "
                + "$XDG_DATA_HOME/sugarwend or ~/.local/share/sugarwend on Linux).",
            HelpName = "DIR",
            Recursive = true,
        };
        // The value is nullable so that a missing option stays null, which means no frame limit,
        // rather than becoming 0.
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames.",
            HelpName = "N",
            Recursive = true,
            CustomParser = r => ParseInt(r, "--frames", minimum: 1),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG file at PATH (its folder is created).",
            HelpName = "PATH",
            Recursive = true,
        };
        // The extension check ignores case: shot.PNG passes, shot.jpg and a blank path do not.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError("--screenshot needs a file path ending in .png.");
            }
        });
        // The minimum lets through every int, negatives included. When the option is absent, play
        // receives null while simulate falls back to 1.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for the game's random numbers (default: a new one each run, written to the log).",
            HelpName = "N",
            Recursive = true,
            CustomParser = r => ParseInt(r, "--seed", minimum: int.MinValue),
        };

        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let a bot play in the window (a demo; the mouse and keys still work).",
            Recursive = true,
        };

        var record = new Option<string?>("--record")
        {
            Description = "play, simulate: write every input of the run, its seed and its starting save to FILE, for replay.",
            HelpName = "FILE",
            Recursive = true,
        };
        // Only a blank path is caught here. Whether the file can be opened is found out later, by
        // the command that records.
        record.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
            {
                r.AddError("--record needs a file path.");
            }
        });

        // Shared by the root and the play subcommand, so both spellings behave the same.
        int Play(ParseResult p) => PlayCommand.Run(
            new PlayOptions(p.GetValue(dataDir), p.GetValue(frames), p.GetValue(screenshot), p.GetValue(seed),
                p.GetValue(autoplay), p.GetValue(record)),
            stderr);

        var play = new Command("play", "Play the game in a window (the default command).");
        play.SetAction(Play);

        // Passed as a function so that Console.Out is looked up only when the invocation has no
        // Output of its own.
        var simulate = BuildSimulate(dataDir, seed, record, stdoutFor: () => Console.Out, stderr);

        var root = new RootCommand("Sugarwend: a casual 3D runner. Steer the hand, pull the line of sweets, feed the character.");
        root.Options.Add(dataDir);
        root.Options.Add(frames);
        root.Options.Add(screenshot);
        root.Options.Add(seed);
        root.Options.Add(autoplay);
        root.Options.Add(record);
        root.Subcommands.Add(play);
        root.Subcommands.Add(simulate);
        // The bracketed options are the ones replay must refuse; a new recursive option that would
        // alter a recorded run belongs in this list too.
        root.Subcommands.Add(BuildReplay(dataDir, screenshot, [frames, seed, autoplay, record], stderr));
        root.Subcommands.Add(BuildValidate(stderr));
        root.SetAction(Play);
        return root;
    }

    /// <summary>
    /// Null, meaning no --payout, lands on Plain together with "plain". Other words never get here,
    /// because the option accepts only its three.
    /// </summary>
    private static PayoutChoice PayoutOf(string? value) => value switch
    {
        "stop" => PayoutChoice.Stop,
        "ad" => PayoutChoice.Ad,
        _ => PayoutChoice.Plain,
    };

    /// <summary>
    /// The three option parameters already belong to the root, so they are read here but not added
    /// again. The options created below exist for simulate alone.
    /// </summary>
    private static Command BuildSimulate(Option<string?> dataDir, Option<int?> seed, Option<string?> record,
        Func<TextWriter> stdoutFor, TextWriter stderr)
    {
        var levels = new Option<int?>("--levels")
        {
            Description = "How many levels to play (default 1).",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--levels", minimum: 1),
        };
        var steer = new Option<string?>("--steer")
        {
            Description = "Steer the hand to these x positions over time, \"SECONDS:X,SECONDS:X,...\" (linear between).",
            HelpName = "KEYS",
        };
        var bot = new Option<bool>("--bot")
        {
            Description = "Let a bot steer toward items and around obstacles.",
        };
        var maxSeconds = new Option<float?>("--max-seconds")
        {
            Description = "Give up on a level after this many simulated seconds (default 120).",
            HelpName = "S",
            CustomParser = r => ParsePositiveFloat(r, "--max-seconds"),
        };

        var payout = new Option<string?>("--payout")
        {
            Description = "Which win-multiplier payout to take: plain (default), stop or ad.",
            HelpName = "stop|ad|plain",
        };
        // Keep these words in step with PayoutOf: a word added only here would quietly be played
        // as Plain.
        payout.AcceptOnlyFromAmong("stop", "ad", "plain");
        var revive = new Option<bool>("--revive")
        {
            Description = "When a level fails, revive once through the (local) rewarded ad, as the fail panel offers.",
        };

        var layout = new Option<string?>("--layout")
        {
            Description = "Play this one layout at every level, from a fresh save (for example donut/07 or donut/bonus/01).",
            HelpName = "MODE/NN",
        };

        var simulate = new Command("simulate", "Play levels headless from the stored progress; one JSON line per level.");
        simulate.Options.Add(layout);
        simulate.Options.Add(levels);
        simulate.Options.Add(payout);
        simulate.Options.Add(steer);
        simulate.Options.Add(bot);
        simulate.Options.Add(maxSeconds);
        simulate.Options.Add(revive);
        // Defaults are filled in here, not in the options: a bare "simulate" plays 1 level, for at
        // most 120 simulated seconds, with seed 1. Giving both --steer and --bot parses without
        // error and is refused in SimulateCommand.
        simulate.SetAction(p => SimulateCommand.Run(
            new SimulateOptions(p.GetValue(dataDir), p.GetValue(levels) ?? 1, p.GetValue(steer), p.GetValue(bot),
                p.GetValue(maxSeconds) ?? 120f, p.GetValue(seed) ?? 1, PayoutOf(p.GetValue(payout)), p.GetValue(layout),
                p.GetValue(revive), p.GetValue(record)),
            p.InvocationConfiguration.Output ?? stdoutFor(), stderr));
        return simulate;
    }

    private static Command BuildReplay(Option<string?> dataDir, Option<string?> screenshot, Option[] notForReplay, TextWriter stderr)
    {
        var file = new Argument<string>("FILE") { Description = "A file written by play --record or simulate --record." };
        var headless = new Option<bool>("--headless")
        {
            Description = "Replay without a window, printing each level's line as simulate does.",
        };
        var replay = new Command("replay",
            "Play a recorded run again from its recorded save (the player's save is never touched) and say whether it " +
            "ended as recorded. Analytics lines and the log go to a new temporary folder, or to --data-dir.");
        replay.Arguments.Add(file);
        replay.Options.Add(headless);
        replay.Validators.Add(r =>
        {
            // The recording decides the frames, the seed and the steering; a replay takes none of them.
            foreach (var option in notForReplay)
            {
                // GetResult is null for an option that was not given, and Implicit marks a result
                // that comes from a default, so only an option typed by the user matches.
                if (r.GetResult(option) is { Implicit: false })
                {
                    r.AddError($"replay plays the recorded run as it was: {option.Name} cannot be given to it.");
                    // One error is enough, since Run prints just the first.
                    return;
                }
            }

            if (r.GetResult(headless) is { Implicit: false } && r.GetResult(screenshot) is { Implicit: false })
            {
                r.AddError("--screenshot needs the window: it cannot be given with --headless.");
            }
        });
        // FILE is a required argument, so a missing one is a parse error and this action does not
        // run; hence the null-forgiving mark.
        replay.SetAction(p => ReplayCommand.Run(p.GetValue(file)!, p.GetValue(headless), p.GetValue(dataDir),
            FullPathOrNull(p.GetValue(screenshot)), p.InvocationConfiguration.Output ?? Console.Out, stderr));
        return replay;
    }

    private static Command BuildValidate(TextWriter stderr)
    {
        var folder = new Option<string?>("--levels-dir")
        {
            Description = "Folder of layout files to check (default: the layouts the game ships with).",
            HelpName = "DIR",
        };
        var validate = new Command("validate", "Check every level layout file; list each problem with its file and entry.");
        validate.Options.Add(folder);
        // A null folder is passed on as it is; ValidateCommand picks the default.
        validate.SetAction(p => ValidateCommand.Run(p.GetValue(folder), p.InvocationConfiguration.Output ?? Console.Out, stderr));
        return validate;
    }

    /// <summary>
    /// Path.GetFullPath throws on null, so an absent option has to be kept apart.
    /// </summary>
    private static string? FullPathOrNull(string? path) => path is null ? null : Path.GetFullPath(path);

    private static float? ParsePositiveFloat(ArgumentResult result, string option)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Parsing ignores the user's locale: "0.5" is accepted and "0,5" is not. IsFinite drops
        // NaN and infinity, and "0" fails the last test.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) &&
            float.IsFinite(value) && value > 0)
        {
            return value;
        }

        result.AddError($"{option} needs a number of seconds above 0, not '{text}'.");
        // The null is not used as a value: the added error makes Run stop before any action.
        return null;
    }

    // Our own message: the default one names the .NET type (System.Nullable`1[System.Int32]).
    private static int? ParseInt(ArgumentResult result, string option, int minimum)
    {
        // An option without a token gives an empty text, which fails to parse and takes the normal
        // error path.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Two ways to fail: "--frames 0" parses but is under its minimum of 1, while "--seed
        // 3000000000" overflows an int and does not parse.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= minimum)
        {
            return value;
        }

        // The callers pass either 1 or int.MinValue. Any other minimum would be enforced, but the
        // second message would not mention it.
        result.AddError(minimum == 1
            ? $"{option} needs a whole number of at least 1, not '{text}'."
            : $"{option} needs a whole number, not '{text}'.");
        return null;
    }
}
