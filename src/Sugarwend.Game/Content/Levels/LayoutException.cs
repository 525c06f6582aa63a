namespace Sugarwend.Game.Content.Levels;

/// <summary>A layout file, or a folder of them, is unusable; each message names the file, the entry and the fault.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException()
        : this([])
    {
    }

    public LayoutException(string message)
        : this([message])
    {
    }

    public LayoutException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [message];
    }

    public LayoutException(IReadOnlyList<string> errors)
        : base(errors is { Count: > 0 } ? string.Join(Environment.NewLine, errors) : "The layout is not valid.")
    {
        Errors = errors ?? [];
    }

    /// <summary>Every fault found, one line each.</summary>
    public IReadOnlyList<string> Errors { get; }
}
