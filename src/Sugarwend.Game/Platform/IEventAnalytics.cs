namespace Sugarwend.Game.Platform;

/// <summary>The event analytics service: named events with at most one parameter, or a list of named ones.</summary>
public interface IEventAnalytics
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, string parameter, string value);

    void LogEvent(string name, string parameter, int value);

    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
