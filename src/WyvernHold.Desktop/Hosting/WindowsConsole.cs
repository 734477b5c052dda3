using System.Runtime.InteropServices;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// On Windows the program is a windowed one, so no console window opens behind the game. Started from a terminal,
/// it joins that terminal's console, so --help, --version and the messages of the other commands are still seen
/// there. Output that is already redirected (to a file or a pipe) stays where it goes.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (HasHandle(StandardOutput) || HasHandle(StandardError)) return;
        AttachConsole(AttachParentProcess);
    }

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != 0 && handle != -1;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
