namespace WyvernHold.Platform.Storage;

/// <summary>
/// Holds the data directory for one game process, so two processes never overwrite each other's saves.
/// On Unix systems the lock is an OS-level lock on the directory itself: no file is written for it, a link
/// planted in the directory is never followed, and deleting files in the directory does not release it.
/// Elsewhere it is a lock file held open without sharing. The system releases either when the process ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>The lock file, on systems without directory locks.</summary>
    public const string FileName = "wyvernhold.lock";

    private readonly IDisposable _held;

    private DataDirectoryLock(IDisposable held) => _held = held;

    /// <summary>Takes the lock, or returns null with a message for the player saying what stands in the way.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string? message)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = Unusable(directory, StorageErrors.Reason(e));
            return null;
        }
        return DirectoryHandle.Supported ? LockDirectory(directory, out message) : LockFile(directory, out message);
    }

    /// <summary>The message when another game holds the directory.</summary>
    public static string AlreadyRunning(string directory) =>
        $"Wyvern Hold is already running with the data directory {directory}. Close it first, or start with --data-dir to use another profile.";

    /// <summary>The message when the directory cannot be used, with the system's reason.</summary>
    public static string Unusable(string directory, string reason) => $"The data directory {directory} cannot be used: {reason}.";

    private static DataDirectoryLock? LockDirectory(string directory, out string? message)
    {
        var handle = DirectoryHandle.Open(directory, out var error);
        if (handle is null)
        {
            message = Unusable(directory, DirectoryHandle.Describe(error));
            return null;
        }
        if (!handle.TryLock(out error))
        {
            handle.Dispose();
            message = DirectoryHandle.IsHeldElsewhere(error) ? AlreadyRunning(directory) : Unusable(directory, DirectoryHandle.Describe(error));
            return null;
        }
        message = null;
        return new DataDirectoryLock(handle);
    }

    // Sharing violations are the only failure that means another holder.
    private const int SharingViolation = unchecked((int)0x80070020);

    private static DataDirectoryLock? LockFile(string directory, out string? message)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            message = null;
            return new DataDirectoryLock(stream);
        }
        catch (IOException e) when (e.HResult == SharingViolation)
        {
            message = AlreadyRunning(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = Unusable(directory, StorageErrors.Reason(e));
            return null;
        }
    }

    public void Dispose() => _held.Dispose();
}
