using WyvernHold.Platform.Diagnostics;
namespace WyvernHold.Platform.Storage;

/// <summary>
/// The data directory on disk. Every write reports its outcome to <see cref="Status"/>. The files of a save pass
/// are written together through the <see cref="SaveJournal"/>, on the calling thread or, when the directory was opened
/// with background writes (the game's profile), on a writer of their own, so the game's frame does not wait for the
/// disk; every other use of the directory first waits for that writer.
/// A journal left by an earlier run is finished or dropped as the directory opens.
/// </summary>
public sealed class FileDataDirectory : IDataDirectory
{
    private readonly AtomicFile _files;
    private readonly TimeProvider _clock;
    private readonly Log _log;
    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private List<Staged>? _pass;

    public FileDataDirectory(string path, TimeProvider clock, AtomicFile? files = null, Log? log = null, StorageStatus? status = null, bool backgroundWrites = false)
    {
        BackgroundWrites = backgroundWrites;
        _log = log ?? new Log();
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock;
        _files = files ?? AtomicFile.Default;
        Status = status ?? new StorageStatus(_log);
        Directory.CreateDirectory(Path);
        Journal = new SaveJournal(Path, _files, clock, _log, Status);
        RecoverJournal();
    }

    public string Path { get; }

    /// <summary>Where the outcome of each write goes.</summary>
    public StorageStatus Status { get; }

    /// <summary>How files are written (a test's storage can fail or stop at any step).</summary>
    public AtomicFile Files => _files;

    /// <summary>Writes the files of a pass as one unit.</summary>
    public SaveJournal Journal { get; }

    /// <summary>True when a pass may write on a writer of its own (else every pass writes before it ends).</summary>
    public bool BackgroundWrites { get; }

    /// <summary>True while a save pass collects its files.</summary>
    public bool InPass => _pass is not null;

    /// <summary>The full path of a file name, refusing names that leave the directory.</summary>
    public string Resolve(string name)
    {
        // Drops one slash only: "/gameStat.sav" becomes "gameStat.sav", while "//a" still holds a
        // slash and is refused, and "/" leaves an empty name.
        var plain = name.StartsWith('/') ? name[1..] : name;
        if (plain.Length == 0 || plain is "." or ".." || plain.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return System.IO.Path.Combine(Path, plain);
    }

    public bool Exists(string name)
    {
        var path = Resolve(name);
        WaitForWrites();
        return FileEntry.Exists(path);
    }

    public void Delete(string name)
    {
        var path = Resolve(name);
        WaitForWrites();
        try
        {
            RecoverJournal();
            if (FileEntry.Inspect(path).Kind is EntryKind.File or EntryKind.Link or EntryKind.Other) _files.Remove(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not delete {path}: {StorageErrors.Reason(e)}");
        }
    }

    public bool Write(string name, ReadOnlySpan<byte> data)
    {
        var path = Resolve(name);
        if (_pass is not null)
        {
            Stage(name, data.ToArray());
            return true;
        }
        WaitForWrites();
        try
        {
            RecoverJournal();
            _files.Write(path, data);
            Status.Succeeded(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status.Failed(path, e);
            return false;
        }
    }

    /// <summary>
    /// Inside a pass, the file <paramref name="name"/> joins it with the bytes <paramref name="produce"/> gives when
    /// the pass ends (so a store flushed by several steps is made and written once). Outside a pass it is written now,
    /// or with background writes on the writer, after what it already has (its outcome goes to the status).
    /// </summary>
    public bool Write(string name, Func<byte[]> produce)
    {
        var path = Resolve(name);
        if (_pass is not null)
        {
            Stage(name, produce);
            return true;
        }
        if (!BackgroundWrites) return Write(name, produce());
        var bytes = produce();
        lock (_gate) _writing = _writing.ContinueWith(_ => WriteInBackground(path, bytes), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return true;
    }

    public byte[]? ReadAll(string name)
    {
        var path = Resolve(name);
        WaitForWrites();
        string? problem;
        try
        {
            var bytes = StoredFile.ReadRegular(path, out problem);
            if (problem is null) return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = StorageErrors.Reason(e);
        }
        var aside = Storage.SetAside.Rename(path, _clock, _log);
        _log.Error($"{path} could not be read ({problem}); kept as {(aside is null ? "it was" : System.IO.Path.GetFileName(aside))} and the game goes on without it.");
        return null;
    }

    public string? SetAside(string name) => MoveAside(name, Storage.SetAside.Unreadable);

    public string? MoveAside(string name, string label)
    {
        var path = Resolve(name);
        WaitForWrites();
        if (!FileEntry.Exists(path)) return null;
        var moved = Storage.SetAside.Rename(path, label, _clock, _log);
        return moved is null ? null : System.IO.Path.GetFileName(moved);
    }

    public void BeginPass() => _pass ??= new List<Staged>();

    public void EndPass(bool background)
    {
        var staged = _pass;
        _pass = null;
        if (staged is null || staged.Count == 0) return;
        var entries = new List<JournalEntry>(staged.Count);
        foreach (var file in staged)
        {
            try
            {
                entries.Add(JournalEntry.Put(file.Name, file.Bytes ?? file.Produce!()));
            }
            catch (Exception e)
            {
                _log.Error($"The file {file.Name} could not be made for the save: {e}");
            }
        }
        if (!background || !BackgroundWrites)
        {
            Commit(entries);
            return;
        }
        lock (_gate) _writing = _writing.ContinueWith(_ => CommitInBackground(entries), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Writes <paramref name="entries"/> now, as one unit (see <see cref="SaveJournal.Commit"/>).</summary>
    public bool Commit(IReadOnlyList<JournalEntry> entries)
    {
        WaitForWrites();
        return Journal.Commit(entries);
    }

    public void WaitForWrites()
    {
        Task writing;
        lock (_gate) writing = _writing;
        if (!writing.IsCompleted) writing.Wait();
    }

    private void WriteInBackground(string path, byte[] bytes)
    {
        try
        {
            RecoverJournal();
            _files.Write(path, bytes);
            Status.Succeeded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status.Failed(path, e);
        }
        catch (Exception e)
        {
            _log.Error($"A write in the background failed: {e}");
        }
    }

    private void CommitInBackground(IReadOnlyList<JournalEntry> entries)
    {
        try
        {
            Journal.Commit(entries);
        }
        catch (Exception e)
        {
            _log.Error($"A save in the background failed: {e}");
        }
    }

    private void Stage(string name, byte[]? bytes, Func<byte[]>? produce = null)
    {
        var file = new Staged(name.TrimStart('/'), bytes, produce);
        for (var i = 0; i < _pass!.Count; i++)
        {
            if (_pass[i].Name != file.Name) continue;
            _pass[i] = file;
            return;
        }
        _pass.Add(file);
    }

    private void Stage(string name, Func<byte[]> produce) => Stage(name, null, produce);

    private void RecoverJournal()
    {
        try
        {
            Journal.Recover();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status.Failed(Journal.Folder, e);
        }
    }

    private readonly record struct Staged(string Name, byte[]? Bytes, Func<byte[]>? Produce);
}
