namespace Sugarwend.Game.Platform;

/// <summary>One event as a local analytics backend keeps it.</summary>
public sealed record AnalyticsRecord(string Service, string Kind, string Name, IReadOnlyDictionary<string, object?> Data);
