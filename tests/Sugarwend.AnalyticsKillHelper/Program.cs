using System.Globalization;
using Sugarwend.Game.Platform;

// Child process for the analytics kill test: queues numbered events while the collector sends them, printing each
// number once its event is queued, until it is killed. Usage: Sugarwend.AnalyticsKillHelper <queue file> <collector url>
if (args.Length != 2)
{
    await Console.Error.WriteLineAsync("usage: Sugarwend.AnalyticsKillHelper <queue file> <collector url>");
    return 2;
}

using var queue = new AnalyticsQueue(args[0]);
var options = new AnalyticsCollectorOptions { BatchSize = 10, RetryBase = TimeSpan.FromMilliseconds(20), RetryCap = TimeSpan.FromMilliseconds(200) };
using var collector = new AnalyticsCollector(queue, new Uri(args[1]), options);
var output = Console.Out;
for (int i = 1; ; i++)
{
    queue.Enqueue($"{{\"id\":\"e{i.ToString(CultureInfo.InvariantCulture)}\"}}");
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();

    // A game queues a few events a second, not a tight loop: leave the sender its turn at the queue.
    await Task.Delay(1);
}
