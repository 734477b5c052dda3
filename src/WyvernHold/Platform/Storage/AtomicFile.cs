using System.Security.Cryptography;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Replaces files whole: the bytes go to a new temporary file beside the target (created exclusively under an
/// unpredictable name, so nothing planted there is written through), are flushed to the disk, the temporary
/// file is renamed over the target (a link at the target is replaced, never followed) and the directory is
/// flushed, so the rename survives a power cut. A failure at any point leaves the old file as it was.
/// </summary>
public class AtomicFile
{
    public static readonly AtomicFile Default = new();

    private const string TemporaryEnd = ".tmp";
    private const int RandomLength = 16;

    // Longest file name the game keeps in a data directory, with room for temporary and set-aside names.
    private const int LongestName = 64;

    /// <summary>Writes the file; an I/O failure is thrown after the temporary file has been cleaned up.</summary>
    public void Write(string path, ReadOnlySpan<byte> data)
    {
        var directory = Path.GetDirectoryName(path) ?? ".";
        var (temporary, stream) = CreateUnique(directory, Path.GetFileName(path));
        try
        {
            using (stream)
            {
                stream.Write(data);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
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
                if (TryDelete(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    /// <summary>Creates the new temporary file; it must fail when anything already has the name.</summary>
    protected virtual Stream CreateTemporary(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);

    /// <summary>Puts the finished temporary file in the target's place.</summary>
    protected virtual void Replace(string temporary, string target) => File.Move(temporary, target, overwrite: true);

    /// <summary>Makes the directory's entries (the rename) durable.</summary>
    protected virtual void FlushDirectory(string directory)
    {
        if (!DirectoryHandle.Supported) return;
        using var handle = DirectoryHandle.Open(directory, out var error);
        if (handle is null || !handle.Sync(out error))
            throw new IOException($"{DirectoryHandle.Describe(error)} : '{directory}'", error);
    }

    private (string Path, Stream Stream) CreateUnique(string directory, string name)
    {
        for (var attempt = 0; ; attempt++)
        {
            var temporary = Path.Combine(directory, $".{name}.{RandomNumberGenerator.GetHexString(RandomLength, lowercase: true)}{TemporaryEnd}");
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

    private static bool TryDelete(string path)
    {
        try
        {
            if (!FileEntry.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
