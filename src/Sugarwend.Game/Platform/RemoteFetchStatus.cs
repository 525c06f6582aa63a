namespace Sugarwend.Game.Platform;

/// <summary>How the last fetch of the remote configuration went.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has finished yet.</summary>
    Pending,
    Success,
    Failure,
}
