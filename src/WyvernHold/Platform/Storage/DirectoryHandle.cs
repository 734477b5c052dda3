using System.Runtime.InteropServices;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// An open directory on a Unix system, for the two things .NET offers only on files: an OS-level lock that
/// holds as long as the directory exists (a lock file can be deleted under a running game), and a flush of the
/// directory's entries, so a rename survives a power cut.
/// </summary>
internal sealed class DirectoryHandle : SafeHandle
{
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private DirectoryHandle()
        : base(new IntPtr(-1), ownsHandle: true)
    {
    }

    /// <summary>True where directories can be opened, locked and flushed this way.</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    public override bool IsInvalid => handle.ToInt64() < 0;

    // open(2) flags: read only, closed in child processes.
    private static int OpenFlags =>
        OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0;

    /// <summary>Opens the directory for reading; null with the system's error number when that failed.</summary>
    public static DirectoryHandle? Open(string path, out int error)
    {
        var fd = NativeOpen(path, OpenFlags);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        var h = new DirectoryHandle();
        h.SetHandle(new IntPtr(fd));
        error = 0;
        return h;
    }

    /// <summary>Takes an exclusive lock without waiting; false with the error number (see <see cref="IsHeldElsewhere"/>).</summary>
    public bool TryLock(out int error) => Check(NativeFlock(Fd, LockExclusive | LockNonBlocking), out error);

    /// <summary>Flushes the directory's entries to the disk.</summary>
    public bool Sync(out int error) => Check(NativeFsync(Fd), out error);

    /// <summary>True when a failed lock means that someone else holds it.</summary>
    public static bool IsHeldElsewhere(int error) => error == (OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>The system's text for an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private int Fd => (int)handle.ToInt64();

    private static bool Check(int result, out int error)
    {
        error = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        return result == 0;
    }

    protected override bool ReleaseHandle() => NativeClose(Fd) == 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int NativeFlock(int fd, int operation);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
