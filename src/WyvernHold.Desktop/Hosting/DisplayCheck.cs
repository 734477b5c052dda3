using System.Runtime.InteropServices;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Tells, before any window code runs, whether a window can be opened, and if not why. On Linux the window is made
/// through X11 (raylib's native library has no Wayland back end; a Wayland desktop offers X11 through XWayland), and
/// raylib crashes inside InitWindow when the X display cannot be opened, so the display named by DISPLAY is opened
/// and closed again here first.
/// </summary>
public static class DisplayCheck
{
    private const string Instead = "run with --headless --frames N, or start the window under xvfb-run.";

    /// <summary>Why no window can be opened on this desktop, or null when one can.</summary>
    public static string? Problem() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : Problem(Environment.GetEnvironmentVariable, CanOpenX11);

    /// <summary>The check with the environment and the opening of an X display given, so each answer can be tried.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, XOpen> openX11)
    {
        var display = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): " + Instead
                : $"WAYLAND_DISPLAY is set ({Printable(wayland)}) but DISPLAY is not: the game's window needs X11, which a Wayland desktop offers through XWayland; set DISPLAY, or " + Instead;
        }
        return openX11(display) switch
        {
            XOpen.Opened => null,
            XOpen.NoLibrary => "The X11 library (libX11.so.6) is not installed, so no window can be opened: install it (Debian: libx11-6), or " + Instead,
            _ => $"The display {Printable(display)} (DISPLAY) cannot be opened: no X server answers there, or it refuses this user. Check DISPLAY, or " + Instead,
        };
    }

    /// <summary>What opening an X display came to.</summary>
    public enum XOpen
    {
        Opened,
        Refused,
        NoLibrary,
    }

    // A display name shown in a message: control characters would garble the terminal.
    private static string Printable(string text) => new(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());

    private static XOpen CanOpenX11(string display)
    {
        // The library stays loaded: the window code loads it again for itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return XOpen.NoLibrary;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return XOpen.NoLibrary;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            unsafe
            {
                // Threads are set up before any other Xlib call, as the window code's own use of Xlib expects.
                if (NativeLibrary.TryGetExport(library, "XInitThreads", out var initThreads)) ((delegate* unmanaged<int>)initThreads)();
                var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0) return XOpen.Refused;
                ((delegate* unmanaged<nint, int>)close)(connection);
                return XOpen.Opened;
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
