namespace WyvernHold.Platform.Storage;

/// <summary>
/// Replaces files whole: the bytes go to a new temporary file beside the target (created exclusively under an
/// unpredictable name, so nothing planted there is written through), are flushed to the disk, the temporary
/// file is renamed over the target (a link at the target is replaced, never followed) and the directory is
/// flushed, so the rename survives a power cut. A failure at any point leaves the old file as it was.
/// Every step that touches the disk is one overridable operation, so a test can fail or stop at any of them.
/// </summary>
public class AtomicFile
{
    public static readonly AtomicFile Default = new();

    private const string TemporaryEnd = ".tmp";
    private const int RandomLength = TemporaryNames.Length;

    // Longest file name the game keeps in a data directory, with room for temporary and set-aside names.
    private const int LongestName = 64;

    private readonly TemporaryNames _names = new();

    /// <summary>Writes the file; an I/O failure is thrown after the temporary file has been cleaned up.</summary>
    public void Write(string path, ReadOnlySpan<byte> data)
    {
        var directory = Path.GetDirectoryName(path) ?? ".";
        var temporary = WriteTemporary(directory, Path.GetFileName(path), data);
        try
        {
            Replace(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FlushDirectory(directory);
    }

    /// <summary>
    /// Creates <paramref name="path"/>, which must not exist yet, with <paramref name="data"/> and flushes it to the
    /// disk (its directory entry is not flushed). A half-written file is removed when that is possible.
    /// </summary>
    public void WriteNew(string path, ReadOnlySpan<byte> data)
    {
        // A name that is taken fails here, before anything of ours exists to clean up.
        var stream = CreateTemporary(path);
        try
        {
            WriteAndFlush(stream, data);
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>
    /// Checks that the game can create its files in <paramref name="directory"/>: a file with a name as long as the
    /// longest the game uses is created, written and removed. Throws the operating system's failure.
    /// </summary>
    public void Probe(string directory)
    {
        var (temporary, stream) = CreateUnique(directory, new string('p', LongestName - RandomLength - TemporaryEnd.Length - 2));
        try
        {
            using (stream) stream.Write([0]);
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    /// <summary>True for the names this class gives its temporary files (".name.0123456789abcdef.tmp").</summary>
    public static bool IsTemporaryName(string fileName)
    {
        if (fileName.Length < RandomLength + TemporaryEnd.Length + 3 || fileName[0] != '.' || !fileName.EndsWith(TemporaryEnd, StringComparison.Ordinal))
            return false;
        var random = fileName.AsSpan(fileName.Length - TemporaryEnd.Length - RandomLength, RandomLength);
        return fileName[fileName.Length - TemporaryEnd.Length - RandomLength - 1] == '.' && random.IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    /// <summary>Removes temporary files left by a process that ended in the middle of a write; returns how many.</summary>
    public static int RemoveLeftovers(string directory)
    {
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(directory))
            {
                if (!IsTemporaryName(Path.GetFileName(path)) || Directory.Exists(path) && !FileEntry.IsLink(path)) continue;
                if (TryDeleteQuietly(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    /// <summary>Creates the new file for writing; it must fail when anything already has the name.</summary>
    protected virtual Stream CreateTemporary(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);

    /// <summary>Puts a finished file in the target's place (a file or link there is replaced).</summary>
    protected virtual void Replace(string temporary, string target) => File.Move(temporary, target, overwrite: true);

    /// <summary>Renames an entry (a file, a link or a directory, itself) to a name nothing has yet.</summary>
    protected virtual void Rename(string from, string to)
    {
        if (Directory.Exists(from) && !FileEntry.IsLink(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }

    /// <summary>Makes the directory's entries (the renames) durable.</summary>
    protected virtual void FlushDirectory(string directory)
    {
        if (!DirectoryHandle.Supported) return;
        using var handle = DirectoryHandle.Open(directory, out var error);
        if (handle is null || !handle.Sync(out error))
            throw new IOException($"{DirectoryHandle.Describe(error)} : '{directory}'", error);
    }

    /// <summary>Creates a directory (a directory already there is no error).</summary>
    protected virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Removes a file or a link (never what it leads to); a missing one is no error.</summary>
    protected virtual void Delete(string path) => File.Delete(path);

    /// <summary>Removes an empty directory.</summary>
    protected virtual void DeleteDirectory(string path) => Directory.Delete(path, recursive: false);

    // The steps, for the journal and the backups of this assembly (the hooks themselves are for subclasses).
    internal void MoveOver(string from, string to) => Replace(from, to);
    internal void MoveTo(string from, string to) => Rename(from, to);
    internal void Flush(string directory) => FlushDirectory(directory);
    internal void MakeDirectory(string path) => CreateDirectory(path);
    internal void Remove(string path) => Delete(path);
    internal void RemoveDirectory(string path) => DeleteDirectory(path);

    /// <summary>Writes the bytes to a new temporary file in <paramref name="directory"/>, flushed to the disk; returns its path.</summary>
    private string WriteTemporary(string directory, string name, ReadOnlySpan<byte> data)
    {
        var (temporary, stream) = CreateUnique(directory, name);
        try
        {
            WriteAndFlush(stream, data);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    private static void WriteAndFlush(Stream stream, ReadOnlySpan<byte> data)
    {
        using (stream)
        {
            stream.Write(data);
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
        }
    }

    private (string Path, Stream Stream) CreateUnique(string directory, string name)
    {
        for (var attempt = 0; ; attempt++)
        {
            var temporary = Path.Combine(directory, $".{name}.{_names.Next()}{TemporaryEnd}");
            try
            {
                return (temporary, CreateTemporary(temporary));
            }
            catch (IOException) when (attempt < 8 && FileEntry.Exists(temporary))
            {
                // Something already has this name (planted, or a leftover): never touch it, take another.
            }
        }
    }

    private bool TryDelete(string path)
    {
        try
        {
            if (!FileEntry.Exists(path)) return false;
            Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryDeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
