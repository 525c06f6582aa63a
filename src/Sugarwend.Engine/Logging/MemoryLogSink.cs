using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Logging;

/// <summary>Keeps log lines in memory so tests can read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public bool Contains(string message) => _lines.Exists(l => l.Message == message);

    public void Clear() => _lines.Clear();

    public void Write(LogLevel level, string message, EngineObject? context) => _lines.Add((level, message));
}
