using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Logging;

/// <summary>Writes log lines of at least <paramref name="minimum"/> level to a text writer (the console).</summary>
public sealed class TextWriterLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        if (level < minimum)
        {
            return;
        }

        string line = Log.Format(level, message, context);
        lock (_gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }
}
