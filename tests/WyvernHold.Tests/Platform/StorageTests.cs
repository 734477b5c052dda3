using System.Text;
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Tests.Platform;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wyvern-storage-").FullName;
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 21, 15, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, JsonFilePreferences.FileName);

    private sealed class FailingRename : AtomicFile
    {
        protected override void Replace(string temporary, string target) => throw new IOException("disk full");
    }

    [Fact]
    public void Preferences_survive_a_reload_with_their_types_and_absent_keys_read_as_the_defaults()
    {
        var prefs = new JsonFilePreferences(PrefsPath, _clock);
        Assert.Equal(0, prefs.GetInt("Fibb1"));
        Assert.Equal(0f, prefs.GetFloat("Music"));
        Assert.Equal("", prefs.GetString("WyvernHoldLeaveTime"));
        Assert.False(prefs.HasKey("FirstTime"));
        prefs.SetInt("FirstTime", 1);
        prefs.SetFloat("Music", 0.5f);
        prefs.SetString("WyvernHoldLeaveTime", "12/22/2026 21:15:00");
        prefs.SetInt("Eggs0", 3);
        prefs.SetString("Eggs0", "replaced");
        prefs.Save();

        var again = new JsonFilePreferences(PrefsPath, _clock);
        Assert.Equal(1, again.GetInt("FirstTime"));
        Assert.Equal(0.5f, again.GetFloat("Music"));
        Assert.Equal("12/22/2026 21:15:00", again.GetString("WyvernHoldLeaveTime"));
        Assert.Equal(0, again.GetInt("Eggs0"));
        Assert.Equal("replaced", again.GetString("Eggs0"));
        Assert.False(again.WasSetAside);
        again.DeleteAll();
        again.Save();
        Assert.False(new JsonFilePreferences(PrefsPath, _clock).HasKey("FirstTime"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"entries\":{\"FirstTime\":{\"int\":\"one\"}}}")]
    public void An_unreadable_preference_file_is_set_aside_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var log = new MemoryLogSink();
        var prefs = new JsonFilePreferences(PrefsPath, _clock, log: new Log(log));
        Assert.True(prefs.WasSetAside);
        Assert.False(prefs.HasKey("FirstTime"));
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(content, File.ReadAllText(prefs.SetAsidePath!));
        Assert.Single(log.Lines, l => l.IsError);
    }

    [Fact]
    public void An_interrupted_save_leaves_the_previous_file_intact()
    {
        var good = new JsonFilePreferences(PrefsPath, _clock);
        good.SetInt("Fibb1", 5);
        good.Save();
        var before = File.ReadAllBytes(PrefsPath);

        var failing = new JsonFilePreferences(PrefsPath, _clock, new FailingRename());
        failing.SetInt("Fibb1", 99);
        failing.Save();
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(99, failing.GetInt("Fibb1"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        var data = new FileDataDirectory(_dir, _clock, new FailingRename());
        File.WriteAllText(Path.Combine(_dir, "gameStat.sav"), "old");
        Assert.False(data.Write("/gameStat.sav", Encoding.UTF8.GetBytes("new")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(_dir, "gameStat.sav")));
    }

    [Fact]
    public void The_data_directory_takes_slash_names_refuses_escapes_and_sets_files_aside()
    {
        var data = new FileDataDirectory(_dir, _clock);
        Assert.True(data.Write("/OnSceneStats.sav", [1, 2, 3]));
        Assert.True(data.Exists("/OnSceneStats.sav"));
        Assert.Equal([1, 2, 3], data.ReadAll("OnSceneStats.sav"));
        Assert.Null(data.ReadAll("/missing.sav"));
        data.Delete("/missing.sav");
        foreach (var bad in new[] { "/../x", "a/b", "..", "/", "" })
            Assert.Throws<ArgumentException>(() => data.Exists(bad));

        var aside = data.SetAside("/OnSceneStats.sav");
        Assert.Equal("OnSceneStats.sav.unreadable-20261222-211500", aside);
        Assert.False(data.Exists("/OnSceneStats.sav"));
        Assert.True(File.Exists(Path.Combine(_dir, aside!)));
    }

    [Fact]
    public void A_second_holder_of_the_data_directory_is_refused_until_the_first_lets_go()
    {
        using (var first = DataDirectoryLock.TryAcquire(_dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.Null(DataDirectoryLock.TryAcquire(_dir, out var message));
            Assert.Contains("already running", message);
        }
        using var again = DataDirectoryLock.TryAcquire(_dir, out _);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/WyvernHold")]
    [InlineData(null, "/home/p", "/home/p/.local/share/WyvernHold")]
    [InlineData("relative", "/home/p", "/home/p/.local/share/WyvernHold")]
    public void The_default_data_directory_follows_the_xdg_rule(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.DefaultDataDirectory(k => env.GetValueOrDefault(k)));
    }
}
