using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.State;

namespace Sugarwend.Cli;

/// <summary>What play and simulate open before any play, in this order: the data directory, its lock, the log and
/// the save. Whatever of it cannot be had ends the command with a one-line message and exit code 2.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly DataDirectoryLock _lock;
    private readonly RotatingFileLogSink _file;
    private SqliteKeyValueStore? _store;

    private GameSession(string dataDirectory, DataDirectoryLock directoryLock, RotatingFileLogSink file, TextWriter stderr)
    {
        DataDirectory = dataDirectory;
        _lock = directoryLock;
        _file = file;

        // The console shows what the player should see; the file keeps everything.
        Sinks = [new TextWriterLogSink(stderr, LogLevel.Warning), file];
        foreach (var sink in Sinks)
        {
            Log.AddSink(sink);
        }
    }

    public string DataDirectory { get; }

    public Log Log { get; } = new();

    /// <summary>The console and the log file, for the world's log too.</summary>
    public IReadOnlyList<ILogSink> Sinks { get; }

    public ILogSink File => _file;

    public string LogPath => _file.Path;

    public SqliteKeyValueStore Store => _store ?? throw new InvalidOperationException("The save is not open.");

    /// <summary>Opens everything; null (after printing why) when something cannot be had.</summary>
    /// <param name="dataDirectoryOverride">The --data-dir given, if any.</param>
    /// <param name="seed">The --seed given, if any.</param>
    /// <param name="stderr">Where the reason goes when something cannot be had.</param>
    /// <param name="exitCode">The code to exit with when null is returned.</param>
    public static GameSession? Open(string? dataDirectoryOverride, int? seed, TextWriter stderr, out int exitCode)
    {
        string dataDirectory;
        DataDirectoryLock directoryLock;
        try
        {
            dataDirectory = Engine.Storage.DataDirectory.Resolve(dataDirectoryOverride);
            directoryLock = DataDirectoryLock.Acquire(dataDirectory);
        }
        catch (DataDirectoryException e)
        {
            stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(e.Message, Quote.MaxPathLength)}");
            exitCode = ExitCodes.Usage;
            return null;
        }

        string logPath = Engine.Storage.DataDirectory.LogPath(dataDirectory);
        RotatingFileLogSink file;
        try
        {
            file = new RotatingFileLogSink(logPath, () => DateTimeOffset.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            directoryLock.Dispose();
            stderr.WriteLine($"sugarwend: cannot open the log file '{logPath}': {e.Message}");
            exitCode = ExitCodes.Failure;
            return null;
        }

        var session = new GameSession(dataDirectory, directoryLock, file, stderr);
        string seedText = seed is int s ? $"; seed {s.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "";
        session.Log.Info($"Sugarwend starting; data directory {dataDirectory}{seedText}");
        try
        {
            session._store = new SqliteKeyValueStore(Engine.Storage.DataDirectory.StorePath(dataDirectory),
                message => session.Log.Warning(message), new SqliteStoreOptions { IntRanges = StoredRanges.Ints });
        }
        catch (SaveFileException e)
        {
            file.Write(LogLevel.Error, e.Message, null);
            stderr.WriteLine($"sugarwend: {Quote.ShortenQuoted(e.Message, Quote.MaxPathLength)}");
            session.Dispose();
            exitCode = ExitCodes.Usage;
            return null;
        }

        exitCode = ExitCodes.Ok;
        return session;
    }

    /// <summary>Saves what is still unsaved; false (after logging an error) when the latest progress is lost.</summary>
    public bool Finish()
    {
        if (Store.SaveNow())
        {
            return true;
        }

        Log.Error($"The latest progress could not be saved to '{Store.Path}': {Store.UnsavedReason}. " +
            "The save holds the progress from before that.");
        return false;
    }

    /// <summary>One line for the player, the details (a stack trace) for the log file only.</summary>
    public void LogUnexpected(string line, Exception e)
    {
        Log.Error(line);
        _file.Write(LogLevel.Error, e.ToString(), null);
    }

    public void Dispose()
    {
        _store?.Dispose();
        _file.Dispose();
        _lock.Dispose();
    }
}
