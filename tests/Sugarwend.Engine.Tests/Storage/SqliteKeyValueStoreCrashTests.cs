using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Sugarwend.Engine.Storage;

namespace Sugarwend.Engine.Tests.Storage;

/// <summary>A process killed in the middle of writing leaves its last completed write readable.</summary>
public class SqliteKeyValueStoreCrashTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task A_killed_writer_loses_no_completed_write()
    {
        using var dir = new TempDirectory();
        var path = dir.File("save.db");
        // Each round continues the counter, so later rounds also reopen a file left by a kill.
        foreach (var linesBeforeKill in new[] { 1, 300, 3000 })
        {
            var lastPrinted = await RunHelperAndKill(path, linesBeforeKill);

            var warnings = new List<string>();
            using var store = new SqliteKeyValueStore(path, warnings.Add);
            var stored = store.GetInt("counter");
            Assert.Empty(warnings);
            // The value printed last was written; at most one more write can have finished before the kill.
            Assert.True(stored == lastPrinted || stored == lastPrinted + 1,
                $"stored counter {stored}, last printed {lastPrinted}");
            var text = store.GetString("counter-text");
            Assert.True(text == Text(stored) || text == Text(stored - 1), $"stored text '{text}', counter {stored}");
        }
    }

    private static async Task<int> RunHelperAndKill(string storePath, int linesBeforeKill)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(HelperPath());
        start.ArgumentList.Add(storePath);

        using var process = Process.Start(start)!;
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();

        using var timeout = new CancellationTokenSource(Patience);
        var last = 0;
        try
        {
            for (var seen = 0; seen < linesBeforeKill; seen++)
            {
                var line = await process.StandardOutput.ReadLineAsync(timeout.Token);
                Assert.True(line is not null, $"helper stopped early: {string.Join('\n', errors)}");
                last = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // SIGKILL on Unix: no handler, no flush, no dispose in the child.
            process.Kill();
        }

        // Lines the child printed before it died are still in the pipe; the last of them counts.
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                last = value;
            }
        }

        await process.WaitForExitAsync(timeout.Token);
        Assert.NotEqual(0, process.ExitCode);
        return last;
    }

    private static string HelperPath() =>
        typeof(SqliteKeyValueStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreKillHelperPath").Value!;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
