using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sugarwend.Host;

/// <summary>Keeps libasound from printing its own error lines to stderr.</summary>
/// <remarks>
/// On a machine without a sound card libasound prints dozens of lines while the audio device is looked for; the
/// outcome reaches us anyway (no device), and we log it once. The handler is process-wide in the one loaded
/// libasound, which is the one raylib's audio opens too.
/// </remarks>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            // The handler is variadic in C; a callee that reads none of the variable arguments is safe to pass.
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
