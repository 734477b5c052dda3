using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Simulation;

/// <summary>
/// The data directory of one run, held for the whole process: its lock, the log file, the preference
/// store, the save files and the status of their writes. Disposing it detaches the log sinks and releases the lock.
/// </summary>
public sealed class Profile : IDisposable
{
    public const string LogFileName = "wyvernhold.log";

    /// <summary>The window's settings file of the desktop host, kept in the state directory like the log.</summary>
    public const string WindowFileName = "desktop.json";

    /// <summary>The files of the state directory, which older versions kept beside the saves.</summary>
    public static readonly IReadOnlyList<string> StateFiles = [LogFileName, LogFileName + FileLogSink.PreviousSuffix, WindowFileName];

    private readonly DataDirectoryLock _lock;
    private readonly FileLogSink? _fileLog;
    private readonly StandardErrorLogSink? _standardErrorLog;
    private bool _disposed;

    private Profile(string directory, string stateDirectory, ProfileOptions options, DataDirectoryLock directoryLock, Log log, FileLogSink? fileLog, StandardErrorLogSink? standardErrorLog)
    {
        Directory = directory;
        StateDirectory = stateDirectory;
        Log = log;
        Clock = options.Clock;
        _lock = directoryLock;
        _fileLog = fileLog;
        _standardErrorLog = standardErrorLog;
        _files = options.Files;
        Storage = new StorageStatus(log);
        // The directory first: it finishes or drops a save journal an earlier run left, before anything is read.
        Data = new FileDataDirectory(directory, Clock, options.Files, log, Storage, backgroundWrites: true);
        Backups = new Backups(Data, Clock, log);
        Preferences = OpenPreferences();
    }

    private readonly AtomicFile _files;

    private JsonFilePreferences OpenPreferences() =>
        new(System.IO.Path.Combine(Directory, JsonFilePreferences.FileName), Clock, _files, Log, Storage, Data);

    /// <summary>The full path of the data directory.</summary>
    public string Directory { get; }

    /// <summary>
    /// Where what is not progress lives (the log, the window's size and place): the default state directory for the
    /// default data directory, else the data directory itself.
    /// </summary>
    public string StateDirectory { get; }

    public TimeProvider Clock { get; }

    /// <summary>The log of the run: standard error and the log file of the directory.</summary>
    public Log Log { get; }
    public JsonFilePreferences Preferences { get; private set; }

    /// <summary>The copies of the profile's files taken at each start ("backups/" in the directory).</summary>
    public Backups Backups { get; }

    /// <summary>Puts the profile back as backup <paramref name="name"/> was and reads its preferences again; false when it failed.</summary>
    public bool RestoreBackup(string name)
    {
        var restored = Backups.Restore(name, ProfileFiles.All);
        Preferences = OpenPreferences();
        return restored;
    }
    public FileDataDirectory Data { get; }

    /// <summary>Whether progress reaches the disk: the preferences and the save files report every write here.</summary>
    public StorageStatus Storage { get; }

    /// <summary>
    /// Opens <paramref name="dataDirectory"/> (the default directory when null). Returns null with a message
    /// for the player when another process holds the directory or it cannot be used.
    /// </summary>
    public static Profile? TryOpen(string? dataDirectory, out string? message, TimeProvider? clock = null, bool logToStandardError = true) =>
        TryOpen(dataDirectory, new ProfileOptions { Clock = clock ?? TimeProvider.System, LogToStandardError = logToStandardError }, out message);

    /// <summary>
    /// Opens <paramref name="dataDirectory"/> (the default directory when null). Returns null with a message for the
    /// player saying what stands in the way: another game holds the directory, or the system's reason it cannot be
    /// used (it cannot be created, its path is too long for the game's files). A directory the game can read but not
    /// write is opened: the game plays, and the storage status tells the player that progress cannot be saved.
    /// </summary>
    public static Profile? TryOpen(string? dataDirectory, ProfileOptions options, out string? message)
    {
        string directory;
        try
        {
            directory = System.IO.Path.GetFullPath(string.IsNullOrWhiteSpace(dataDirectory) ? DataPaths.DefaultDataDirectory() : dataDirectory);
        }
        catch (IOException e)
        {
            message = $"The data directory cannot be found: {e.Message}.";
            return null;
        }
        var directoryLock = DataDirectoryLock.TryAcquire(directory, out message);
        if (directoryLock is null) return null;

        Exception? cannotWrite = null;
        try
        {
            options.Files.Probe(directory);
        }
        catch (PathTooLongException)
        {
            directoryLock.Dispose();
            message = DataDirectoryLock.Unusable(directory, "its path is too long for the files the game keeps there");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cannotWrite = e;
        }

        var log = new Log();
        StandardErrorLogSink? standardError = null;
        if (options.LogToStandardError)
        {
            standardError = new StandardErrorLogSink();
            log.Attach(standardError);
        }
        var stateDirectory = OpenStateDirectory(directory, dataDirectory is null || string.IsNullOrWhiteSpace(dataDirectory) ? options.StateDirectory ?? DataPaths.DefaultStateDirectory() : options.StateDirectory);
        var fileLog = OpenLogFile(stateDirectory, options, log);
        var leftovers = AtomicFile.RemoveLeftovers(directory);
        if (leftovers > 0) log.Line($"Removed {leftovers} unfinished temporary file(s) left in {directory} by an earlier run.");
        var profile = new Profile(directory, stateDirectory, options, directoryLock, log, fileLog, standardError);
        if (options.TakeBackup && cannotWrite is null) profile.Backups.Take(ProfileFiles.All);
        if (cannotWrite is not null) profile.Storage.Failed(directory, cannotWrite);
        return profile;
    }

    // The state directory is made when missing and takes the state files an older version left beside the saves; one
    // that cannot be made leaves the state in the data directory.
    private static string OpenStateDirectory(string directory, string? wanted)
    {
        if (wanted is null) return directory;
        var state = System.IO.Path.GetFullPath(wanted);
        if (state == directory) return directory;
        try
        {
            System.IO.Directory.CreateDirectory(state);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return directory;
        }
        DataPaths.MoveOnce(directory, state, StateFiles);
        return state;
    }

    private static FileLogSink? OpenLogFile(string directory, ProfileOptions options, Log log)
    {
        var path = System.IO.Path.Combine(directory, LogFileName);
        try
        {
            var sink = new FileLogSink(path, options.Clock, options.LogMaxBytes, options.OpenLog, options.LogComplaints);
            log.Attach(sink);
            if (sink.SetAsidePath is not null) log.Line($"Something else stood in the log file's place; it is kept as {sink.SetAsidePath}.");
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without its log file; the reason goes to the other sinks.
            log.Error($"The log file {path} cannot be written: {StorageErrors.Reason(e)}");
            return null;
        }
    }

    /// <summary>The options for a world that keeps its state in this directory.</summary>
    public WorldOptions CreateOptions(IAudioBackend? audio = null, GameServices? services = null, IRandom? random = null, DisplayOptions? display = null) => new()
    {
        Display = display ?? new DisplayOptions(),
        Preferences = Preferences,
        Data = Data,
        Storage = Storage,
        Backups = Backups,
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
        Data.WaitForWrites();
        Log.Flush();
        if (_fileLog is not null)
        {
            Log.Detach(_fileLog);
            _fileLog.Dispose();
        }
        if (_standardErrorLog is not null) Log.Detach(_standardErrorLog);
        _lock.Dispose();
    }
}
