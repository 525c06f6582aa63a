using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Sugarwend.Engine.Storage;

namespace Sugarwend.KillTrial;

/// <summary>Kills the real game again and again in the middle of play, and after every kill checks that the save
/// opens clean, that progress never went backwards, and that coins only dropped where play spent them.</summary>
/// <remarks>Each kill is a SIGKILL of <c>simulate --bot</c>: no handler, no flush, no dispose. Every chain goes on
/// from the save its last kill left, so each start also opens a file left by a kill and a lock left by a dead game.
/// What the game printed before the kill (one line per finished level, printed after that level's writes) sets
/// the least the save must hold.</remarks>
public static class KillTrialRunner
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static async Task<KillTrialResult> Run(KillTrialOptions options, Action<string>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Kills, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Chains, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.MinDelayMs, options.MaxDelayMs);
        if (!File.Exists(options.GamePath))
        {
            throw new FileNotFoundException($"No game at {options.GamePath}; build it first.", options.GamePath);
        }

        string work = options.WorkDirectory ?? Directory.CreateTempSubdirectory("sugarwend-kill-trial-").FullName;
        var clock = Stopwatch.StartNew();
        try
        {
            var chains = Enumerable.Range(0, options.Chains)
                .Select(c => new Chain(Path.Combine(work, $"chain{c}"), new Random(HashCode.Combine(options.Seed, c))))
                .ToList();
            int done = 0;
            var tasks = chains.Select((chain, c) => Task.Run(async () =>
            {
                int share = (options.Kills / options.Chains) + (c < options.Kills % options.Chains ? 1 : 0);
                for (int i = 0; i < share; i++)
                {
                    await chain.KillOnce(options);
                    int n = Interlocked.Increment(ref done);
                    if (progress is not null && n % 50 == 0)
                    {
                        progress($"{n} kills, {chains.Sum(ch => ch.Lost.Count)} lost saves");
                    }
                }
            })).ToList();
            await Task.WhenAll(tasks);

            return new KillTrialResult(
                chains.Sum(c => c.Kills),
                chains.Sum(c => c.KillsAfterALevel),
                chains.Sum(c => c.KillsAfterASave),
                chains.Sum(c => c.LevelsFinished),
                [.. chains.SelectMany(c => c.Lost)],
                chains.Max(c => c.Level),
                chains.Max(c => c.Coins),
                clock.Elapsed,
                [.. chains.SelectMany(c => c.Delays)]);
        }
        finally
        {
            if (options.WorkDirectory is null)
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    private sealed class Chain(string dataDirectory, Random random)
    {
        public int Kills { get; private set; }

        public int KillsAfterALevel { get; private set; }

        public int KillsAfterASave { get; private set; }

        public int LevelsFinished { get; private set; }

        public List<string> Lost { get; } = [];

        public List<int> Delays { get; } = [];

        // What the save held after the last kill (a fresh save reads as level 1 and 100 coins).
        public int Level { get; private set; } = 1;

        public int Coins { get; private set; } = 100;

        public async Task KillOnce(KillTrialOptions options)
        {
            int delay = random.Next(options.MinDelayMs, options.MaxDelayMs + 1);
            bool afterFirstLevel = options.AfterFirstLevelEvery > 0 && (Kills + 1) % options.AfterFirstLevelEvery == 0;
            var (reports, earlyExit) = await PlayAndKill(options.GamePath, delay, afterFirstLevel);
            Kills++;
            Delays.Add(delay);
            LevelsFinished += reports.Count;
            if (reports.Count > 0)
            {
                KillsAfterALevel++;
            }

            string at = $"kill {Kills} of {Path.GetFileName(dataDirectory)} ({delay} ms {(afterFirstLevel ? "after the first level" : "in")})";
            if (earlyExit is not null)
            {
                Lost.Add($"{at}: the game ended by itself before the kill: {earlyExit}");
                return;
            }

            string? problem = Check(reports);
            if (problem is not null)
            {
                Lost.Add($"{at}: {problem}");
            }
        }

        private string? Check(List<JsonElement> reports)
        {
            var warnings = new List<string>();
            int level;
            int coins;
            try
            {
                using var store = new SqliteKeyValueStore(DataDirectory.StorePath(dataDirectory), warnings.Add);
                level = store.GetInt("Level", 1);
                coins = store.GetInt("Coins", 100);
            }
            catch (SaveFileException e)
            {
                return $"the save does not open: {e.Message}";
            }

            if (warnings.Count > 0)
            {
                return $"the save did not open clean: {warnings[0]}";
            }

            if (Directory.GetFiles(dataDirectory, "save.db.damaged-*").Length > 0)
            {
                return "a damaged save was moved aside";
            }

            // The printed line of a finished level comes after its writes: the save holds at least that much.
            int printedLevel = reports.Count == 0 ? 0 : reports[^1].GetProperty("level").GetInt32();
            int printedCoins = reports.Count == 0 ? 0 : reports[^1].GetProperty("coins").GetInt32();
            bool spent = reports.Exists(r => r.GetProperty("payout").GetInt32() < 0);
            string? problem =
                level < Level ? $"the level went back from {Level} to {level}"
                : reports.Count > 0 && reports[^1].GetProperty("outcome").GetString() == "completed" && level <= printedLevel
                    ? $"level {printedLevel} was finished but the save says level {level}"
                : !spent && coins < Coins ? $"the coins dropped from {Coins} to {coins}"
                : !spent && coins < printedCoins ? $"the game reported {printedCoins} coins but the save holds {coins}"
                : null;
            // The save changed in this run: the game was in play, writing, when it was killed.
            if (level != Level || coins != Coins)
            {
                KillsAfterASave++;
            }

            Level = Math.Max(Level, level);
            Coins = coins;
            return problem;
        }

        // Starts the game, kills it after the delay (from the start, or from its first finished level), and returns
        // the level lines it printed, or why it ended early.
        private async Task<(List<JsonElement> Reports, string? EarlyExit)> PlayAndKill(string game, int delayMs, bool afterFirstLevel)
        {
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { game, "simulate", "--data-dir", dataDirectory, "--bot", "--levels", "100000",
                         "--seed", random.Next().ToString(CultureInfo.InvariantCulture) })
            {
                info.ArgumentList.Add(a);
            }

            using var process = Process.Start(info)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            var firstLine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var reading = Task.Run(async () =>
            {
                while (await process.StandardOutput.ReadLineAsync() is { } line)
                {
                    lock (lines)
                    {
                        lines.Add(line);
                    }

                    firstLine.TrySetResult();
                }
            });

            using var timeout = new CancellationTokenSource(Patience);
            var exited = process.WaitForExitAsync(timeout.Token);
            bool early = false;
            if (afterFirstLevel)
            {
                early = await Task.WhenAny(exited, firstLine.Task.WaitAsync(timeout.Token)) == exited;
            }

            early = early || await Task.WhenAny(exited, Task.Delay(delayMs, timeout.Token)) == exited;
            if (!early)
            {
                // SIGKILL on Unix.
                process.Kill();
            }

            await process.WaitForExitAsync(timeout.Token);
            await reading;
            string? earlyExit = early ? $"exit {process.ExitCode}: {(await stderr).Trim()}" : null;
            var reports = new List<JsonElement>();
            foreach (var line in lines)
            {
                // A line cut short by the kill is no report.
                try
                {
                    reports.Add(JsonDocument.Parse(line).RootElement.Clone());
                }
                catch (JsonException)
                {
                }
            }

            return (reports, earlyExit);
        }
    }
}
