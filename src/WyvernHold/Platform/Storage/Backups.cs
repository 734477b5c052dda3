using System.Globalization;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Copies of a profile's files in "backups/" inside the data directory, one folder per copy, named by its time
/// ("20261224-071500"). A copy is whole or absent: it is written into a hidden folder and renamed into place once
/// every file is on the disk. A copy identical to the newest is not taken again. The newest <see cref="Kept"/> stay;
/// a copy that an import or a restore made of the profile it replaced is kept out of that count until the player
/// has played on (<see cref="PlayedOn"/>). Restoring puts a copy back as one unit (the save journal). Nothing is
/// written through a link: a link or a file in the folder's place is set aside first.
/// </summary>
public sealed class Backups
{
    public const string FolderName = "backups";
    public const int Kept = 10;

    /// <summary>The file inside a copy that keeps it out of the rotation.</summary>
    public const string KeepMarker = ".kept";

    private const string StampFormat = "yyyyMMdd-HHmmss";
    private const string PartialEnd = ".partial";

    private readonly string _directory;
    private readonly TimeProvider _clock;
    private readonly AtomicFile _files;
    private readonly Log _log;
    private readonly FileDataDirectory? _data;
    private readonly TemporaryNames _names = new();

    public Backups(string dataDirectory, TimeProvider clock, AtomicFile? files = null, Log? log = null)
    {
        _directory = Path.GetFullPath(dataDirectory);
        _clock = clock;
        _files = files ?? AtomicFile.Default;
        _log = log ?? new Log();
    }

    /// <summary>The backups of <paramref name="data"/>, written with its files and restored through its journal.</summary>
    public Backups(FileDataDirectory data, TimeProvider clock, Log? log = null, AtomicFile? files = null)
        : this(data.Path, clock, files ?? data.Files, log)
    {
        _data = data;
    }

    public string Folder => Path.Combine(_directory, FolderName);

    /// <summary>
    /// Copies those of <paramref name="names"/> that are regular files into a new backup, unless the newest holds the
    /// same, then removes the oldest beyond <see cref="Kept"/>. With <paramref name="keep"/> the copy (or the newest,
    /// when it holds the same) stays out of the rotation until <see cref="PlayedOn"/>. Returns the backup's name, or
    /// null when there was nothing to copy or it failed (then <paramref name="error"/> says why).
    /// </summary>
    public string? Take(IReadOnlyList<string> names, bool keep, out string? error)
    {
        error = null;
        _data?.WaitForWrites();
        var present = Read(_directory, names);
        if (present.Count == 0) return null;
        try
        {
            EnsureFolder();
            RemovePartial();
            var newest = List().FirstOrDefault().Name;
            if (newest is not null && Same(present, Read(Path.Combine(Folder, newest), names)))
            {
                if (keep) MarkKept(newest);
                return newest;
            }
            var name = Write(present, keep);
            Prune();
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = StorageErrors.Reason(e);
            _log.Error($"The backup of {_directory} could not be made: {error}");
            return null;
        }
    }

    /// <summary>The backup taken at a start (see <see cref="Take(IReadOnlyList{string}, bool, out string?)"/>).</summary>
    public string? Take(IReadOnlyList<string> names) => Take(names, keep: false, out _);

    /// <summary>The player has played on: the copies kept for an import or a restore rejoin the rotation.</summary>
    public void PlayedOn()
    {
        try
        {
            foreach (var (name, _) in List())
            {
                var marker = Path.Combine(Folder, name, KeepMarker);
                if (FileEntry.IsPlainFile(marker)) _files.Remove(marker);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The backups in {Folder} could not be returned to the rotation: {StorageErrors.Reason(e)}");
        }
    }

    /// <summary>True when the backup is kept out of the rotation.</summary>
    public bool IsKept(string name) => IsStamp(name) && FileEntry.IsPlainFile(Path.Combine(Folder, name, KeepMarker));

    /// <summary>The backups, newest first, with the files each holds.</summary>
    public IReadOnlyList<(string Name, IReadOnlyList<string> Files)> List()
    {
        if (FileEntry.Inspect(Folder).Kind != EntryKind.Directory) return [];
        return Directory.GetDirectories(Folder)
            .Where(d => !FileEntry.IsLink(d) && IsStamp(Path.GetFileName(d)))
            .OrderByDescending(d => Path.GetFileName(d), StringComparer.Ordinal)
            .Select(d => (Path.GetFileName(d), (IReadOnlyList<string>)Directory.GetFiles(d).Select(Path.GetFileName).Where(f => f is not null && f[0] != '.').Select(f => f!).Order(StringComparer.Ordinal).ToList()))
            .ToList();
    }

    /// <summary>
    /// Puts the files of backup <paramref name="name"/> back in place, as one unit; files of <paramref name="names"/>
    /// that the backup lacks are moved aside ("name.replaced-DATE"), so the profile is the backup's. The profile as it
    /// was is first kept as a backup of its own, out of the rotation until the player has played on; when that copy
    /// cannot be made, nothing is restored. False when the backup does not exist or nothing could be changed.
    /// </summary>
    public bool Restore(string name, IReadOnlyList<string> names)
    {
        if (!IsStamp(name)) return false;
        var source = Path.Combine(Folder, name);
        if (FileEntry.Inspect(source).Kind != EntryKind.Directory || FileEntry.IsLink(Folder)) return false;
        // Read first: keeping the current files may push the oldest backup, perhaps this one, out of the ten.
        var contents = Read(source, names);
        var hadProfile = Read(_directory, names).Count > 0;
        var kept = Take(names, keep: true, out var error);
        if (kept is null && hadProfile)
        {
            _log.Error($"The backup {name} was not restored: the profile as it is could not be kept first ({error}).");
            return false;
        }
        var entries = names.Select(n => contents.TryGetValue(Plain(n), out var bytes) ? JournalEntry.Put(Plain(n), bytes) : JournalEntry.Aside(Plain(n), "replaced")).ToList();
        var journal = _data?.Journal ?? new SaveJournal(_directory, _files, _clock, _log, new StorageStatus(_log));
        _data?.WaitForWrites();
        if (!journal.Commit(entries))
        {
            _log.Error($"The backup {name} could not be restored; the profile is as it was.");
            return false;
        }
        _log.Line($"The profile was restored from the backup {name}" + (kept is null ? "." : $"; as it was, it is kept in the backup {kept}."));
        return true;
    }

    // The regular files among the names, each within the cap; anything else is left for the loaders to set aside.
    private static Dictionary<string, byte[]> Read(string directory, IReadOnlyList<string> names)
    {
        var found = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            try
            {
                if (StoredFile.ReadRegular(Path.Combine(directory, Plain(name)), out _) is { } bytes) found[Plain(name)] = bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return found;
    }

    private static bool Same(Dictionary<string, byte[]> a, Dictionary<string, byte[]> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var other) && other.AsSpan().SequenceEqual(p.Value));

    // Every file goes into a hidden folder first; the rename makes the copy appear whole.
    private string Write(Dictionary<string, byte[]> files, bool keep)
    {
        var stamp = _clock.GetLocalNow().ToString(StampFormat, CultureInfo.InvariantCulture);
        var name = stamp;
        for (var n = 2; FileEntry.Exists(Path.Combine(Folder, name)); n++) name = $"{stamp}-{n}";
        var partial = Path.Combine(Folder, $".{name}.{_names.Next()}{PartialEnd}");
        try
        {
            _files.MakeDirectory(partial);
            foreach (var (file, bytes) in files) _files.WriteNew(Path.Combine(partial, file), bytes);
            if (keep) _files.WriteNew(Path.Combine(partial, KeepMarker), []);
            _files.Flush(partial);
            _files.MoveTo(partial, Path.Combine(Folder, name));
            _files.Flush(Folder);
        }
        catch
        {
            TryRemove(partial);
            throw;
        }
        return name;
    }

    private void MarkKept(string name)
    {
        var marker = Path.Combine(Folder, name, KeepMarker);
        if (!FileEntry.Exists(marker)) _files.WriteNew(marker, []);
    }

    private void EnsureFolder()
    {
        if (FileEntry.Exists(Folder) && FileEntry.Inspect(Folder).Kind != EntryKind.Directory) SetAside.Rename(Folder, _clock, _log);
        _files.MakeDirectory(Folder);
    }

    // Hidden folders left by a copy that was cut short.
    private void RemovePartial()
    {
        foreach (var path in Directory.GetFileSystemEntries(Folder))
        {
            var entry = Path.GetFileName(path);
            if (entry.StartsWith('.') && entry.EndsWith(PartialEnd, StringComparison.Ordinal)) TryRemove(path);
        }
    }

    private void Prune()
    {
        foreach (var (name, _) in List().Where(b => !IsKept(b.Name)).Skip(Kept))
        {
            try
            {
                Directory.Delete(Path.Combine(Folder, name), recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"The old backup {name} could not be removed: {StorageErrors.Reason(e)}");
            }
        }
    }

    private static void TryRemove(string path)
    {
        try
        {
            if (FileEntry.Inspect(path).Kind == EntryKind.Directory) Directory.Delete(path, recursive: true);
            else File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool IsStamp(string name) =>
        name.Length >= StampFormat.Length
        && DateTime.TryParseExact(name[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
        && name[StampFormat.Length..].All(c => c == '-' || char.IsAsciiDigit(c));

    private static string Plain(string name) => name.TrimStart('/');
}
