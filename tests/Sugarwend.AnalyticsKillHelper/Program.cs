using System.Globalization;
using Sugarwend.Game.Platform;

// Child process for the analytics kill test: with the game's own delivery (the queue in the data directory and the
// sender), logs numbered events through the event analytics backend, printing each number once its event is
// queued, until it is killed. Usage: Sugarwend.AnalyticsKillHelper <data dir> <collector url>
if (args.Length != 2)
{
    await Console.Error.WriteLineAsync("usage: Sugarwend.AnalyticsKillHelper <data dir> <collector url>");
    return 2;
}

var options = new AnalyticsCollectorOptions
{
    BatchSize = 10,
    RetryBase = TimeSpan.FromMilliseconds(20),
    RetryCap = TimeSpan.FromMilliseconds(200),
    RequestTimeout = TimeSpan.FromSeconds(30),
};
using var delivery = AnalyticsDelivery.Start(args[0], args[1], Console.Error.WriteLine, options);
if (delivery is null)
{
    return 2;
}

var events = new LocalEventAnalytics(null, delivery.Queue);
var output = Console.Out;
for (int i = 1; ; i++)
{
    events.LogEvent("Kill_Test", "n", i);
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();

    // A game logs a few events a second, not in a tight loop.
    await Task.Delay(1);
}
