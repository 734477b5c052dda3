using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Simulation;

/// <summary>
/// The data directory of one run, held for the whole process: its lock, the log file, the preference
/// store and the save files. Disposing it detaches the log sinks and releases the lock.
/// </summary>
public sealed class Profile : IDisposable
{
    public const string LogFileName = "wyvernhold.log";

    private readonly DataDirectoryLock _lock;
    private readonly FileLogSink? _fileLog;
    private readonly StandardErrorLogSink? _standardErrorLog;
    private bool _disposed;

    private Profile(string directory, TimeProvider clock, DataDirectoryLock directoryLock, Log log, FileLogSink? fileLog, StandardErrorLogSink? standardErrorLog)
    {
        Directory = directory;
        Log = log;
        Clock = clock;
        _lock = directoryLock;
        _fileLog = fileLog;
        _standardErrorLog = standardErrorLog;
        Preferences = new JsonFilePreferences(System.IO.Path.Combine(directory, JsonFilePreferences.FileName), clock, log: log);
        Data = new FileDataDirectory(directory, clock, log: log);
    }

    /// <summary>The full path of the data directory.</summary>
    public string Directory { get; }

    public TimeProvider Clock { get; }

    /// <summary>The log of the run: standard error and the log file of the directory.</summary>
    public Log Log { get; }
    public JsonFilePreferences Preferences { get; }
    public FileDataDirectory Data { get; }

    /// <summary>
    /// Opens <paramref name="dataDirectory"/> (the default directory when null). Returns null with a message
    /// for the player when another process holds the directory or it cannot be used.
    /// </summary>
    public static Profile? TryOpen(string? dataDirectory, out string? message, TimeProvider? clock = null, bool logToStandardError = true)
    {
        clock ??= TimeProvider.System;
        var directory = System.IO.Path.GetFullPath(string.IsNullOrWhiteSpace(dataDirectory) ? DataPaths.DefaultDataDirectory() : dataDirectory);
        var directoryLock = DataDirectoryLock.TryAcquire(directory, out message);
        if (directoryLock is null) return null;

        var log = new Log();
        StandardErrorLogSink? standardError = null;
        if (logToStandardError)
        {
            standardError = new StandardErrorLogSink();
            log.Attach(standardError);
        }
        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(System.IO.Path.Combine(directory, LogFileName), clock);
            log.Attach(fileLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without its log file; the reason goes to the other sinks.
            log.Error($"The log file in {directory} cannot be written: {e.Message}");
        }
        return new Profile(directory, clock, directoryLock, log, fileLog, standardError);
    }

    /// <summary>The options for a world that keeps its state in this directory.</summary>
    public WorldOptions CreateOptions(IAudioBackend? audio = null, GameServices? services = null, IRandom? random = null) => new()
    {
        Preferences = Preferences,
        Data = Data,
        Clock = Clock,
        Random = random ?? new SeededRandom(unchecked((int)Clock.GetUtcNow().Ticks)),
        Audio = audio ?? new SilentAudio(),
        Services = services ?? new GameServices(Log),
        Log = Log,
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_fileLog is not null)
        {
            Log.Detach(_fileLog);
            _fileLog.Dispose();
        }
        if (_standardErrorLog is not null) Log.Detach(_standardErrorLog);
        _lock.Dispose();
    }
}
