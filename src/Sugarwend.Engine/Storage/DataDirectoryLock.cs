namespace Sugarwend.Engine.Storage;

/// <summary>Keeps a data directory to one running game: held while the game runs, released when it ends.</summary>
/// <remarks>
/// The lock is the operating system's lock on the open lock file (FileShare.None, an flock on Linux), not the file
/// itself: the system drops it the moment the process ends, however it ends, so a lock left by a killed game never
/// blocks the next start. The file stays in the folder; it is never deleted, since deleting it would let a game
/// that opened the old file and one that made a new one both believe they hold the folder.
/// </remarks>
public sealed class DataDirectoryLock : IDisposable
{
    private readonly FileStream _stream;

    private DataDirectoryLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the lock of <paramref name="dataDirectory"/> (which must exist).</summary>
    /// <exception cref="DataDirectoryException">Another game holds it, or the lock file cannot be made.</exception>
    public static DataDirectoryLock Acquire(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        string path = DataDirectory.LockPath(dataDirectory);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataDirectoryLock(path, stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataDirectoryException(
                $"Another Sugarwend is already running with the data directory '{dataDirectory}'; close it first, or use another --data-dir.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"Cannot use the data directory '{dataDirectory}': the lock file '{path}' cannot be made ({e.Message.TrimEnd('.')}).", e);
        }
    }

    public void Dispose() => _stream.Dispose();
}
