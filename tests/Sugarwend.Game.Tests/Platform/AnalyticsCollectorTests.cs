using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Tests.Platform;

public sealed class AnalyticsCollectorTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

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
            var keys = server.Batches.Select(b => b.Key).ToList();
            Assert.All(keys, k => Assert.Matches("^[0-9a-f]{32}$", k));
            Assert.Equal(keys.Count, keys.Distinct().Count());

            // The JSON lines carry the same ids the collector got.
            var lines = JsonLinesWriter.ReadBack(Path.Combine(_dir, "analytics-events.jsonl"));
            Assert.Equal(25, lines.Count);
            Assert.All(lines, l => Assert.Contains(l.GetProperty("id").GetString(), server.Ids));
        }
    }

    [Fact]
    public void Without_a_usable_collector_setting_or_queue_file_nothing_is_queued_and_the_lines_stay_as_they_were()
    {
        Assert.Null(AnalyticsDelivery.Start(_dir, null));
        Assert.Null(AnalyticsDelivery.Start(_dir, "   "));
        var warnings = new List<string>();
        Assert.Null(AnalyticsDelivery.Start(_dir, "ftp://127.0.0.1/x", warnings.Add));
        Assert.Single(warnings);
        Assert.False(File.Exists(QueuePath));

        // A queue file that is not a database keeps analytics local too, and is left as it was.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(QueuePath, "not a database, just some text that is long enough to fill a header page");
        Assert.Null(AnalyticsDelivery.Start(_dir, "http://127.0.0.1:9/events", warnings.Add));
        Assert.Equal(2, warnings.Count);
        Assert.Contains(AnalyticsQueue.FileName, warnings[1], StringComparison.Ordinal);
        Assert.StartsWith("not a database", File.ReadAllText(QueuePath), StringComparison.Ordinal);
        File.Delete(QueuePath);

        var events = new LocalEventAnalytics(Path.Combine(_dir, "e.jsonl"));
        events.LogEvent("LevelStart", "Mode_Level", "Dounut_1");
        var line = Assert.Single(JsonLinesWriter.ReadBack(Path.Combine(_dir, "e.jsonl")));
        Assert.False(line.TryGetProperty("id", out _));
    }

    [Fact]
    public async Task A_batch_whose_answer_was_lost_is_sent_again_as_it_was_and_the_collector_keeps_each_event_once()
    {
        // The collector takes the second batch but its answer never arrives: the sender gives up on it and tries again.
        using var server = new LoopbackCollector(holdAnswerOf: 2);
        using var queue = new AnalyticsQueue(QueuePath);
        var events = new LocalEventAnalytics(null, queue);
        for (int i = 1; i <= 25; i++)
        {
            events.LogEvent("Kill_Test", "n", i);
        }

        var options = new AnalyticsCollectorOptions
        {
            BatchSize = 10,
            RetryBase = TimeSpan.FromMilliseconds(10),
            RequestTimeout = TimeSpan.FromMilliseconds(300),
        };
        using (new AnalyticsCollector(queue, server.Url, options))
        {
            Assert.True(await server.WaitFor(() => queue.Count == 0, Patience), $"{queue.Count} still queued");
        }

        // Batches of 10, 10 and 5; the second went twice, with the same key and the same ids.
        var batches = server.Batches;
        Assert.Equal([10, 10, 10, 5], batches.Select(b => b.Ids.Count));
        Assert.Equal(batches[1].Key, batches[2].Key);
        Assert.Equal(batches[1].Ids, batches[2].Ids);
        Assert.Equal(3, batches.Select(b => b.Key).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, 25), server.Delivered.Select(e => e.GetProperty("n").GetInt32()));
    }

    [Fact]
    public void A_formed_batch_comes_back_as_it_was_after_a_restart_and_a_queue_file_from_before_batch_keys_is_read()
    {
        Directory.CreateDirectory(_dir);
        using (var old = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={QueuePath};Pooling=False"))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            cmd.CommandText = "CREATE TABLE queue (seq INTEGER PRIMARY KEY AUTOINCREMENT, body TEXT NOT NULL);" +
                "INSERT INTO queue (body) VALUES ('{\"id\":\"a\"}'), ('{\"id\":\"b\"}'), ('{\"id\":\"c\"}');";
            cmd.ExecuteNonQuery();
        }

        AnalyticsBatch first;
        using (var queue = new AnalyticsQueue(QueuePath))
        {
            first = queue.NextBatch(2)!;
            Assert.Equal(["{\"id\":\"a\"}", "{\"id\":\"b\"}"], first.Bodies);
            AssertSame(first, queue.NextBatch(2));
        }

        // Reopened (as after a kill), the unacknowledged batch comes first and whole, whatever the batch size now.
        using (var queue = new AnalyticsQueue(QueuePath))
        {
            AssertSame(first, queue.NextBatch(50));
            queue.Acknowledge(first.Key);
            var rest = queue.NextBatch(50)!;
            Assert.NotEqual(first.Key, rest.Key);
            Assert.Equal(["{\"id\":\"c\"}"], rest.Bodies);
            queue.Acknowledge(rest.Key);
            Assert.Null(queue.NextBatch(50));
            Assert.Equal(0, queue.Count);
        }
    }

    [Fact]
    public async Task A_killed_game_loses_no_queued_event_and_after_its_restart_sends_again_only_the_batch_whose_answer_it_never_saw()
    {
        // The collector takes the fifth batch and holds its answer: the kill lands between the collector accepting a
        // batch and the game recording that it was accepted.
        using var server = new LoopbackCollector(holdAnswerOf: 5);
        var (printed, errors) = await RunHelperUntilKilled(server, last => last >= 300 && server.Held.IsCompleted);
        var held = await server.Held;
        int acceptedBeforeKill = server.Batches.Count;
        Assert.True(acceptedBeforeKill == 5, $"{acceptedBeforeKill} batches before the kill; the helper said: {errors}");

        // The next start, through the game's own delivery, sends what was left from the same file.
        using (var delivery = AnalyticsDelivery.Start(_dir, server.Url.ToString(), options: Quick(batch: 500))!)
        {
            Assert.True(await server.WaitFor(() => delivery.Queue.Count == 0, Patience), $"{delivery.Queue.Count} still queued");
        }

        // The held batch went again first, as it was: same key, same ids.
        var batches = server.Batches;
        Assert.True(batches.Count > acceptedBeforeKill, $"the restart sent nothing ({printed} events queued)");
        Assert.Equal(batches[acceptedBeforeKill - 1].Key, batches[acceptedBeforeKill].Key);
        Assert.Equal(held, batches[acceptedBeforeKill].Ids);

        // Nothing the game had recorded as accepted went twice; every event queued before the kill is there once.
        var repeated = server.Ids.GroupBy(id => id).Where(g => g.Count() > 1).ToList();
        Assert.All(repeated, g => Assert.Equal(2, g.Count()));
        Assert.Equal(held.Order(), repeated.Select(g => g.Key).Order());
        var numbers = server.Delivered.Select(e => e.GetProperty("n").GetInt32()).ToList();
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.Empty(Enumerable.Range(1, printed).Except(numbers));
    }

    // Starts the helper on the data directory, reads the numbers it prints until killWhen says so, kills it, and
    // returns the last number printed (every event up to it was queued) and what it wrote to stderr.
    private async Task<(int Printed, string Errors)> RunHelperUntilKilled(LoopbackCollector server, Func<int, bool> killWhen)
    {
        using var timeout = new CancellationTokenSource(Patience);
        var token = timeout.Token;
        Directory.CreateDirectory(_dir);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(HelperPath());
        start.ArgumentList.Add(_dir);
        start.ArgumentList.Add(server.Url.ToString());

        using var process = Process.Start(start)!;

        // Read as it comes, so a chatty child never blocks on a full pipe; never waited on for its end.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.BeginErrorReadLine();
        string Errors() => string.Join(" | ", errors);

        int printed = 0;
        try
        {
            while (!killWhen(printed))
            {
                var line = await process.StandardOutput.ReadLineAsync(token).AsTask().WaitAsync(token);
                if (line is null)
                {
                    Assert.Fail($"the helper stopped after {printed} events: {Errors()}");
                }

                printed = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Assert.Fail($"timed out after {printed} events and {server.Batches.Count} batches: {Errors()}");
        }
        finally
        {
            // SIGKILL on Unix: no handler, no flush, no dispose in the child.
            process.Kill();
        }

        // Lines printed before the kill are still in the pipe; the last of them counts.
        while (await process.StandardOutput.ReadLineAsync(token).AsTask().WaitAsync(token) is { } rest)
        {
            if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                printed = n;
            }
        }

        await process.WaitForExitAsync(token);
        Assert.NotEqual(0, process.ExitCode);
        return (printed, Errors());
    }

    private static void AssertSame(AnalyticsBatch expected, AnalyticsBatch? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Key, actual.Key);
        Assert.Equal(expected.Bodies, actual.Bodies);
    }

    private static string HelperPath() =>
        typeof(AnalyticsCollectorTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "AnalyticsKillHelperPath").Value!;
}
