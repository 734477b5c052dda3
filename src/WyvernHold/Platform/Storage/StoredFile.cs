using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>Reads a small file the game keeps beside the saves (settings and the like), setting aside whatever stands in its way.</summary>
public static class StoredFile
{
    /// <summary>
    /// The file's bytes; null when it is missing, or when it cannot be read: then whatever has its name (a file
    /// without access, a directory) is renamed aside with one log line naming <paramref name="what"/>, so the next
    /// write can take the name.
    /// </summary>
    public static byte[]? ReadOrSetAside(string path, string what, TimeProvider clock, Log log)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = Directory.Exists(path) ? "a directory is in its place" : StorageErrors.Reason(e);
            var aside = FileEntry.Exists(path) ? SetAside.Rename(path, clock, log) : null;
            log.Error($"The {what} in {path} could not be read ({reason}); kept as {aside ?? "it was"} and using the defaults.");
            return null;
        }
    }
}
