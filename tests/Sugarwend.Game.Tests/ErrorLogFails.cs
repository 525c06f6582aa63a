using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Xunit.Sdk;

namespace Sugarwend.Game.Tests;

/// <summary>Fails the test at the moment an error-level line is logged, so a broken routine or a failed named
/// call cannot pass unseen; the failure carries the line (with its stack trace) and where it was written.</summary>
internal sealed class ErrorLogFails : ILogSink
{
    private readonly HashSet<string> _expected = new(StringComparer.Ordinal);

    /// <summary>Watches <paramref name="world"/>'s log; every test world of the game is watched.</summary>
    public static World Watch(World world) => Watch(world, out _);

    public static World Watch(World world, out ErrorLogFails sink)
    {
        sink = new ErrorLogFails();
        world.Log.AddSink(sink);
        return world;
    }

    /// <summary>Lets this exact error line through: for a test of the one error the game means to log (the failed
    /// dependency check of the boot).</summary>
    public void Expect(string message) => _expected.Add(message);

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        if (level == LogLevel.Error && !_expected.Contains(message))
        {
            throw new XunitException($"An error was logged{(context is null ? "" : $" by '{context.Name}'")}: {message}");
        }
    }
}
