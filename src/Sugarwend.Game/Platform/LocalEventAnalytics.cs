/*
 * Gathers each event's parameters into a dictionary and passes it through one private Write, which
 * adds the service name and the kind "event" and hands the record to a JSON lines writer built
 * from the constructor's path, queue and clock.
 */
namespace Sugarwend.Game.Platform;

/// <summary>The event analytics service here: events land as JSON lines in a local file.</summary>
public sealed class LocalEventAnalytics(string? path, AnalyticsQueue? queue = null, Func<DateTime>? clock = null) : IEventAnalytics
{
    public const string ServiceName = "events";

    public JsonLinesWriter Writer { get; } = new(path, queue, clock);

    public bool CollectionEnabled { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Write(name, new Dictionary<string, object?>());

    public void LogEvent(string name, string parameter, string value) =>
        Write(name, new Dictionary<string, object?> { [parameter] = value });

    public void LogEvent(string name, string parameter, int value) =>
        Write(name, new Dictionary<string, object?> { [parameter] = value });

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var data = new Dictionary<string, object?>();
        foreach (var (k, v) in parameters)
        {
            // The indexer overwrites, so a parameter name given twice keeps its last value instead
            // of throwing as Add would; an empty list still writes a record, with no data.
            data[k] = v;
        }

        Write(name, data);
    }

    private void Write(string name, Dictionary<string, object?> data) =>
        Writer.Write(new AnalyticsRecord(ServiceName, "event", name, data));
}
