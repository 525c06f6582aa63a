namespace Sugarwend.Engine.Storage;

/// <summary>The save file cannot be opened or written (read-only, disk full, a folder in its place); the message
/// names the file and why, in words fit for the player.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException()
    {
    }

    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
