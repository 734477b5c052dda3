using System.Globalization;
using System.Text;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Writes a set of files of the data directory as one unit, so a kill or a power cut at any moment leaves all of
/// them old or all of them new. The new files go into the folder "save-journal" (each flushed), then the list of
/// what goes where is written (flushed: from here on the set counts as written), then the files are moved into place
/// and the folder is removed. A journal found later (at the next start, or before the next write) is finished when
/// its list is there, and dropped when it is not. The files keep their names and bytes; the journal is the only
/// new entry in the directory.
/// </summary>
public sealed class SaveJournal
{
    public const string FolderName = "save-journal";
    public const string ListName = "complete";
    private const string ListHeader = "wyvernhold save journal 1";

    private readonly string _directory;
    private readonly AtomicFile _files;
    private readonly TimeProvider _clock;
    private readonly Log _log;
    private readonly StorageStatus _status;

    public SaveJournal(string directory, AtomicFile files, TimeProvider clock, Log log, StorageStatus status)
    {
        _directory = Path.GetFullPath(directory);
        _files = files;
        _clock = clock;
        _log = log;
        _status = status;
    }

    public string Folder => Path.Combine(_directory, FolderName);

    /// <summary>
    /// Writes <paramref name="entries"/> as one unit. True when every file is in place; false when it failed, which
    /// the storage status hears: before the list was written nothing changed, after it the journal is finished by the
    /// next write or the next start.
    /// </summary>
    public bool Commit(IReadOnlyList<JournalEntry> entries)
    {
        if (entries.Count == 0) return true;
        foreach (var entry in entries) CheckName(entry.Name);
        var current = _directory;
        List<(string Name, string? Aside)> written;
        try
        {
            Recover();
            _files.MakeDirectory(Folder);
            foreach (var entry in entries)
            {
                if (entry.Bytes is null) continue;
                current = Target(entry.Name);
                _files.WriteNew(Path.Combine(Folder, entry.Name), entry.Bytes);
            }
            current = _directory;
            _files.Flush(Folder);
            var list = List(entries);
            _files.Write(Path.Combine(Folder, ListName), list);
            written = Parse(list)!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _status.Failed(current, e);
            TryDrop();
            return false;
        }
        try
        {
            Finish(written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Written in full, not yet all in place: the next write or start moves the rest.
            _status.Failed(_directory, e);
            return false;
        }
        foreach (var entry in entries)
        {
            if (entry.Bytes is not null) _status.Succeeded(Target(entry.Name));
        }
        _status.Succeeded(_directory);
        return true;
    }

    /// <summary>
    /// Finishes a journal left by a process that ended during a write (its list is there), or drops one that was not
    /// written in full; one log line says which. Anything else in the journal's place is set aside. Throws when the
    /// disk refuses the moves.
    /// </summary>
    public void Recover()
    {
        var (kind, _) = FileEntry.Inspect(Folder);
        if (kind == EntryKind.Missing) return;
        if (kind != EntryKind.Directory)
        {
            var aside = SetAside.Rename(Folder, _clock, _log);
            _log.Error($"Something else stood in the save journal's place {Folder}; kept as {aside ?? "it was"}.");
            return;
        }
        var list = StoredFile.ReadRegular(Path.Combine(Folder, ListName), out _, 64 * 1024);
        var entries = list is null ? null : Parse(list);
        if (entries is null)
        {
            Drop();
            _log.Line($"A save that an earlier run left unfinished in {_directory} was dropped: the files are as they were before it.");
            return;
        }
        Finish(entries);
        _log.Line($"A save that an earlier run had written in full but not yet put in place in {_directory} was finished.");
    }

    private string Target(string name) => Path.Combine(_directory, name);

    // The files go into place, then the list goes; whatever else is left in the folder goes with it.
    private void Finish(IReadOnlyList<(string Name, string? Aside)> entries)
    {
        foreach (var (name, aside) in entries)
        {
            if (aside is null)
            {
                var from = Path.Combine(Folder, name);
                // Moved already when it is missing (a journal finished once before it could be removed).
                if (FileEntry.Inspect(from).Kind == EntryKind.File) _files.MoveOver(from, Target(name));
            }
            else if (FileEntry.Exists(Target(name)) && !FileEntry.Exists(Target(aside)))
            {
                _files.MoveTo(Target(name), Target(aside));
            }
        }
        _files.Flush(_directory);
        Drop();
    }

    // Removes the folder: the list first, so a journal cut short while being removed reads as unfinished.
    private void Drop()
    {
        var list = Path.Combine(Folder, ListName);
        if (FileEntry.Exists(list)) _files.Remove(list);
        foreach (var path in Directory.EnumerateFileSystemEntries(Folder))
        {
            if (FileEntry.Inspect(path).Kind == EntryKind.Directory)
            {
                // Nothing of ours is a directory: the folder is kept aside instead of emptied.
                var aside = SetAside.Rename(Folder, _clock, _log);
                _log.Error($"The save journal {Folder} held a directory; kept as {aside ?? "it was"}.");
                return;
            }
            _files.Remove(path);
        }
        _files.RemoveDirectory(Folder);
    }

    private void TryDrop()
    {
        try
        {
            if (FileEntry.Inspect(Folder).Kind == EntryKind.Directory) Drop();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write or start, which drop it: it has no list.
        }
    }

    private byte[] List(IReadOnlyList<JournalEntry> entries)
    {
        var text = new StringBuilder(ListHeader).Append('\n');
        var stamp = _clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (entry.Bytes is not null)
            {
                text.Append("put\t").Append(entry.Name).Append('\n');
                continue;
            }
            if (!FileEntry.Exists(Target(entry.Name))) continue;
            var aside = $"{entry.Name}.{entry.AsideLabel}-{stamp}";
            for (var n = 2; FileEntry.Exists(Target(aside)) || !taken.Add(aside); n++) aside = $"{entry.Name}.{entry.AsideLabel}-{stamp}-{n}";
            text.Append("aside\t").Append(entry.Name).Append('\t').Append(aside).Append('\n');
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    // The list as written by List; null for anything else (a journal cut short, or not ours).
    private static List<(string Name, string? Aside)>? Parse(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (ArgumentException)
        {
            return null;
        }
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != ListHeader || lines[^1].Length != 0) return null;
        var entries = new List<(string, string?)>();
        foreach (var line in lines.AsSpan(1, lines.Length - 2))
        {
            var parts = line.Split('\t');
            if (parts is ["put", var name] && IsPlainName(name)) entries.Add((name, null));
            else if (parts is ["aside", var from, var to] && IsPlainName(from) && IsPlainName(to)) entries.Add((from, to));
            else return null;
        }
        return entries;
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name is not ("." or ".." or FolderName or ListName) && name.IndexOfAny(['/', '\\', '\0', '\t', '\n']) < 0;

    private static void CheckName(string name)
    {
        if (!IsPlainName(name) || AtomicFile.IsTemporaryName(name)) throw new ArgumentException($"'{name}' is not a plain file name of the data directory.", nameof(name));
    }
}
