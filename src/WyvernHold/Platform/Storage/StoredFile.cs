using System.Globalization;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Reads the small files the game keeps (saves, preferences, settings): only a regular file, never through a link,
/// and never more than a cap, so a named pipe cannot hang the start, a link to a device or a huge (or sparse) file
/// cannot fill the memory, and whatever else stands in a file's place is set aside with one log line.
/// </summary>
public static class StoredFile
{
    /// <summary>The most any file of a profile may hold (the import's cap too).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>; null when nothing is there, or when what is there is
    /// not a regular file of at most <paramref name="maxBytes"/> (then <paramref name="problem"/> says what it is) or
    /// cannot be read (then the exception is thrown).
    /// </summary>
    public static byte[]? ReadRegular(string path, out string? problem, int maxBytes = MaxBytes)
    {
        problem = null;
        var (kind, size) = FileEntry.Inspect(path);
        switch (kind)
        {
            case EntryKind.Missing:
                return null;
            case EntryKind.Link:
                problem = "a link";
                return null;
            case EntryKind.Directory:
                problem = "a directory is in its place";
                return null;
            case EntryKind.Other:
                problem = "not a regular file (a named pipe, a device or a socket)";
                return null;
        }
        if (size > maxBytes)
        {
            problem = TooLarge(size, maxBytes);
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // Read up to the cap and no further: a file that grew since it was looked at is refused all the same.
            using var copy = new MemoryStream((int)size);
            var chunk = new byte[(int)Math.Clamp(size + 1, 1, 64 * 1024)];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                copy.Write(chunk, 0, read);
                if (copy.Length <= maxBytes) continue;
                problem = TooLarge(copy.Length, maxBytes);
                return null;
            }
            return copy.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file's bytes; null when it is missing, or when it cannot be read: then whatever has its name (a file
    /// without access, a directory, a link, a named pipe, a file over the cap) is renamed aside with one log line
    /// naming <paramref name="what"/>, so the next write can take the name.
    /// </summary>
    public static byte[]? ReadOrSetAside(string path, string what, TimeProvider clock, Log log, int maxBytes = MaxBytes)
    {
        string? reason;
        try
        {
            var bytes = ReadRegular(path, out reason, maxBytes);
            if (reason is null) return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = Directory.Exists(path) ? "a directory is in its place" : StorageErrors.Reason(e);
        }
        var aside = FileEntry.Exists(path) ? SetAside.Rename(path, clock, log) : null;
        log.Error($"The {what} in {path} could not be read ({reason}); kept as {aside ?? "it was"} and using the defaults.");
        return null;
    }

    private static string TooLarge(long size, int maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"{size:N0} bytes, more than the {maxBytes / (1024 * 1024)} MB a file of the game may hold");
}
