using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Logging;

/// <summary>Writes log lines to a text writer (the console, or a file the caller owns).</summary>
public sealed class TextWriterLogSink(TextWriter writer, bool timestamps = false) : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        string line = Log.Format(level, message, context);
        lock (_gate)
        {
            if (timestamps)
            {
#pragma warning disable RS0030 // A log line is stamped with the real time it was written.
                writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", System.Globalization.CultureInfo.InvariantCulture));
#pragma warning restore RS0030
            }

            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
