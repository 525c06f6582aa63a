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
                writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", System.Globalization.CultureInfo.InvariantCulture));
            }

            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
