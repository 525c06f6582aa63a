using System.Globalization;
using System.Text;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Logging;

/// <summary>Appends timestamped log lines to a file, starting a new one when it reaches a size limit.</summary>
/// <remarks>
/// A full file becomes <c>name.1</c>, the one before <c>name.2</c>, and so on up to <see cref="KeptFiles"/>; the
/// oldest is dropped. A line that cannot be written (a full disk) is lost, never thrown at the game; the next line
/// that can be written first says how many were lost.
/// </remarks>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which a log file is set aside: big enough for many runs, small enough to mail.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>How many set-aside files are kept by default.</summary>
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTimeOffset> _clock;
    private FileStream? _stream;
    private long _length;
    private int _lost;
    private bool _disposed;

    /// <param name="path">The log file; its folder must exist.</param>
    /// <param name="clock">The wall clock the lines are stamped with.</param>
    /// <param name="maxBytes">A file is set aside once it has reached this size.</param>
    /// <param name="keptFiles">How many set-aside files to keep.</param>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public RotatingFileLogSink(string path, Func<DateTimeOffset> clock, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _stream = OpenFile();
        _length = _stream.Length;
        if (_length >= MaxBytes)
        {
            Rotate();
        }
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int KeptFiles { get; }

    /// <summary>The name of the <paramref name="n"/>th set-aside file (1 is the newest).</summary>
    public static string OldFile(string path, int n) => $"{path}.{n.ToString(CultureInfo.InvariantCulture)}";

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        string stamp = _clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            if (_lost > 0 && TryAppend(stamp + Log.Format(LogLevel.Warning,
                    $"{_lost.ToString(CultureInfo.InvariantCulture)} log line(s) before this one could not be written.", null)))
            {
                _lost = 0;
            }

            if (!TryAppend(stamp + Log.Format(level, message, context)))
            {
                _lost++;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            try
            {
                _stream?.Dispose();
            }
            catch (IOException)
            {
                // Nothing buffered is left to lose: every line was flushed as it was written.
            }

            _stream = null;
        }
    }

    private bool TryAppend(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + Environment.NewLine);
        try
        {
            if (_length > 0 && _length + bytes.Length > MaxBytes)
            {
                Rotate();
            }

            _stream ??= OpenFile();
            _stream.Write(bytes);
            _stream.Flush();
            _length += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reopened with the next line: a stream that failed a write may hold a partial buffer.
            DropStream();
            return false;
        }
    }

    private void Rotate()
    {
        DropStream();
        if (KeptFiles == 0)
        {
            File.Delete(Path);
        }
        else
        {
            File.Delete(OldFile(Path, KeptFiles));
            for (int n = KeptFiles - 1; n >= 1; n--)
            {
                if (File.Exists(OldFile(Path, n)))
                {
                    File.Move(OldFile(Path, n), OldFile(Path, n + 1));
                }
            }

            if (File.Exists(Path))
            {
                File.Move(Path, OldFile(Path, 1));
            }
        }

        _stream = OpenFile();
        _length = 0;
    }

    private void DropStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Its unwritten bytes are the line already counted as lost.
        }

        _stream = null;
        _length = File.Exists(Path) ? new FileInfo(Path).Length : 0;
    }

    // Shared for reading so the log can be followed while the game runs; unbuffered, so a failed line leaves
    // nothing behind to fail again.
    private FileStream OpenFile() => new(Path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 1);
}
