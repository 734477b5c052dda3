/*
 * Tests how preferences and save files reach the disk and what happens when they cannot, using a
 * real temporary directory and a fixed clock. Faults come in through AtomicFile subclasses that
 * override single steps of a write, passed to the JsonFilePreferences or FileDataDirectory under
 * test. Other tests put links, directories or broken content where a file belongs, take the
 * directory lock, or work out the default paths. To prove that something is on disk, a test reads
 * the file itself or opens a second store on the same path. Each test has its own instance and
 * directory, which Dispose deletes.
 */
using System.Text;
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Tests.Platform;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wyvern-storage-").FullName;
    /// <summary>
    /// The time never moves in these tests, so the suffix of a file set aside is known beforehand.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 21, 15, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, JsonFilePreferences.FileName);

    private sealed class FailingRename : AtomicFile
    {
        /// <summary>
        /// Fails at the last step, when the temporary file is already written, so the writer also
        /// has a file to clean up.
        /// </summary>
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
        // A key holds one value of one type: after the string is set, the integer is gone and
        // GetInt falls back to 0.
        prefs.SetInt("Eggs0", 3);
        prefs.SetString("Eggs0", "replaced");
        prefs.Save();

        // A second store on the same path has nothing in memory, so its values must come from the
        // file.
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
        // The four contents are broken JSON, no content at all, valid JSON that is not an object,
        // and an entry whose integer is text. Each must be treated as unreadable as a whole.
        File.WriteAllText(PrefsPath, content);
        var log = new MemoryLogSink();
        var prefs = new JsonFilePreferences(PrefsPath, _clock, log: new Log(log));
        Assert.True(prefs.WasSetAside);
        Assert.False(prefs.HasKey("FirstTime"));
        Assert.False(File.Exists(PrefsPath));
        // The file is moved with its content unchanged, so whatever the player had can still be
        // looked at.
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

        // This store reads 5 and is set to 99. Its failed Save does not throw: the file keeps 5,
        // while the running game goes on with 99.
        var failing = new JsonFilePreferences(PrefsPath, _clock, new FailingRename());
        failing.SetInt("Fibb1", 99);
        failing.Save();
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(99, failing.GetInt("Fibb1"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // The pattern also finds temporary files with a random part in their names, which the
        // check for one fixed name would miss.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        var data = new FileDataDirectory(_dir, _clock, new FailingRename());
        File.WriteAllText(Path.Combine(_dir, "gameStat.sav"), "old");
        // The data directory reports the failure through its return value, not by an exception.
        Assert.False(data.Write("/gameStat.sav", Encoding.UTF8.GetBytes("new")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(_dir, "gameStat.sav")));
    }

    [Fact]
    public void The_data_directory_takes_slash_names_refuses_escapes_and_sets_files_aside()
    {
        var data = new FileDataDirectory(_dir, _clock);
        Assert.True(data.Write("/OnSceneStats.sav", [1, 2, 3]));
        Assert.True(data.Exists("/OnSceneStats.sav"));
        // The leading slash is optional; both spellings name the same file.
        Assert.Equal([1, 2, 3], data.ReadAll("OnSceneStats.sav"));
        Assert.Null(data.ReadAll("/missing.sav"));
        // Deleting a file that is not there must pass quietly.
        data.Delete("/missing.sav");
        // Only a plain file name is accepted. The list tries a step to the parent, a subdirectory,
        // the parent itself, and two cases where no name is left once the slash is gone.
        foreach (var bad in new[] { "/../x", "a/b", "..", "/", "" })
            Assert.Throws<ArgumentException>(() => data.Exists(bad));

        var aside = data.SetAside("/OnSceneStats.sav");
        // The suffix is the clock's 2026-12-22 21:15:00. The result is a bare name without its
        // directory, so the last check joins it to the path again.
        Assert.Equal("OnSceneStats.sav.unreadable-20261222-211500", aside);
        Assert.False(data.Exists("/OnSceneStats.sav"));
        Assert.True(File.Exists(Path.Combine(_dir, aside!)));
    }

    [Fact]
    public void A_second_holder_of_the_data_directory_is_refused_until_the_first_lets_go()
    {
        // The block ends the first hold before the lock is tried again; inside it even the same
        // process is refused.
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

    /// <summary>
    /// Lies beside the test directory, so Dispose does not remove it and each test using it must
    /// delete it itself.
    /// </summary>
    private string Outside => Path.Combine(Path.GetDirectoryName(_dir)!, Path.GetFileName(_dir) + "-outside.txt");

    [Theory]
    [InlineData("gameStat.sav")]
    [InlineData("gameStat.sav.tmp")]
    [InlineData(".gameStat.sav.tmp")]
    [InlineData("preferences.json")]
    public void A_link_planted_in_the_directory_is_replaced_never_written_through(string planted)
    {
        File.WriteAllText(Outside, "outside");
        try
        {
            // The link stands under the save file's name, one of two fixed temporary names or the
            // preference file's name. Both stores then write in each case, so whichever name was
            // taken, a write that followed the link would change the outside file.
            File.CreateSymbolicLink(Path.Combine(_dir, planted), Outside);
            var data = new FileDataDirectory(_dir, _clock);
            Assert.True(data.Write("/gameStat.sav", [1, 2, 3]));
            var prefs = new JsonFilePreferences(PrefsPath, _clock);
            prefs.SetInt("FirstTime", 1);
            prefs.Save();

            Assert.Equal("outside", File.ReadAllText(Outside));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_dir, "gameStat.sav")));
            Assert.Null(new FileInfo(Path.Combine(_dir, "gameStat.sav")).LinkTarget);
            Assert.Null(new FileInfo(PrefsPath).LinkTarget);
            // Replacing a link counts as a normal save and must not be recorded as a storage
            // problem.
            Assert.True(data.Status.CanSave);
        }
        finally
        {
            File.Delete(Outside);
        }
    }

    /// <summary>Records the steps of a write, so their order can be checked.</summary>
    private sealed class RecordingFiles : AtomicFile
    {
        public List<string> Steps { get; } = new();

        /// <summary>
        /// Like the other overrides, records the step before doing it, so the list shows the order
        /// in which steps were begun.
        /// </summary>
        protected override Stream CreateTemporary(string path)
        {
            Steps.Add("create " + Path.GetFileName(path));
            return base.CreateTemporary(path);
        }

        protected override void Replace(string temporary, string target)
        {
            Steps.Add("rename");
            base.Replace(temporary, target);
        }

        protected override void FlushDirectory(string directory)
        {
            // Keeps the full path, because the test checks that the directory holding the file is
            // the one flushed.
            Steps.Add("flush " + directory);
            base.FlushDirectory(directory);
        }
    }

    [Fact]
    public void A_write_creates_a_new_unpredictable_temporary_renames_it_and_then_flushes_the_directory()
    {
        var files = new RecordingFiles();
        var data = new FileDataDirectory(_dir, _clock, files);
        Assert.True(data.Write("/gameStat.sav", [1]));
        Assert.True(data.Write("/gameStat.sav", [2]));

        // Each write takes three steps: create, rename, flush. Entries 0 and 3 are therefore the
        // two creations, whose names must differ, and 1 and 2 finish the first write. The
        // directory is flushed last, since it can only make a rename lasting that has already
        // happened.
        Assert.Equal(6, files.Steps.Count);
        Assert.Equal(["rename", "flush " + _dir], files.Steps[1..3]);
        Assert.NotEqual(files.Steps[0], files.Steps[3]);
        Assert.True(AtomicFile.IsTemporaryName(files.Steps[0]["create ".Length..]), files.Steps[0]);
        Assert.Equal([2], File.ReadAllBytes(Path.Combine(_dir, "gameStat.sav")));
        Assert.Equal(["gameStat.sav"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows fail at different points of a write: at the rename, at the first byte, and at the
    /// creation of the temporary file. The last value is how the reported problem must begin.
    /// </summary>
    public static TheoryData<string, AtomicFile, string> Failures() => new()
    {
        { "rename refused", new FailingRename(), "disk full" },
        { "full disk", new StorageFaults.FullDisk(), "No space left on device" },
        { "read-only file system", new StorageFaults.ReadOnly(), "Read-only file system" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_keeps_the_old_file_leaves_no_temporary_and_tells_the_status_until_a_write_succeeds(string name, AtomicFile failing, string reason)
    {
        File.WriteAllText(Path.Combine(_dir, "gameStat.sav"), "old");
        var log = new MemoryLogSink();
        var status = new StorageStatus(new Log(log));
        var data = new FileDataDirectory(_dir, _clock, failing, status: status);
        var prefs = new JsonFilePreferences(PrefsPath, _clock, failing, status: status);

        // Two stores fail three times each on a shared status, yet only one line may reach the
        // log.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(data.Write("/gameStat.sav", [9]), name);
            prefs.SetInt("Fibb1", i + 1);
            prefs.Save();
        }

        Assert.Equal("old", File.ReadAllText(Path.Combine(_dir, "gameStat.sav")));
        // The preference file never came into being and no temporary file stayed behind, so the
        // old save file is alone.
        Assert.Equal(["gameStat.sav"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.StartsWith(reason, status.Problem);
        Assert.EndsWith(")", status.Problem);
        var line = Assert.Single(log.Lines);
        Assert.True(line.IsError);
        Assert.StartsWith("Progress cannot be saved: " + reason, line.Message);

        // The store's own file is fine now, the save file still fails: the problem stays until both have been written.
        var working = new JsonFilePreferences(PrefsPath, _clock, status: status);
        working.SetInt("Fibb1", 7);
        working.Save();
        Assert.False(status.CanSave);
        // A new store object clears what the old one reported, so the status goes by the file and
        // not by the object that wrote it.
        Assert.True(new FileDataDirectory(_dir, _clock, status: status).Write("/gameStat.sav", [9]));
        Assert.True(status.CanSave);
        Assert.Equal("Progress is saved again.", log.Lines[^1].Message);
    }

    [Fact]
    public void Leftover_temporary_files_of_an_ended_run_are_removed_and_nothing_else()
    {
        // Names that match have a leading dot, the file's name, 16 lower-case hex digits and the
        // ending .tmp. The others each break one part of this: no dot, upper-case digits, too few
        // digits, or a plain save file.
        string[] ours = [".gameStat.sav.0123456789abcdef.tmp", ".preferences.json.fedcba9876543210.tmp"];
        string[] others = ["gameStat.sav.tmp", ".gameStat.sav.0123456789ABCDEF.tmp", ".x.0123.tmp", "gameStat.sav"];
        foreach (var name in ours.Concat(others)) File.WriteAllText(Path.Combine(_dir, name), name);
        // The name matches but it is a directory, and only files may be removed.
        Directory.CreateDirectory(Path.Combine(_dir, ".dir.0123456789abcdef.tmp"));

        Assert.Equal(2, AtomicFile.RemoveLeftovers(_dir));
        // Both sides are sorted because the file system gives its entries in no fixed order.
        Assert.Equal(others.Append(".dir.0123456789abcdef.tmp").Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_directory_in_the_preference_files_place_is_set_aside_and_the_store_can_be_written_again()
    {
        Directory.CreateDirectory(PrefsPath);
        // Puts something inside, to show that the directory is moved with its contents and not
        // emptied or deleted.
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");
        var prefs = new JsonFilePreferences(PrefsPath, _clock);
        Assert.True(prefs.WasSetAside);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(prefs.SetAsidePath!, "inside")));
        prefs.SetInt("FirstTime", 1);
        prefs.Save();
        Assert.Equal(1, new JsonFilePreferences(PrefsPath, _clock).GetInt("FirstTime"));
    }

    /// <summary>
    /// Each row holds a name, the step that fills the path, the bytes expected back and how many
    /// entries are set aside. A link to a plain file is refused as well, although its content could
    /// be read.
    /// </summary>
    public static TheoryData<string, Action<string>, byte[]?, int> StoredFiles() => new()
    {
        { "missing", _ => { }, null, 0 },
        { "a plain file", p => File.WriteAllBytes(p, [7]), [7], 0 },
        { "a directory", p => Directory.CreateDirectory(p), null, 1 },
        { "a link to a directory", p => Directory.CreateSymbolicLink(p, Path.GetTempPath()), null, 1 },
        { "a link that leads nowhere", p => File.CreateSymbolicLink(p, p + "-nowhere"), null, 1 },
        { "a link to a plain file", p => { File.WriteAllBytes(p + ".target", [7]); File.CreateSymbolicLink(p, p + ".target"); }, null, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredFiles))]
    public void A_settings_file_reads_as_its_bytes_and_anything_unreadable_in_its_place_is_set_aside(string name, Action<string> arrange, byte[]? bytes, int setAside)
    {
        var path = Path.Combine(_dir, "desktop.json");
        arrange(path);
        var log = new MemoryLogSink();
        // Null comes back both for a missing file and for one set aside; the counts of moved
        // entries and logged errors tell the two apart.
        Assert.Equal(bytes, StoredFile.ReadOrSetAside(path, "window settings", _clock, new Log(log)));
        Assert.Equal(setAside, Directory.GetFileSystemEntries(_dir, "desktop.json.unreadable-*").Length);
        Assert.Equal(setAside, log.Lines.Count(l => l.IsError));
        if (setAside > 0) Assert.False(Directory.Exists(path), name);
        // A link is moved as a link: the directory it leads to stays where it is.
        Assert.True(Directory.Exists(Path.GetTempPath()));
    }

    [Fact]
    public void The_lock_holds_while_files_in_the_directory_are_deleted()
    {
        // A lock file left by an earlier run, with a number in it, must not keep the lock from
        // being taken.
        File.WriteAllText(Path.Combine(_dir, DataDirectoryLock.FileName), "4242");
        using var first = DataDirectoryLock.TryAcquire(_dir, out _);
        Assert.NotNull(first);
        // Removes the lock file too. The second attempt is still refused, so the hold does not
        // depend on that file being there.
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        Assert.Null(DataDirectoryLock.TryAcquire(_dir, out var message));
        Assert.Contains("already running", message);
    }

    [FactWithFlock]
    public void The_lock_is_the_systems_own_and_refuses_another_process()
    {
        using (var held = DataDirectoryLock.TryAcquire(_dir, out _))
        {
            Assert.NotNull(held);
            // The tool exits with 1 when the lock is held elsewhere. After the block has let go it
            // gets the lock, runs its command and exits with 0.
            Assert.Equal(1, RunFlock());
        }
        Assert.Equal(0, RunFlock());
    }

    /// <summary>A test that needs flock(1) to take the lock from another process; skipped, saying so, where it is missing.</summary>
    private sealed class FactWithFlockAttribute : FactAttribute
    {
        public FactWithFlockAttribute()
        {
            // Setting Skip in the constructor makes xUnit report the test as skipped with this
            // reason, where an early return would count as passed.
            if (FlockPath is null) Skip = "flock(1) is not installed, so no other process can try the lock";
        }
    }

    private static string? FlockPath => new[] { "/usr/bin/flock", "/bin/flock" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Call it only from tests marked FactWithFlock, since the path is taken as not null here.
    /// </summary>
    private int RunFlock()
    {
        // Locks the directory itself, the same object the game's lock has to hold for the two to
        // conflict. Without --nonblock the tool would wait for the lock and the test would hang.
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(FlockPath!, ["--nonblock", "--conflict-exit-code", "1", _dir, "true"]) { UseShellExecute = false })!;
        process.WaitForExit();
        return process.ExitCode;
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/WyvernHold")]
    [InlineData(null, "/home/p", "/home/p/.local/share/WyvernHold")]
    [InlineData("relative", "/home/p", "/home/p/.local/share/WyvernHold")]
    // A relative HOME is ignored like a relative XDG_DATA_HOME: the account's home from the user database instead.
    [InlineData(null, "relative/home", "/accounts/p/.local/share/WyvernHold")]
    [InlineData("relative", ".", "/accounts/p/.local/share/WyvernHold")]
    [InlineData(null, "", "/accounts/p/.local/share/WyvernHold")]
    public void The_default_data_directory_follows_the_xdg_rule(string? xdg, string home, string expected)
    {
        // Variables come from a dictionary and the account's home from the second function, so the
        // result does not depend on the machine. An unset variable reads as null.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.DefaultDataDirectory(k => env.GetValueOrDefault(k), () => "/accounts/p"));
    }

    [Fact]
    public void Without_a_usable_home_the_data_directory_is_under_the_accounts_home_from_the_user_database()
    {
        if (!OperatingSystem.IsLinux()) return;
        // No second function is passed, so the home comes from the system's own user database. Its
        // value differs between machines, and the test checks only that the path is absolute and
        // ends as expected.
        var fromDatabase = DataPaths.DefaultDataDirectory(k => k == "HOME" ? "relative" : null);
        Assert.True(Path.IsPathRooted(fromDatabase), fromDatabase);
        Assert.EndsWith(Path.Combine(".local", "share", "WyvernHold"), fromDatabase);
        Assert.DoesNotContain("relative", fromDatabase);
    }

    [Theory]
    [InlineData("/state", "/home/p", "/state/WyvernHold")]
    [InlineData(null, "/home/p", "/home/p/.local/state/WyvernHold")]
    [InlineData("relative", "/home/p", "/home/p/.local/state/WyvernHold")]
    public void The_default_state_directory_follows_the_xdg_rule(string? xdg, string home, string expected)
    {
        // Same rule as for the data directory, with its own variable and .local/state as the
        // fallback: a relative value counts as unset.
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.DefaultStateDirectory(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Moving_state_files_takes_a_link_as_the_link_and_never_replaces_a_file()
    {
        var from = Directory.CreateDirectory(Path.Combine(_dir, "from")).FullName;
        var to = Directory.CreateDirectory(Path.Combine(_dir, "to")).FullName;
        var outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "elsewhere");
        File.CreateSymbolicLink(Path.Combine(from, "linked"), outside);
        File.WriteAllText(Path.Combine(from, "kept"), "old");
        File.WriteAllText(Path.Combine(to, "kept"), "new");

        // Only the link is moved, so the count is 1: "kept" already exists in the target and stays
        // in both places, and "missing" is passed over without an error.
        Assert.Equal(1, DataPaths.MoveOnce(from, to, ["linked", "kept", "missing"]));

        // The moved entry still points to the same path, so the link itself was moved and not a
        // copy of what it leads to.
        Assert.Equal(outside, new FileInfo(Path.Combine(to, "linked")).LinkTarget);
        Assert.Equal("elsewhere", File.ReadAllText(outside));
        Assert.Equal("new", File.ReadAllText(Path.Combine(to, "kept")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(from, "kept")));
    }
}
