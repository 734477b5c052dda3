using System.Runtime.InteropServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// Zeroed memory mapped straight from the operating system (anonymous private pages) and unmapped when given back;
/// where neither mmap nor VirtualAlloc is known, the C allocator's zeroed memory.
/// </summary>
internal static unsafe partial class SystemMemory
{
    private const int ProtReadWrite = 0x1 | 0x2;
    private const int MapPrivate = 0x02;
    private const int MemCommitReserve = 0x1000 | 0x2000, MemRelease = 0x8000, PageReadWrite = 0x04;

    public static void* Take(nuint bytes)
    {
        void* memory;
        if (OperatingSystem.IsWindows())
        {
            memory = VirtualAlloc(null, bytes, MemCommitReserve, PageReadWrite);
            if (memory == null) throw new OutOfMemoryException($"{bytes} bytes could not be mapped.");
            return memory;
        }
        if (AnonymousFlag() is int anonymous)
        {
            memory = Mmap(null, bytes, ProtReadWrite, MapPrivate | anonymous, -1, 0);
            if (memory == (void*)-1) throw new OutOfMemoryException($"{bytes} bytes could not be mapped.");
            return memory;
        }
        return NativeMemory.AllocZeroed(bytes);
    }

    public static void Give(void* memory, nuint bytes)
    {
        if (OperatingSystem.IsWindows()) VirtualFree(memory, 0, MemRelease);
        else if (AnonymousFlag() is not null) Munmap(memory, bytes);
        else NativeMemory.Free(memory);
    }

    /// <summary>MAP_ANONYMOUS where it is known: Linux and the BSD family (macOS included) number it differently.</summary>
    private static int? AnonymousFlag() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? 0x20
        : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x1000
        : null;

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial void* Mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Munmap(void* address, nuint length);

    [LibraryImport("kernel32.dll")]
    private static partial void* VirtualAlloc(void* address, nuint size, int allocationType, int protection);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool VirtualFree(void* address, nuint size, int freeType);
}
