namespace WyvernHold.Platform.Storage;

/// <summary>
/// Holds the data directory for one game process, so two processes never overwrite each other's saves.
/// The lock is a file held open without sharing; the system releases it when the process ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "wyvernhold.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock, or returns null with a message for the player when another process has it.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string? message)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The data directory {directory} cannot be used: {e.Message}";
            return null;
        }
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            using (var w = new StreamWriter(stream, leaveOpen: true)) w.Write(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Flush();
            message = null;
            return new DataDirectoryLock(stream);
        }
        catch (IOException)
        {
            message = $"Wyvern Hold is already running with the data directory {directory}. Close it first, or start with --data-dir to use another profile.";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            message = $"The data directory {directory} cannot be used: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
