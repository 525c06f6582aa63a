using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Host;

/// <summary>Sends raylib's own log lines, warnings and worse only, to our log.</summary>
internal static unsafe class RaylibLog
{
    private static Log? _target;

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
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        var log = _target;
        if (log is null)
        {
            return;
        }

        // Nothing may unwind into native code: a line that cannot be logged is dropped.
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error(message);
            }
            else if (level >= (int)TraceLogLevel.Warning)
            {
                log.Warning(message);
            }
        }
        catch (Exception)
        {
            return;
        }
    }
}
