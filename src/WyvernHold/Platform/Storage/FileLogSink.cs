using System.Globalization;
using System.Text;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Appends log lines, stamped with the local time, to a file of the data directory. The file is capped: past
/// <see cref="MaxBytes"/> it becomes the previous file ("name.1", replacing the one before) and a new file is begun.
/// A link (or anything but a regular file) in the file's place is set aside, never written through. A failure to write (a full disk) never stops
/// the game: the sink says so once on standard error and stays quiet from then on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const string PreviousSuffix = ".1";

    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly Func<string, FileMode, Stream> _open;
    private readonly TextWriter _complaints;
    private readonly object _gate = new();
    private Stream? _stream;
    private long _length;
    private bool _failed;

    /// <summary>Opens (or begins) the log file; throws when it cannot be opened at all.</summary>
    public FileLogSink(string path, TimeProvider clock, long maxBytes = DefaultMaxBytes, Func<string, FileMode, Stream>? open = null, TextWriter? complaints = null)
    {
        _path = path;
        _clock = clock;
        MaxBytes = maxBytes;
        _open = open ?? OpenFile;
        _complaints = complaints ?? Console.Error;
        // Only a regular file is appended to: a link, a directory or a named pipe (whose opening would hang) is moved aside.
        if (FileEntry.Inspect(path).Kind is EntryKind.Link or EntryKind.Directory or EntryKind.Other)
        {
            SetAsidePath = SetAside.Rename(path, clock, new Log())
                ?? throw new IOException($"a link, directory or pipe in the log file's place cannot be moved : '{path}'");
        }
        _stream = _open(path, File.Exists(path) ? FileMode.Append : FileMode.CreateNew);
        _length = _stream.Length;
    }

    public long MaxBytes { get; }

    public string Path => _path;

    /// <summary>Where a link or directory found in the log file's place was moved, if one was.</summary>
    public string? SetAsidePath { get; }

    public void Write(bool isError, string message)
    {
        var stamp = _clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var bytes = Encoding.UTF8.GetBytes((isError ? $"{stamp} error: {message}" : $"{stamp} {message}") + "\n");
        lock (_gate)
        {
            if (_failed || _stream is null) return;
            try
            {
                if (_length > 0 && _length + bytes.Length > MaxBytes) BeginNewFile();
                _stream.Write(bytes);
                _stream.Flush();
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var stream = _stream;
            _stream = null;
            try
            {
                stream?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUp(e);
            }
        }
    }

    private void BeginNewFile()
    {
        _stream!.Dispose();
        _stream = null;
        // The rename replaces the previous file (or a link planted in its place), never a link's target.
        File.Move(_path, _path + PreviousSuffix, overwrite: true);
        _stream = _open(_path, FileMode.CreateNew);
        _length = 0;
    }

    private void GiveUp(Exception e)
    {
        if (_failed) return;
        _failed = true;
        try
        {
            _complaints.WriteLine($"error: The log file {_path} cannot be written ({StorageErrors.Reason(e)}); further log lines go to standard error only.");
        }
        catch (IOException)
        {
        }
        try
        {
            _stream?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException)
        {
        }
        _stream = null;
    }

    // Appending opens an existing plain file (checked just before); a new file is created exclusively.
    private static Stream OpenFile(string path, FileMode mode) => new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite);
}
