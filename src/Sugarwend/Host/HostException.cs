namespace Sugarwend.Host;

/// <summary>A failure of the desktop host with a message fit for the player (no window, a screenshot not written).</summary>
internal sealed class HostException : Exception
{
    public HostException()
    {
    }

    public HostException(string message)
        : base(message)
    {
    }

    public HostException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
