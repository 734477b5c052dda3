using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// Whether the player's progress reaches the disk: the outcome of the last write of every file, reported by
/// the data directory and the preference store. One log line when saving starts to fail, one when it works again.
/// </summary>
public sealed class StorageStatus
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _failing = new(StringComparer.Ordinal);
    private readonly Log _log;
    private string? _problem;

    public StorageStatus(Log? log = null) => _log = log ?? new Log();

    /// <summary>Why progress cannot be saved, with the path ("Read-only file system (/…/gameStat.sav)"); null while every last write succeeded.</summary>
    public string? Problem
    {
        get
        {
            lock (_gate) return _problem;
        }
    }

    public bool CanSave => Problem is null;

    /// <summary>The text the player sees while saving fails.</summary>
    public static string Notice(string problem) => $"Progress cannot be saved: {problem}";

    /// <summary>A write of <paramref name="path"/> reached the disk; a failure reported for its directory is over too.</summary>
    public void Succeeded(string path)
    {
        lock (_gate)
        {
            var cleared = _failing.Remove(path);
            var directory = Path.GetDirectoryName(path);
            if (directory is not null) cleared |= _failing.Remove(directory);
            if (!cleared) return;
            _problem = _failing.Count == 0 ? null : _failing.Values.First();
            if (_problem is null) _log.Line("Progress is saved again.");
        }
    }

    public void Failed(string path, Exception e) => Failed(path, StorageErrors.Reason(e));

    public void Failed(string path, string reason)
    {
        var problem = $"{reason} ({path})";
        lock (_gate)
        {
            var first = _failing.Count == 0;
            _failing[path] = problem;
            _problem = problem;
            if (first) _log.Error(Notice(problem));
        }
    }
}
