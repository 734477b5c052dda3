using System.Runtime.InteropServices;

namespace WyvernHold.Platform.Storage;

/// <summary>The home directory the system's user database gives the account running the game (Unix systems).</summary>
internal static class UserAccount
{
    /// <summary>The account's home directory, or null when the system has none to give (or is not a 64-bit Unix).</summary>
    public static string? Home()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) || IntPtr.Size != 8) return null;
        // struct passwd: pw_dir follows name, password, uid, gid and gecos on Linux; the BSDs put change and class before gecos.
        var homeOffset = OperatingSystem.IsLinux() ? 32 : 48;
        var entry = Marshal.AllocHGlobal(128);
        var buffer = Marshal.AllocHGlobal(BufferSize);
        try
        {
            if (NativeGetpwuid(NativeGetuid(), entry, buffer, BufferSize, out var result) != 0 || result == IntPtr.Zero) return null;
            var home = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, homeOffset));
            return string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) ? null : home;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
            Marshal.FreeHGlobal(entry);
        }
    }

    private const int BufferSize = 16 * 1024;

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint NativeGetuid();

    [DllImport("libc", EntryPoint = "getpwuid_r")]
    private static extern int NativeGetpwuid(uint uid, IntPtr entry, IntPtr buffer, nuint size, out IntPtr result);
}
