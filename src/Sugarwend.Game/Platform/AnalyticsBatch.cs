namespace Sugarwend.Game.Platform;

/// <summary>Queued events sent together, under a key that stays the same every time this batch is sent (across
/// restarts too), so a collector can tell a repeat from a new batch.</summary>
public sealed record AnalyticsBatch(string Key, IReadOnlyList<string> Bodies);
