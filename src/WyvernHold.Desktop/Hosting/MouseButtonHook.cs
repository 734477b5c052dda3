using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Hears every press and release of the left mouse button as the window system delivers it. Raylib only keeps the
/// button's state once per frame, so a press and a release that arrive within one frame (a touchpad tap, a fast
/// click) leave no trace there. On Linux the window library inside raylib's native library takes a second listener
/// for its button events: this one records the edge with the pointer position and hands the event on to raylib's
/// own listener, so raylib keeps working as before. Where that is not possible the host reads raylib's state.
/// </summary>
public static unsafe class MouseButtonHook
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "InitWindow";
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // The native callback cannot carry state; the window is one per process, and so is this queue.
    private static readonly Queue<PointerEdge> Edges = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    // Finding the listener's entry point reads the native library's file, so it may start before the window opens.
    private static Task<nint>? _finding;

    /// <summary>Starts looking for the window library's entry point on the thread pool, while the window opens.</summary>
    public static void StartFinding()
    {
        if (OperatingSystem.IsLinux()) _finding ??= Task.Run(FindSetCallback);
    }

    /// <summary>True once the listener is in place: edges come from <see cref="Drain"/>.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the listener in place after the window opened; false (with a log line) where it cannot.</summary>
    public static bool TryInstall(Log log)
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            var setCallback = (_finding ?? Task.Run(FindSetCallback)).GetAwaiter().GetResult();
            if (setCallback == 0)
            {
                log.Line("Mouse buttons are read once a frame (the window library's button listener was not found).");
                return false;
            }
            var install = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
            _previous = install(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            log.Line($"Mouse buttons are read once a frame ({e.Message}).");
            return false;
        }
    }

    /// <summary>Moves every edge heard since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<PointerEdge> into)
    {
        while (Edges.Count > 0) into.Add(Edges.Dequeue());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (button == LeftButton && action is Press or Release)
                Edges.Enqueue(new PointerEdge(action == Press, Raylib.GetMousePosition()));
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost edge is the lesser harm.
        }
        if (_previous != null) _previous(window, button, action, mods);
    }

    private static nint FindSetCallback()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, AnchorName);
        Dl_info info;
        if (dladdr(anchor, &info) == 0 || info.dli_fname == 0) return 0;
        var path = Marshal.PtrToStringUTF8(info.dli_fname);
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return 0;
        var offsets = ElfSymbols.Find(File.ReadAllBytes(path), [AnchorName, SetCallbackName]);
        if (!offsets.TryGetValue(AnchorName, out var anchorOffset) || !offsets.TryGetValue(SetCallbackName, out var setOffset)) return 0;
        // Both live in the same loaded image, so their distance in the file is their distance in memory.
        return (nint)((ulong)anchor - anchorOffset + setOffset);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint dli_fname;
        public nint dli_fbase;
        public nint dli_sname;
        public nint dli_saddr;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(nint address, Dl_info* info);
}
