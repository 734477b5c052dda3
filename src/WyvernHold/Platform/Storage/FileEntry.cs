namespace WyvernHold.Platform.Storage;

/// <summary>What stands at a path, without following a symbolic link at the end of it.</summary>
internal static class FileEntry
{
    /// <summary>True when anything has this name: a file, a directory, or a link (even one that leads nowhere).</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True for a plain file, not a link to one.</summary>
    public static bool IsPlainFile(string path) => File.Exists(path) && !IsLink(path);
}
