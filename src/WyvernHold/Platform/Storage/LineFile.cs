using System.Runtime.InteropServices;
using System.Text;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// A text file of lines in the data directory that grows a line at a time. Each append writes the whole file
/// anew into a freshly created temporary file and renames it into place, so a symlink at the file's name is
/// replaced, never written through (and never read). The oldest lines go when the file would pass its size cap.
/// Failures are logged once and never thrown: the game goes on without the file.
/// </summary>
public sealed class LineFile
{
    public const int DefaultMaxBytes = 512 * 1024;

    private readonly string _path;
    private readonly int _maxBytes;
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly TemporaryNames _names = new();
    private List<byte>? _content;
    private bool _failed;

    /// <summary>The file <paramref name="name"/> (a plain file name) in <paramref name="directory"/>.</summary>
    public LineFile(string directory, string name, int maxBytes = DefaultMaxBytes, Log? log = null)
    {
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        _path = Path.Combine(Path.GetFullPath(directory), name);
        _maxBytes = Math.Max(1024, maxBytes);
        _log = log ?? new Log();
    }

    public string FilePath => _path;

    /// <summary>Adds one line (line breaks inside become spaces); false when the file could not be written.</summary>
    public bool Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line.Replace('\r', ' ').Replace('\n', ' ') + "\n");
        lock (_gate)
        {
            try
            {
                _content ??= ReadExisting();
                _content.AddRange(bytes);
                TrimOldest();
                WriteWhole();
                _failed = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failed) _log.Error($"{_path} could not be written: {e.Message}");
                _failed = true;
                return false;
            }
        }
    }

    // What an earlier run wrote; a symlink, a named pipe (anything but a regular file) or a huge file counts as nothing.
    private List<byte> ReadExisting() => new(StoredFile.ReadRegular(_path, out _, _maxBytes * 2) ?? []);

    private void TrimOldest()
    {
        if (_content!.Count <= _maxBytes) return;
        var cut = _content.Count - _maxBytes;
        while (cut < _content.Count && _content[cut - 1] != (byte)'\n') cut++;
        _content.RemoveRange(0, cut);
    }

    private void WriteWhole()
    {
        var directory = Path.GetDirectoryName(_path)!;
        var temporary = Path.Combine(directory, $".{Path.GetFileName(_path)}.{_names.Next()}.tmp");
        try
        {
            // CreateNew fails on any existing name, a symlink included, so nothing is written through one.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(CollectionsMarshal.AsSpan(_content));
                stream.Flush();
            }
            File.Move(temporary, _path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }
}
