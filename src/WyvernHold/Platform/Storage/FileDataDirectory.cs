using WyvernHold.Platform.Diagnostics;
namespace WyvernHold.Platform.Storage;

/// <summary>The data directory on disk.</summary>
public sealed class FileDataDirectory : IDataDirectory
{
    private readonly AtomicFile _files;
    private readonly TimeProvider _clock;
    private readonly Log _log;

    public FileDataDirectory(string path, TimeProvider clock, AtomicFile? files = null, Log? log = null)
    {
        _log = log ?? new Log();
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock;
        _files = files ?? AtomicFile.Default;
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The full path of a file name, refusing names that leave the directory.</summary>
    public string Resolve(string name)
    {
        var plain = name.StartsWith('/') ? name[1..] : name;
        if (plain.Length == 0 || plain is "." or ".." || plain.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return System.IO.Path.Combine(Path, plain);
    }

    public bool Exists(string name) => File.Exists(Resolve(name));

    public void Delete(string name)
    {
        var path = Resolve(name);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not delete {path}: {e.Message}");
        }
    }

    public bool Write(string name, ReadOnlySpan<byte> data)
    {
        var path = Resolve(name);
        try
        {
            _files.Write(path, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write {path}: {e.Message}");
            return false;
        }
    }

    public byte[]? ReadAll(string name)
    {
        var path = Resolve(name);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    public Stream? OpenRead(string name)
    {
        var path = Resolve(name);
        try
        {
            return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not open {path}: {e.Message}");
            return null;
        }
    }

    public string? SetAside(string name)
    {
        var path = Resolve(name);
        if (!File.Exists(path)) return null;
        var moved = Storage.SetAside.Rename(path, _clock, _log);
        return moved is null ? null : System.IO.Path.GetFileName(moved);
    }
}
