using System.Text;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Host;

namespace Sugarwend.Cli;

/// <summary>The play command: data directory, log, save file, then the window until it closes.</summary>
internal static class PlayCommand
{
    public static int Run(PlayOptions options, TextWriter stderr)
    {
        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        }
        catch (DataDirectoryException e)
        {
            stderr.WriteLine($"sugarwend: {e.Message}");
            return ExitCodes.Usage;
        }

        string logPath = DataDirectory.LogPath(dataDirectory);
        FileStream logStream;
        try
        {
            // Shared for reading so the log can be followed while the game runs.
            logStream = new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"sugarwend: cannot open the log file '{logPath}': {e.Message}");
            return ExitCodes.Failure;
        }

        using var logWriter = new StreamWriter(logStream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        var fileSink = new TextWriterLogSink(logWriter, timestamps: true);
        ILogSink[] sinks = [new TextWriterLogSink(stderr), fileSink];
        var log = new Log();
        foreach (var sink in sinks)
        {
            log.AddSink(sink);
        }

        try
        {
            int seed = options.Seed ?? Random.Shared.Next();
            log.Info($"Sugarwend starting; data directory {dataDirectory}; seed {seed}");
            using var store = new SqliteKeyValueStore(DataDirectory.StorePath(dataDirectory), message => log.Warning(message));
            using var host = new DesktopHost(
                new DesktopSettings(dataDirectory, seed, options.Frames, FullPathOrNull(options.ScreenshotPath), options.Autoplay), log, sinks, store);
            host.Run();
            return ExitCodes.Ok;
        }
        catch (HostException e)
        {
            log.Error(e.Message);
            return ExitCodes.Failure;
        }
        catch (LayoutException e)
        {
            // A level file shipped with the game is damaged: name every fault; no level can be built without it.
            log.Error($"The game cannot start: its level layouts have problems:{Environment.NewLine}{e.Message}");
            return ExitCodes.Failure;
        }
        catch (Exception e)
        {
            // One line for the player; the stack trace goes to the log file only.
            log.Error($"Unexpected error: {e.Message} ({e.GetType().Name}). Details are in {logPath}");
            fileSink.Write(LogLevel.Error, e.ToString(), null);
            return ExitCodes.Failure;
        }
    }

    // Fixed now: relative to the directory the player started the game from.
    private static string? FullPathOrNull(string? path) => path is null ? null : Path.GetFullPath(path);
}
