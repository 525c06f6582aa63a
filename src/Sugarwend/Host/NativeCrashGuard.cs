using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sugarwend.Host;

/// <summary>While armed, a crash in native code (a segmentation fault, a bus error, an abort) runs a callback that
/// reports it and ends the process, instead of the process dying with no word.</summary>
/// <remarks>
/// Armed only around the window's start: when the display goes away or no GL context can be made there, glfw and
/// the GL driver dereference what they failed to get (raylib 5.5 goes on after a failed window, Mesa after a failed
/// GLX query), and nothing above them can catch that. The handler takes the signal before the runtime's own (which
/// turns faults in managed code into exceptions); managed code does not run on this thread meanwhile, and disarming
/// puts the runtime's handlers back. Linux only.
/// </remarks>
internal static unsafe partial class NativeCrashGuard
{
    // Linux numbering, the same on x64 and arm64.
    private const int SigAbrt = 6;
    private const int SigBus = 7;
    private const int SigSegv = 11;
    private const int SaSigInfo = 4;

    // glibc's struct sigaction is 152 bytes on 64-bit Linux: handler, a 128-byte mask, flags at 136, restorer.
    private const int ActionSize = 256;
    private const int FlagsOffset = 136;

    private static readonly int[] Signals = [SigSegv, SigBus, SigAbrt];

    private static byte* _saved;
    private static Action<int>? _onCrash;

    /// <summary>From now until <see cref="Disarm"/>, a crash calls <paramref name="onCrash"/> with the signal number;
    /// <paramref name="onCrash"/> must end the process.</summary>
    public static void Arm(Action<int> onCrash)
    {
        if (!OperatingSystem.IsLinux() || _saved is not null)
        {
            return;
        }

        _onCrash = onCrash;
        _saved = (byte*)NativeMemory.AllocZeroed((nuint)(ActionSize * Signals.Length));
        byte* action = stackalloc byte[ActionSize];
        new Span<byte>(action, ActionSize).Clear();
        *(delegate* unmanaged[Cdecl]<int, nint, nint, void>*)action = &OnSignal;
        *(int*)(action + FlagsOffset) = SaSigInfo;
        for (int i = 0; i < Signals.Length; i++)
        {
            _ = SigAction(Signals[i], action, _saved + (i * ActionSize));
        }
    }

    /// <summary>Puts back the handlers that were there before <see cref="Arm"/>.</summary>
    public static void Disarm()
    {
        if (_saved is null)
        {
            return;
        }

        _onCrash = null;
        for (int i = 0; i < Signals.Length; i++)
        {
            _ = SigAction(Signals[i], _saved + (i * ActionSize), null);
        }

        NativeMemory.Free(_saved);
        _saved = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSignal(int signal, nint info, nint context)
    {
        _onCrash?.Invoke(signal);

        // Not armed any more: put the old handler back and return; the fault happens again and goes to it.
        int i = Array.IndexOf(Signals, signal);
        if (i >= 0 && _saved is not null)
        {
            _ = SigAction(signal, _saved + (i * ActionSize), null);
        }
    }

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int SigAction(int signal, void* action, void* oldAction);
}
