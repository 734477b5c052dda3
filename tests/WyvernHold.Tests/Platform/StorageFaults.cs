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

    /// <summary>
    /// Storage that stops dead at its <see cref="StopAt"/>-th step from <see cref="Arm"/> on, as a killed process does:
    /// the step itself is cut short (a file it creates gets half its bytes), and every step after it fails, so not even
    /// a clean-up reaches the disk. Until armed, and when the count is never reached, it writes as usual.
    /// </summary>
    public sealed class StopAt : AtomicFile
    {
        private int _steps;
        private int _stopAt = int.MaxValue;

        /// <summary>True once the storage has stopped.</summary>
        public bool Stopped { get; private set; }

        /// <summary>Steps taken since <see cref="Arm"/>.</summary>
        public int Steps => _steps;

        public void Arm(int stopAt)
        {
            (_steps, _stopAt, Stopped) = (0, stopAt, false);
        }

        private void Step(string path)
        {
            if (Stopped) throw new IOException($"the process has ended : '{path}'");
            if (++_steps < _stopAt) return;
            Stopped = true;
            throw new IOException($"the process has ended : '{path}'");
        }

        protected override Stream CreateTemporary(string path)
        {
            if (Stopped || _steps + 1 < _stopAt)
            {
                Step(path);
                return base.CreateTemporary(path);
            }
            _steps++;
            Stopped = true;
            return new HalfStream(base.CreateTemporary(path));
        }

        protected override void Replace(string temporary, string target)
        {
            Step(target);
            base.Replace(temporary, target);
        }

        protected override void Rename(string from, string to)
        {
            Step(to);
            base.Rename(from, to);
        }

        protected override void FlushDirectory(string directory)
        {
            Step(directory);
            base.FlushDirectory(directory);
        }

        protected override void CreateDirectory(string path)
        {
            Step(path);
            base.CreateDirectory(path);
        }

        protected override void Delete(string path)
        {
            Step(path);
            base.Delete(path);
        }

        protected override void DeleteDirectory(string path)
        {
            Step(path);
            base.DeleteDirectory(path);
        }

        // Takes the first half of what is written, then the process is gone.
        private sealed class HalfStream(Stream inner) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush() => throw new IOException("the process has ended");
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                inner.Write(buffer[..(buffer.Length / 2)]);
                inner.Flush();
                throw new IOException("the process has ended");
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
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
