using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Xunit.Sdk;

namespace Sugarwend.Game.Tests;

/// <summary>Fails the test at the moment an error-level line is logged, so a broken routine or a failed named
/// call cannot pass unseen; the failure carries the line (with its stack trace) and where it was written.</summary>
internal sealed class ErrorLogFails : ILogSink
{
    /// <summary>Watches <paramref name="world"/>'s log; every test world of the game is watched.</summary>
    public static World Watch(World world)
    {
        world.Log.AddSink(new ErrorLogFails());
        return world;
    }

    public void Write(LogLevel level, string message, EngineObject? context)
    {
        if (level == LogLevel.Error)
        {
            throw new XunitException($"An error was logged{(context is null ? "" : $" by '{context.Name}'")}: {message}");
        }
    }
}
