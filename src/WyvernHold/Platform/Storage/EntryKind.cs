namespace WyvernHold.Platform.Storage;

/// <summary>What stands at a path: nothing, a regular file, a directory, a symbolic link, or something else (a named pipe, a device, a socket).</summary>
public enum EntryKind
{
    Missing,
    File,
    Directory,
    Link,
    Other,
}
