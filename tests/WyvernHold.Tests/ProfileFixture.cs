using Microsoft.Extensions.Time.Testing;
using WyvernHold.Core;
using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;
using WyvernHold.Simulation;

namespace WyvernHold.Tests;

/// <summary>
/// A real data directory in the temporary folder with a fake wall clock, removed at the end of the test. Opened as the
/// program opens it (the lock, the preference file, the save files), each <see cref="Start"/> is a new process: it
/// reads everything back from the disk; <see cref="Quit"/> ends a game as the window's close does, <see cref="Kill"/>
/// as a kill does (nothing more is written). A test that builds its game itself takes the plain storage on the
/// folder from <see cref="Data"/> and <see cref="Preferences"/>.
/// </summary>
internal sealed class ProfileFixture : IDisposable
{
    private Profile? _open;

    /// <param name="now">The clock's start (by default the game fixture's).</param>
    /// <param name="name">A word for the folder's name, to tell the tests' folders apart.</param>
    public ProfileFixture(DateTimeOffset? now = null, string name = "profile")
    {
        Directory = System.IO.Directory.CreateTempSubdirectory("wyvern-" + name + "-").FullName;
        Clock = new FakeTimeProvider(now ?? GameFixture.Start);
    }

    public string Directory { get; }

    /// <summary>The wall clock of the running game and of the next start.</summary>
    public FakeTimeProvider Clock { get; private set; }

    /// <summary>The path of <paramref name="file"/> in the folder.</summary>
    public string In(string file) => Path.Combine(Directory, file);

    /// <summary>The save files of the folder, written at once (no lock, no writer of its own), on the fixture's clock.</summary>
    public FileDataDirectory Data() => new(Directory, Clock);

    /// <summary>The preference file of the folder, on the fixture's clock.</summary>
    public JsonFilePreferences Preferences() => new(In(JsonFilePreferences.FileName), Clock);

    /// <summary>Sets the clock of the next start to <paramref name="now"/>, earlier or later (a player who sets the clock).</summary>
    public void SetClock(DateTimeOffset now) => Clock = new FakeTimeProvider(now);

    /// <summary>Starts the battle screen on the directory; the game running before is left as it was.</summary>
    public GameFixture Start(Action<GameMaster>? beforeStart = null, GameServices? services = null, int seed = 7, IAudioBackend? audio = null)
    {
        Close();
        _open = Profile.TryOpen(Directory, new ProfileOptions { Clock = Clock, LogToStandardError = false, TakeBackup = false }, out var message)
            ?? throw new InvalidOperationException(message);
        return new GameFixture(_open.Data, _open.Preferences, beforeStart, services: services, clock: Clock, random: new SeededRandom(seed), audio: audio);
    }

    /// <summary>The preference file as it is on disk once the writes the game has handed on are done.</summary>
    public JsonFilePreferences StoredPreferences()
    {
        _open?.Data.WaitForWrites();
        return new(Path.Combine(Directory, JsonFilePreferences.FileName), TimeProvider.System);
    }

    /// <summary>Writes keys into the preference file before a start, as an earlier run (or a hand) left them.</summary>
    public void Store(Action<IPreferences> write)
    {
        Close();
        var prefs = StoredPreferences();
        write(prefs);
        prefs.Save();
    }

    /// <summary>The window is closed: the game saves as it quits.</summary>
    public void Quit(GameFixture game)
    {
        game.World.SendQuit();
        Close();
    }

    /// <summary>The process is killed: nothing more reaches the disk.</summary>
    public void Kill() => Close();

    private void Close()
    {
        _open?.Dispose();
        _open = null;
    }

    public void Dispose()
    {
        Close();
        System.IO.Directory.Delete(Directory, recursive: true);
    }
}
