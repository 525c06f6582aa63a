using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Logging;

/// <summary>The world's log: info, warning and error lines with an optional context object.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>The line as sinks print it: level, message, and the context's name in brackets.</summary>
    public static string Format(LogLevel level, string message, EngineObject? context)
    {
        string tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return context is null ? $"{tag} {message}" : $"{tag} {message} [{context.Name}]";
    }

    private void Write(LogLevel level, string message, EngineObject? context)
    {
        foreach (var sink in _sinks)
        {
            sink.Write(level, message, context);
        }
    }
}
