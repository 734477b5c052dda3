namespace WyvernHold.Platform.Storage;

/// <summary>
/// Replaces files whole: the bytes go to a temporary file beside the target, are flushed to the disk,
/// and the temporary file is renamed over the target. A failure at any point leaves the old file as it was.
/// </summary>
public class AtomicFile
{
    public static readonly AtomicFile Default = new();

    /// <summary>Writes the file; an I/O failure is thrown after the temporary file has been cleaned up.</summary>
    public void Write(string path, ReadOnlySpan<byte> data)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            Replace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Puts the finished temporary file in the target's place.</summary>
    protected virtual void Replace(string temporary, string target) => File.Move(temporary, target, overwrite: true);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
