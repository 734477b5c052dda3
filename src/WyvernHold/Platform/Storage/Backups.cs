using System.Globalization;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Copies of a profile's files in "backups/" inside the data directory: one folder per start, named by its time
/// ("20261224-071500"), the newest <see cref="Kept"/> kept. Restoring writes the copies back whole through the
/// atomic writer. Nothing is written through a link: a link or a file in the folder's place is set aside first.
/// </summary>
public sealed class Backups
{
    public const string FolderName = "backups";
    public const int Kept = 10;
    private const string StampFormat = "yyyyMMdd-HHmmss";

    private readonly string _directory;
    private readonly TimeProvider _clock;
    private readonly AtomicFile _files;
    private readonly Log _log;

    public Backups(string dataDirectory, TimeProvider clock, AtomicFile? files = null, Log? log = null)
    {
        _directory = Path.GetFullPath(dataDirectory);
        _clock = clock;
        _files = files ?? AtomicFile.Default;
        _log = log ?? new Log();
    }

    public string Folder => Path.Combine(_directory, FolderName);

    /// <summary>
    /// Copies those of <paramref name="names"/> that exist as plain files into a new backup, then removes the oldest
    /// beyond <see cref="Kept"/>. Returns the backup's name, or null when there was nothing to copy or it failed.
    /// </summary>
    public string? Take(IReadOnlyList<string> names)
    {
        var present = names.Where(n => FileEntry.IsPlainFile(Path.Combine(_directory, Plain(n)))).ToList();
        if (present.Count == 0) return null;
        try
        {
            EnsureFolder();
            var stamp = _clock.GetLocalNow().ToString(StampFormat, CultureInfo.InvariantCulture);
            var name = stamp;
            for (var n = 2; FileEntry.Exists(Path.Combine(Folder, name)); n++) name = $"{stamp}-{n}";
            var target = Path.Combine(Folder, name);
            Directory.CreateDirectory(target);
            foreach (var file in present) _files.Write(Path.Combine(target, Plain(file)), File.ReadAllBytes(Path.Combine(_directory, Plain(file))));
            Prune();
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The backup of {_directory} could not be made: {StorageErrors.Reason(e)}");
            return null;
        }
    }

    /// <summary>The backups, newest first, with the files each holds.</summary>
    public IReadOnlyList<(string Name, IReadOnlyList<string> Files)> List()
    {
        if (!Directory.Exists(Folder) || FileEntry.IsLink(Folder)) return [];
        return Directory.GetDirectories(Folder)
            .Where(d => !FileEntry.IsLink(d) && IsStamp(Path.GetFileName(d)))
            .OrderByDescending(d => Path.GetFileName(d), StringComparer.Ordinal)
            .Select(d => (Path.GetFileName(d), (IReadOnlyList<string>)Directory.GetFiles(d).Select(Path.GetFileName).Where(f => f is not null).Select(f => f!).Order(StringComparer.Ordinal).ToList()))
            .ToList();
    }

    /// <summary>
    /// Puts the files of backup <paramref name="name"/> back in place, each written whole; files of
    /// <paramref name="names"/> that the backup lacks are moved aside, so the profile is the backup's. The profile as
    /// it was is first kept as a backup of its own. False when the backup does not exist or a file could not be
    /// written (what was written stays, the rest is as it was).
    /// </summary>
    public bool Restore(string name, IReadOnlyList<string> names)
    {
        if (!IsStamp(name)) return false;
        var source = Path.Combine(Folder, name);
        if (!Directory.Exists(source) || FileEntry.IsLink(source) || FileEntry.IsLink(Folder)) return false;
        try
        {
            // Read first: keeping the current files may push the oldest backup, perhaps this one, out of the ten.
            var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var file in names)
            {
                var from = Path.Combine(source, Plain(file));
                if (FileEntry.IsPlainFile(from)) contents[file] = File.ReadAllBytes(from);
            }
            var kept = Take(names);
            foreach (var file in names)
            {
                var to = Path.Combine(_directory, Plain(file));
                if (contents.TryGetValue(file, out var bytes)) _files.Write(to, bytes);
                else if (FileEntry.Exists(to)) SetAside.Rename(to, _clock, _log);
            }
            _log.Line($"The profile was restored from the backup {name}" + (kept is null ? "." : $"; as it was, it is kept in the backup {kept}."));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The backup {name} could not be restored: {StorageErrors.Reason(e)}");
            return false;
        }
    }

    private void EnsureFolder()
    {
        if (FileEntry.Exists(Folder) && (FileEntry.IsLink(Folder) || !Directory.Exists(Folder))) SetAside.Rename(Folder, _clock, _log);
        Directory.CreateDirectory(Folder);
    }

    private void Prune()
    {
        foreach (var (name, _) in List().Skip(Kept))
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

    private static bool IsStamp(string name) =>
        name.Length >= StampFormat.Length
        && DateTime.TryParseExact(name[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
        && name[StampFormat.Length..].All(c => c == '-' || char.IsAsciiDigit(c));

    private static string Plain(string name) => name.TrimStart('/');
}
