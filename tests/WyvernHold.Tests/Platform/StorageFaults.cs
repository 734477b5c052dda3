using WyvernHold.Platform.Storage;

namespace WyvernHold.Tests.Platform;

/// <summary>Storage that fails the way a full disk or a read-only file system does, for the cases a test cannot make real.</summary>
internal static class StorageFaults
{
    public const int NoSpace = 28;
    public const int ReadOnlyFileSystem = 30;

    public static IOException Error(int errno, string path) => errno switch
    {
        NoSpace => new IOException($"No space left on device : '{path}'", errno),
        ReadOnlyFileSystem => new IOException($"Read-only file system : '{path}'", errno),
        _ => new IOException($"I/O error : '{path}'", errno),
    };

    /// <summary>A full disk: new files can be created, but no byte can be written to them.</summary>
    public sealed class FullDisk : AtomicFile
    {
        protected override Stream CreateTemporary(string path) => new FailingStream(base.CreateTemporary(path), Error(NoSpace, path));

        /// <summary>Opens the log file the same way: it opens, and every write and flush fails.</summary>
        public static Stream OpenLog(string path, FileMode mode) =>
            new FailingStream(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite), Error(NoSpace, path));
    }

    /// <summary>A read-only file system: no file can be created.</summary>
    public sealed class ReadOnly : AtomicFile
    {
        protected override Stream CreateTemporary(string path) => throw Error(ReadOnlyFileSystem, path);
    }

    /// <summary>A stream whose writes, flushes and disposal fail, like a file on a full disk with bytes still buffered.</summary>
    public sealed class FailingStream(Stream inner, IOException error) : Stream
    {
        private bool _disposed;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => throw error;
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw error;
        public override void Write(ReadOnlySpan<byte> buffer) => throw error;

        protected override void Dispose(bool disposing)
        {
            if (_disposed) return;
            _disposed = true;
            inner.Dispose();
            if (disposing) throw error;
        }
    }

    /// <summary>
    /// Makes <paramref name="directory"/> read-only with file permissions; false when they do not stop writes
    /// (a test running as root), and the permissions are given back.
    /// </summary>
    public static bool TryMakeReadOnly(string directory)
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        var probe = Path.Combine(directory, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, [1]);
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        File.Delete(probe);
        MakeWritable(directory);
        return false;
    }

    public static void MakeWritable(string directory)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
    }
}
