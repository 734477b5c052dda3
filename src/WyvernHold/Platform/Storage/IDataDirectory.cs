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

    /// <summary>Creates or replaces the file whole, atomically. False when it could not be written (reported to the storage status); the old file is then intact. Inside a save pass the file joins the pass.</summary>
    bool Write(string name, ReadOnlySpan<byte> data);

    /// <summary>
    /// The file's bytes, or null when it is missing or is not a regular file the game can read (a directory, a link,
    /// a named pipe, a file over the size cap): that is set aside with one log line.
    /// </summary>
    byte[]? ReadAll(string name);

    /// <summary>Renames an unreadable file (or whatever has its name) aside; returns its new name, or null.</summary>
    string? SetAside(string name);

    /// <summary>Renames the file aside as "name.LABEL-DATE", keeping it; returns its new name, or null.</summary>
    string? MoveAside(string name, string label);

    /// <summary>Begins a save pass: the files written until <see cref="EndPass"/> reach the disk together, as one unit.</summary>
    void BeginPass()
    {
    }

    /// <summary>Ends the save pass and writes its files; in the background (the call returns at once) or before it returns.</summary>
    void EndPass(bool background)
    {
    }

    /// <summary>Returns once every write begun so far has reached the disk (or failed).</summary>
    void WaitForWrites()
    {
    }
}
