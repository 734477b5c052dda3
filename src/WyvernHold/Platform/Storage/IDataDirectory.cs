namespace WyvernHold.Platform.Storage;

/// <summary>
/// The application's private data directory. File names are plain names, optionally with one leading
/// slash ("/gameStat.sav"); anything that would reach outside the directory is refused.
/// </summary>
public interface IDataDirectory
{
    string Path { get; }

    bool Exists(string name);

    /// <summary>Deletes the file; a missing file is no error.</summary>
    void Delete(string name);

    /// <summary>Creates or replaces the file whole, atomically. False (and one log line) when it could not be written; the old file is then intact.</summary>
    bool Write(string name, ReadOnlySpan<byte> data);

    /// <summary>The file's bytes, or null when it is missing or cannot be read.</summary>
    byte[]? ReadAll(string name);

    /// <summary>Opens the file for reading, or null when it is missing.</summary>
    Stream? OpenRead(string name);

    /// <summary>Renames an unreadable file aside; returns its new name, or null.</summary>
    string? SetAside(string name);
}
