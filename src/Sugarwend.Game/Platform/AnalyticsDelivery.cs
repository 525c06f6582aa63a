namespace Sugarwend.Game.Platform;

/// <summary>The way analytics leave the machine when a collector is configured: the durable queue in the data
/// directory and the sender that empties it.</summary>
public sealed class AnalyticsDelivery : IDisposable
{
    private AnalyticsDelivery(AnalyticsQueue queue, AnalyticsCollector collector)
    {
        Queue = queue;
        Collector = collector;
    }

    public AnalyticsQueue Queue { get; }

    public AnalyticsCollector Collector { get; }

    /// <summary>Starts delivery to <paramref name="url"/>; null (analytics stay local) when no collector is set, or
    /// when the setting is not an http(s) address or the queue file cannot be opened (said once through
    /// <paramref name="warn"/>).</summary>
    public static AnalyticsDelivery? Start(string dataDirectory, string? url, Action<string>? warn = null,
        AnalyticsCollectorOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        if (string.IsNullOrWhiteSpace(url))
        {
            return null;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var endpoint) || !AnalyticsCollector.IsUsable(endpoint))
        {
            warn?.Invoke($"{AnalyticsCollectorOptions.UrlVariable} is not an http or https address; analytics stay in the local files.");
            return null;
        }

        AnalyticsQueue queue;
        string queuePath = Path.Combine(dataDirectory, AnalyticsQueue.FileName);
        try
        {
            queue = new AnalyticsQueue(queuePath);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            // A damaged queue must not stop the game; it is left as it is, for whoever looks after the collector.
            warn?.Invoke($"The analytics queue '{queuePath}' could not be used ({e.Message}); analytics stay in the local files.");
            return null;
        }

        var collector = new AnalyticsCollector(queue, endpoint, options, warn: warn);

        // Only where events go, never the rest of the address (it may carry a key).
        warn?.Invoke($"Analytics go to the collector at {endpoint.Scheme}://{endpoint.Authority}; {queue.Count} waiting from before.");
        return new AnalyticsDelivery(queue, collector);
    }

    public void Dispose()
    {
        Collector.Dispose();
        Queue.Dispose();
    }
}
