namespace Sugarwend.Game.Platform;

/// <summary>A fetch of the remote configuration that failed; the message says why in one sentence.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException()
    {
    }

    public RemoteConfigException(string message)
        : base(message)
    {
    }

    public RemoteConfigException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
