namespace Sugarwend.Game.Platform;

/// <summary>How the collector sender batches and retries.</summary>
public sealed class AnalyticsCollectorOptions
{
    /// <summary>The environment variable that names the collector; unset or empty keeps analytics local.</summary>
    public const string UrlVariable = "SUGARWEND_ANALYTICS_URL";

    public int BatchSize { get; init; } = 50;

    public TimeSpan RetryBase { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan RetryCap { get; init; } = TimeSpan.FromMinutes(5);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How often an idle sender looks at the queue even without a new event (events of an earlier run).</summary>
    public TimeSpan IdlePoll { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The clock the back-off waits on; the system's unless a test gives its own.</summary>
    public TimeProvider? Time { get; init; }
}
