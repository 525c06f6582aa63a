namespace Sugarwend.Game.Platform;

/// <summary>The state of the last fetch: its status and failure reason, when the throttling ends, when values were
/// last fetched, and a plain sentence about what went wrong.</summary>
public sealed record RemoteConfigInfo(
    RemoteFetchStatus LastFetchStatus,
    RemoteFetchFailureReason LastFetchFailureReason,
    DateTimeOffset ThrottledEndTime,
    DateTimeOffset FetchTime,
    string? Problem)
{
    public static RemoteConfigInfo Initial { get; } =
        new(RemoteFetchStatus.Pending, RemoteFetchFailureReason.Other, DateTimeOffset.MinValue, DateTimeOffset.MinValue, null);
}
