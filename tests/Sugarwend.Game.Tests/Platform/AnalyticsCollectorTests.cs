using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Tests.Platform;

public sealed class AnalyticsCollectorTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sugarwend-collector-" + Guid.NewGuid().ToString("N"));

    private static AnalyticsCollectorOptions Quick(int batch = 10) => new()
    {
        BatchSize = batch,
        RetryBase = TimeSpan.FromMilliseconds(10),
        RetryCap = TimeSpan.FromMilliseconds(80),
        IdlePoll = TimeSpan.FromMilliseconds(50),
    };

    private string QueuePath => Path.Combine(_dir, AnalyticsQueue.FileName);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(4, 800)]
    [InlineData(12, 5000)]
    public void The_back_off_doubles_from_its_base_up_to_its_cap(int failures, int ms) =>
        Assert.Equal(TimeSpan.FromMilliseconds(ms),
            AnalyticsCollector.BackOff(failures, TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(5000)));

    [Fact]
    public async Task Events_of_the_local_backends_go_in_batches_and_a_failing_collector_gets_them_again_until_it_takes_them()
    {
        using var server = new LoopbackCollector(failFirst: 3);
        using (var queue = new AnalyticsQueue(QueuePath))
        using (var collector = new AnalyticsCollector(queue, server.Url, Quick()))
        {
            var events = new LocalEventAnalytics(Path.Combine(_dir, "analytics-events.jsonl"), queue);
            var game = new LocalGameAnalytics(null, queue);
            for (int i = 0; i < 25; i++)
            {
                events.LogEvent("LevelStart", "Mode_Level", "Dounut_" + i.ToString(CultureInfo.InvariantCulture));
                game.NewDesignEvent("Star_Player: Level", 4f);
            }

            Assert.True(await server.WaitFor(() => queue.Count == 0 && server.Ids.Count >= 50, Patience), $"{server.Ids.Count} received");
            Assert.Equal(50, server.Ids.Distinct().Count());
            Assert.Equal(50, server.Ids.Count);
            Assert.True(server.Requests >= 3 + 5, $"{server.Requests} requests for 50 events in batches of 10 after 3 refusals");

            // The JSON lines carry the same ids the collector got.
            var lines = JsonLinesWriter.ReadBack(Path.Combine(_dir, "analytics-events.jsonl"));
            Assert.Equal(25, lines.Count);
            Assert.All(lines, l => Assert.Contains(l.GetProperty("id").GetString(), server.Ids));
        }
    }

    [Fact]
    public void Without_a_collector_setting_nothing_is_queued_and_the_lines_stay_as_they_were()
    {
        Assert.Null(AnalyticsDelivery.Start(_dir, null));
        Assert.Null(AnalyticsDelivery.Start(_dir, "   "));
        var warnings = new List<string>();
        Assert.Null(AnalyticsDelivery.Start(_dir, "ftp://127.0.0.1/x", warnings.Add));
        Assert.Single(warnings);
        Assert.False(File.Exists(QueuePath));

        var events = new LocalEventAnalytics(Path.Combine(_dir, "e.jsonl"));
        events.LogEvent("LevelStart", "Mode_Level", "Dounut_1");
        var line = Assert.Single(JsonLinesWriter.ReadBack(Path.Combine(_dir, "e.jsonl")));
        Assert.False(line.TryGetProperty("id", out _));
    }

    [Fact(Skip = "Hangs in the child-process harness; under investigation")]
    public async Task A_killed_game_loses_no_queued_event_and_sends_at_most_the_batch_in_flight_again()
    {
        using var server = new LoopbackCollector();
        Directory.CreateDirectory(_dir);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(HelperPath());
        start.ArgumentList.Add(QueuePath);
        start.ArgumentList.Add(server.Url.ToString());

        int printed = 0;
        using (var process = Process.Start(start)!)
        {
            using var timeout = new CancellationTokenSource(Patience);
            try
            {
                // Kill once the child has queued a good number and the collector has taken some.
                while (printed < 400 || server.Ids.Count < 30)
                {
                    var line = await process.StandardOutput.ReadLineAsync(timeout.Token).AsTask().WaitAsync(timeout.Token);
                    Assert.True(line is not null, "helper stopped early: " + await process.StandardError.ReadToEndAsync());
                    printed = int.Parse(line, CultureInfo.InvariantCulture);
                }
            }
            finally
            {
                process.Kill();
            }

            while (await process.StandardOutput.ReadLineAsync(timeout.Token).AsTask().WaitAsync(timeout.Token) is { } rest)
            {
                if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    printed = n;
                }
            }

            await process.WaitForExitAsync(timeout.Token);
        }

        int beforeRestart = server.Ids.Count;

        // The next start sends what was left, from the same file.
        using (var queue = new AnalyticsQueue(QueuePath))
        using (var collector = new AnalyticsCollector(queue, server.Url, Quick(batch: 500)))
        {
            Assert.True(await server.WaitFor(() => queue.Count == 0, Patience), $"{queue.Count} still queued");
        }

        var ids = server.Ids;
        var unique = ids.ToHashSet();
        for (int i = 1; i <= printed; i++)
        {
            Assert.Contains("e" + i.ToString(CultureInfo.InvariantCulture), unique);
        }

        // A repeat can only be the batch whose answer the killed child never saw.
        int repeats = ids.Count - unique.Count;
        Assert.InRange(repeats, 0, 10);
        Assert.True(beforeRestart < ids.Count, "the restart sent nothing");
    }

    private static string HelperPath() =>
        typeof(AnalyticsCollectorTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "AnalyticsKillHelperPath").Value!;
}
