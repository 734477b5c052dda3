using WyvernHold.Platform.Storage;

namespace WyvernHold.Simulation;

/// <summary>How a profile opens its data directory. The defaults are the program's; tests inject failing storage.</summary>
public sealed class ProfileOptions
{
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Where the log and the window's state go; null for the default state directory when the data directory is the
    /// default one, and for the data directory itself when one is given.
    /// </summary>
    public string? StateDirectory { get; init; }

    /// <summary>The profile's files are copied into "backups/" when it opens (the last 10 kept).</summary>
    public bool TakeBackup { get; init; } = true;

    /// <summary>Log lines also go to standard error.</summary>
    public bool LogToStandardError { get; init; } = true;

    /// <summary>How files are replaced (a subclass can fail like a full disk or a read-only file system).</summary>
    public AtomicFile Files { get; init; } = AtomicFile.Default;

    /// <summary>Opens the log file (path, mode); null for the real file.</summary>
    public Func<string, FileMode, Stream>? OpenLog { get; init; }

    /// <summary>Size at which the log file becomes the previous one.</summary>
    public long LogMaxBytes { get; init; } = FileLogSink.DefaultMaxBytes;

    /// <summary>Where the log file says, once, that it cannot be written; null for standard error.</summary>
    public TextWriter? LogComplaints { get; init; }
}
