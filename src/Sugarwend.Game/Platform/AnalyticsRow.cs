namespace Sugarwend.Game.Platform;

/// <summary>One row of the analytics catalogue: which service, which kind of event, the name (a pattern), the fields
/// it carries, whether it waits for the analytics platform to be ready, what sends it and which feature owns it.</summary>
public sealed record AnalyticsRow(
    string Id,
    string Service,
    string Kind,
    string NamePattern,
    IReadOnlyList<AnalyticsField> Fields,
    bool WaitsForReadiness,
    string SentBy,
    string Feature);
