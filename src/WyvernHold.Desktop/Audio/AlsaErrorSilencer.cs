using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace WyvernHold.Desktop.Audio;

/// <summary>
/// On Linux the ALSA library prints its own complaints to standard error when there is no sound card;
/// this gives it a handler that drops them, so the console stays clean. The game's log says "silent" once instead.
/// </summary>
public static unsafe class AlsaErrorSilencer
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
    }

    // The handler is variadic in C; a handler that reads none of its arguments is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
