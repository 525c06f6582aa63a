using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Logging;

/// <summary>Receives every log line: console, file, memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, EngineObject? context);
}
