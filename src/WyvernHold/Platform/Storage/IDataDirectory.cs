namespace WyvernHold.Platform.Storage;

/// <summary>
/// The application's private data directory. File names are plain names, optionally with one leading
/// slash ("/gameStat.sav"); anything that would reach outside the directory is refused.
/// </summary>
public interface IDataDirectory
{
    string Path { get; }

    /// <summary>True when anything has the name: a file, or something in a file's way (a directory, a link).</summary>
    bool Exists(string name);

    /// <summary>Deletes the file; a missing file is no error.</summary>
    void Delete(string name);

    /// <summary>Creates or replaces the file whole, atomically. False when it could not be written (reported to the storage status); the old file is then intact.</summary>
    bool Write(string name, ReadOnlySpan<byte> data);

    /// <summary>The file's bytes, or null when it is missing or cannot be read (a directory in its place cannot).</summary>
    byte[]? ReadAll(string name);

    /// <summary>Opens the file for reading, or null when it is missing.</summary>
    Stream? OpenRead(string name);

    /// <summary>Renames an unreadable file (or whatever has its name) aside; returns its new name, or null.</summary>
    string? SetAside(string name);

    /// <summary>Renames the file aside as "name.LABEL-DATE", keeping it; returns its new name, or null.</summary>
    string? MoveAside(string name, string label);
}
