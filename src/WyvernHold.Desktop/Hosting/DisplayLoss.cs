using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// When the connection to the X display is lost (the X server ended, the session closed), Xlib ends the process from
/// inside whichever call noticed it. Before that, the game's quit path runs here, so the world is saved; then the
/// program ends with exit code 1 (the window could not go on). The loss is noticed on the game's thread, between two
/// steps of the world, so its state is whole.
/// </summary>
public static unsafe class DisplayLoss
{
    private static World? _world;
    private static bool _installed;
    private static int _lost;

    /// <summary>The world to save if the display goes; installs the handler the first time (on X11 only).</summary>
    public static void SaveOnLoss(World world)
    {
        _world = world;
        if (_installed || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        _installed = true;
        try
        {
            NativeSetIOErrorHandler(&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib in the process (another display system): nothing to watch.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(nint display)
    {
        if (Interlocked.Exchange(ref _lost, 1) == 0 && _world is { } world)
        {
            try
            {
                world.Log.Error("The connection to the display was lost: the game saves and ends.");
                world.SendQuit();
                world.Data?.WaitForWrites();
                world.Log.Flush();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"The game could not be saved after the display was lost: {e.Message}");
            }
        }
        // Xlib ends the process when this returns; ending it here keeps the exit code the game's own.
        Environment.Exit(ExitCodes.Failed);
        return 0;
    }

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern nint NativeSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
