using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Host;

/// <summary>Sends raylib's own log lines, warnings and worse only, to our log.</summary>
/// <remarks>While the window opens, raylib's lines are held back: it reports its window failing only by a log line
/// and then carries on into GL calls that crash the process, so the line itself is the last chance to stop. On
/// success the held lines are logged as usual.</remarks>
internal static unsafe class RaylibLog
{
    // What raylib logs just before it returns from a window that did not open (and then crashes).
    private static readonly string[] FatalLines =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLFW: Failed to get primary monitor",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    ];

    private const string GlfwErrorMark = "Description: ";

    private static Log? _target;
    private static List<(int Level, string Message)>? _heldBack;
    private static Action<string>? _onFatal;
    private static string? _lastGlfwError;

    /// <summary>Routes raylib's log to <paramref name="log"/>; call before the first raylib call.</summary>
    public static void Attach(Log log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTraceLog);
    }

    public static void Detach()
    {
        Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        _target = null;
        _heldBack = null;
        _onFatal = null;
    }

    /// <summary>From now until <see cref="EndWindowStart"/>, a fatal line calls <paramref name="onFatal"/> with the
    /// reason (glfw's own words when it gave some); <paramref name="onFatal"/> must not return.</summary>
    public static void BeginWindowStart(Action<string> onFatal)
    {
        _heldBack = [];
        _lastGlfwError = null;
        _onFatal = onFatal;
    }

    /// <summary>Logs the lines held back while the window opened.</summary>
    public static void EndWindowStart()
    {
        var lines = _heldBack;
        _heldBack = null;
        _onFatal = null;
        foreach (var (level, message) in lines ?? [])
        {
            Forward(level, message);
        }
    }

    /// <summary>glfw's last complaint while the window opened (its own words), or null.</summary>
    public static string? LastGlfwError => _lastGlfwError;

    /// <summary>Whether raylib's line means the window did not open.</summary>
    internal static bool IsFatal(string message) =>
        Array.Exists(FatalLines, f => message.StartsWith(f, StringComparison.Ordinal));

    /// <summary>glfw's description out of raylib's "GLFW: Error: 65544 Description: ..." line, or null.</summary>
    internal static string? GlfwDescription(string message)
    {
        int at = message.StartsWith("GLFW: Error:", StringComparison.Ordinal)
            ? message.IndexOf(GlfwErrorMark, StringComparison.Ordinal) : -1;
        return at < 0 ? null : message[(at + GlfwErrorMark.Length)..].Trim().TrimEnd('.');
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        // Nothing may unwind into native code: a line that cannot be logged is dropped.
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            if (_heldBack is { } held)
            {
                _lastGlfwError = GlfwDescription(message) ?? _lastGlfwError;
                if (IsFatal(message) && _onFatal is { } fatal)
                {
                    fatal(_lastGlfwError ?? message.TrimEnd('.'));
                }

                held.Add((level, message));
                return;
            }

            Forward(level, message);
        }
        catch (Exception)
        {
            return;
        }
    }

    private static void Forward(int level, string message)
    {
        var log = _target;
        if (log is null)
        {
            return;
        }

        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error("raylib: " + message);
        }
        else if (level >= (int)TraceLogLevel.Warning)
        {
            log.Warning("raylib: " + message);
        }
    }
}
