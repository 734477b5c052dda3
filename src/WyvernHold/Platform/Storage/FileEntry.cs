using System.Runtime.InteropServices;

namespace WyvernHold.Platform.Storage;

/// <summary>What stands at a path, without following a symbolic link at the end of it.</summary>
internal static class FileEntry
{
    /// <summary>True when anything has this name: a file, a directory, or a link (even one that leads nowhere).</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True for a regular file, not a link to one (nor a named pipe, a device or a socket).</summary>
    public static bool IsPlainFile(string path) => Inspect(path).Kind == EntryKind.File;

    /// <summary>The kind of the entry at <paramref name="path"/> itself (a link is not followed) and, for a file, its size.</summary>
    public static (EntryKind Kind, long Size) Inspect(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind, out var size)) return (kind, size);
        // Elsewhere .NET tells links, directories and files apart; a named pipe counts as a file there.
        if (IsLink(path)) return (EntryKind.Link, 0);
        if (Directory.Exists(path)) return (EntryKind.Directory, 0);
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (EntryKind.File, info.Length) : (EntryKind.Missing, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (EntryKind.Missing, 0);
        }
    }

    // statx(2): its buffer has the same layout on every Linux architecture. The type is in stx_mode (offset 28),
    // the size in stx_size (offset 40).
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;
    private const int NoEntry = 2, NotADirectory = 20;

    private static bool TryStatx(string path, out EntryKind kind, out long size)
    {
        var buffer = new byte[256];
        (kind, size) = (EntryKind.Missing, 0);
        int result;
        try
        {
            result = NativeStatx(AtCurrentDirectory, path, AtSymlinkNoFollow, WantTypeAndSize, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            // No such entry (or a file where a directory of the path should be): nothing stands there.
            return error is NoEntry or NotADirectory;
        }
        var mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(28)) & TypeMask;
        size = MemoryMarshal.Read<long>(buffer.AsSpan(40));
        kind = mode switch
        {
            RegularType => EntryKind.File,
            DirectoryType => EntryKind.Directory,
            LinkType => EntryKind.Link,
            _ => EntryKind.Other,
        };
        return true;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int NativeStatx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
