namespace Sugarwend.Game.Platform;

/// <summary>Why the last fetch failed.</summary>
public enum RemoteFetchFailureReason
{
    /// <summary>No failure, or none of the others (for example: no endpoint is set).</summary>
    Other,

    /// <summary>The server asked us to wait; see <see cref="RemoteConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,

    /// <summary>The server could not be reached, answered with an error, or sent a document that was not accepted.</summary>
    Error,
}
