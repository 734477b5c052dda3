/*
 * Maps plain file names to paths in one directory and reads, replaces, deletes or renames what
 * stands there. Operations on a name first go through Resolve, which throws on a bad name before
 * the disk is touched. Reads, writes and deletes then catch I/O and access errors: a failed write
 * goes to Status, a failed read or delete to the log.
 */
using WyvernHold.Platform.Diagnostics;
namespace WyvernHold.Platform.Storage;

/// <summary>The data directory on disk. Every write reports its outcome to <see cref="Status"/>.</summary>
public sealed class FileDataDirectory : IDataDirectory
{
    private readonly AtomicFile _files;
    private readonly TimeProvider _clock;
    private readonly Log _log;

    public FileDataDirectory(string path, TimeProvider clock, AtomicFile? files = null, Log? log = null, StorageStatus? status = null)
    {
        _log = log ?? new Log();
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock;
        _files = files ?? AtomicFile.Default;
        Status = status ?? new StorageStatus(_log);
        // Not caught here, so a directory that cannot be created makes the constructor throw.
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Where the outcome of each write goes.</summary>
    public StorageStatus Status { get; }

    /// <summary>The full path of a file name, refusing names that leave the directory.</summary>
    public string Resolve(string name)
    {
        // Drops one slash only: "/gameStat.sav" becomes "gameStat.sav", while "//a" still holds a
        // slash and is refused, and "/" leaves an empty name.
        var plain = name.StartsWith('/') ? name[1..] : name;
        if (plain.Length == 0 || plain is "." or ".." || plain.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return System.IO.Path.Combine(Path, plain);
    }

    public bool Exists(string name) => FileEntry.Exists(Resolve(name));

    public void Delete(string name)
    {
        var path = Resolve(name);
        try
        {
            // File.Exists is false for a link that leads nowhere, so the link test is needed to
            // remove one; a real directory is left alone.
            if (File.Exists(path) || FileEntry.IsLink(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not delete {path}: {StorageErrors.Reason(e)}");
        }
    }

    public bool Write(string name, ReadOnlySpan<byte> data)
    {
        var path = Resolve(name);
        try
        {
            _files.Write(path, data);
            Status.Succeeded(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status.Failed(path, e);
            return false;
        }
    }

    public byte[]? ReadAll(string name)
    {
        var path = Resolve(name);
        // A directory in a file's place holds no bytes; the caller sets it aside like any unreadable file.
        if (Directory.Exists(path)) return null;
        try
        {
            // Null stands for both a missing file and a failed read; Exists can tell them apart.
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not read {path}: {StorageErrors.Reason(e)}");
            return null;
        }
    }

    public Stream? OpenRead(string name)
    {
        var path = Resolve(name);
        try
        {
            // The caller must dispose the stream.
            return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not open {path}: {StorageErrors.Reason(e)}");
            return null;
        }
    }

    public string? SetAside(string name) => MoveAside(name, Storage.SetAside.Unreadable);

    public string? MoveAside(string name, string label)
    {
        var path = Resolve(name);
        if (!FileEntry.Exists(path)) return null;
        var moved = Storage.SetAside.Rename(path, label, _clock, _log);
        // Only the bare name is returned, so it can be passed back to these methods, where Resolve
        // would refuse a full path.
        return moved is null ? null : System.IO.Path.GetFileName(moved);
    }
}
