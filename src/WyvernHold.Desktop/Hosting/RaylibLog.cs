using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Hosting;

/// <summary>Sends raylib's own errors to the game's log and drops its chatter, so the console stays clean.</summary>
public static unsafe class RaylibLog
{
    // The native callback cannot carry state, so the log it writes to is kept here; the host has one log per process.
    private static Log? _target;

    public static void Install(Log log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Error) return;
        try
        {
            _target?.Error("raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }
}
