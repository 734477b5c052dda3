/*
 * Opens a Profile on a scratch directory and checks where its log and window files land, how the
 * directory is held against a second opening, and what a refused or limited start reports. xUnit
 * builds a new instance for each test, so _directory differs from test to test and Dispose clears
 * it afterwards. Open() is the path for an opening that must succeed; tests that expect a refusal
 * or need special options call Profile.TryOpen themselves. An open profile holds its directory, so
 * a test has to dispose it before opening the same directory again.
 */
using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;
using WyvernHold.Tests.Platform;

namespace WyvernHold.Tests.Simulation;

public sealed class ProfileTests : IDisposable
{
    /// <summary>
    /// Only the path is made up here; creating the directory is left to the test or to
    /// Profile.TryOpen. The Guid keeps tests that run at the same time apart.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "wyvernhold-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, so the check covers a test that ended
        // before creating it.
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    private Profile Open()
    {
        var profile = Profile.TryOpen(_directory, out var message, logToStandardError: false);
        // TryOpen returns null and a message when it fails. The message becomes the assertion's
        // text, so a failed test shows the reason, and the null-forgiving return below relies on
        // this check.
        Assert.True(profile is not null, message);
        return profile!;
    }

    [Fact]
    public void TheLogAndTheWindowStateGoToTheStateDirectoryMovedThereOnceAndSilently()
    {
        var state = Path.Combine(_directory, "state");
        Directory.CreateDirectory(_directory);
        // What an older version left beside the saves.
        File.WriteAllText(Path.Combine(_directory, Profile.LogFileName), "old log\n");
        File.WriteAllText(Path.Combine(_directory, Profile.LogFileName + ".1"), "older log\n");
        File.WriteAllText(Path.Combine(_directory, Profile.WindowFileName), "{\"width\": 600}");
        var options = new ProfileOptions { StateDirectory = state, LogToStandardError = false, TakeBackup = false };

        // The block closes the profile before the log is read below, so the new line has been
        // written and the file released.
        using (var profile = Profile.TryOpen(_directory, options, out var message))
        {
            Assert.True(profile is not null, message);
            Assert.Equal(Path.GetFullPath(state), profile.StateDirectory);
            profile.Log.Line("a new line");
        }

        foreach (var name in Profile.StateFiles) Assert.False(File.Exists(Path.Combine(_directory, name)), name);
        // The old text at the start and the new line after it together show that the log was moved
        // and then appended to, not begun again.
        Assert.StartsWith("old log\n", File.ReadAllText(Path.Combine(state, Profile.LogFileName)));
        Assert.Contains("a new line", File.ReadAllText(Path.Combine(state, Profile.LogFileName)));
        Assert.DoesNotContain("moved", File.ReadAllText(Path.Combine(state, Profile.LogFileName)), StringComparison.OrdinalIgnoreCase);
        Assert.Equal("{\"width\": 600}", File.ReadAllText(Path.Combine(state, Profile.WindowFileName)));

        // Once only: a file an older version writes again beside the saves stays there, the state directory's wins.
        File.WriteAllText(Path.Combine(_directory, Profile.WindowFileName), "{\"width\": 700}");
        // Both copies exist at this opening, 700 beside the saves and 600 in the state directory.
        // Neither may be overwritten or removed by it.
        using (Profile.TryOpen(_directory, options, out _)) { }
        Assert.Equal("{\"width\": 600}", File.ReadAllText(Path.Combine(state, Profile.WindowFileName)));
        Assert.True(File.Exists(Path.Combine(_directory, Profile.WindowFileName)));
    }

    /// <summary>
    /// Open() names no state directory, and the data directory then serves as both.
    /// </summary>
    [Fact]
    public void AGivenDataDirectoryKeepsItsStateItself()
    {
        using var profile = Open();
        Assert.Equal(profile.Directory, profile.StateDirectory);
        Assert.True(File.Exists(Path.Combine(_directory, Profile.LogFileName)));
    }

    [Fact]
    public void SecondOpenOfTheSameDirectoryIsRefusedUntilTheFirstIsDisposed()
    {
        var first = Open();
        // Both openings come from this one process, so the hold has to work between two Profile
        // objects and not just between two running games.
        var second = Profile.TryOpen(_directory, out var message, logToStandardError: false);

        Assert.Null(second);
        Assert.Contains("already running", message);
        Assert.Contains(first.Directory, message);

        first.Dispose();
        using var third = Open();
        Assert.Equal(Path.GetFullPath(_directory), third.Directory);
    }

    [Fact]
    public void HeadlessRunLeavesThePreferenceFileWithTheGamesValues()
    {
        using (var profile = Open())
        {
            var world = GameBootstrap.Start(profile.CreateOptions());
            world.Preferences.SetInt("probe", 7);
            Assert.Equal(600, HeadlessHost.Run(world, 600));
        }

        // The file is read by a new JsonFilePreferences after the profile is closed, so the 7 can
        // only come from disk and not from the world's memory.
        var path = Path.Combine(_directory, JsonFilePreferences.FileName);
        Assert.True(File.Exists(path));
        var reread = new JsonFilePreferences(path, TimeProvider.System);
        Assert.Equal(7, reread.GetInt("probe"));
        Assert.False(reread.WasSetAside);
    }

    [Fact]
    public void LogLinesReachTheFileOnlyWhileTheProfileIsOpen()
    {
        var profile = Open();
        profile.Log.Line("while open");
        profile.Dispose();
        // A late log line and a second Dispose must both pass without an exception; the test would
        // fail here if either threw.
        profile.Log.Line("after dispose");
        profile.Dispose();

        var text = File.ReadAllText(Path.Combine(_directory, Profile.LogFileName));
        Assert.Contains("while open", text);
        Assert.DoesNotContain("after dispose", text);
    }

    /// <summary>A start that cannot use the directory as it wants, and what the player is told.</summary>
    public static TheoryData<string, Func<string, (string Directory, ProfileOptions Options)>, bool, string> Obstacles() => new()
    {
        { "another game holds it", d => (d, Quiet()), false, "is already running" },
        { "its parent is a file", d => { File.WriteAllText(d + "-file", ""); return (Path.Combine(d + "-file", "data"), Quiet()); }, false, "cannot be used: " },
        { "its path is too long for the game's files", d => (Deep(d, 4060), Quiet()), false, "cannot be used: its path is too long for the files the game keeps there" },
        { "a read-only file system", d => (d, new ProfileOptions { LogToStandardError = false, Files = new StorageFaults.ReadOnly() }), true, "Read-only file system (" },
        { "a full disk, no lock file yet", d => (d, new ProfileOptions { LogToStandardError = false, Files = new StorageFaults.FullDisk() }), true, "No space left on device (" },
    };

    /// <summary>
    /// A sibling of _directory and not a child, because the theory below keeps _directory held.
    /// Dispose does not reach it, so the theory removes it itself.
    /// </summary>
    private string Elsewhere => _directory + "-elsewhere";

    private static ProfileOptions Quiet() => new() { LogToStandardError = false };

    /// <summary>
    /// Lengthens the path to the wanted length with segments of at most 200 characters. From 100
    /// characters to 4060, nineteen rounds add 201 each (separator included) and reach 3919; the
    /// last adds a separator and 140 more, which gives exactly 4060.
    /// </summary>
    private static string Deep(string directory, int length)
    {
        var path = directory;
        while (path.Length < length) path = Path.Combine(path, new string('d', Math.Min(200, length - path.Length - 1)));
        return path;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_obstacle_is_reported_with_its_real_reason_and_only_another_game_as_already_running(
        string name, Func<string, (string Directory, ProfileOptions Options)> arrange, bool opens, string told)
    {
        using var other = Open();
        // The row's name decides which directory is tried: only a name starting with "another"
        // aims at the one held by the profile above. Renaming a row can therefore change what it
        // tests.
        var held = name.StartsWith("another", StringComparison.Ordinal);
        var (directory, options) = arrange(held ? _directory : Elsewhere);
        try
        {
            using var profile = Profile.TryOpen(directory, options, out var message);
            Assert.Equal(opens, profile is not null);
            if (profile is null)
            {
                Assert.Contains(told, message);
                Assert.Contains(Path.GetFullPath(directory), message);
                if (!held) Assert.DoesNotContain("already running", message);
            }
            else
            {
                // It plays, and the player is told from the first frame that progress cannot be saved.
                Assert.Null(message);
                // The expected text of these rows ends in an opening bracket, so this checks that
                // the reason is followed directly by the directory in brackets.
                Assert.Contains(told + profile.Directory, profile.Storage.Problem);
            }
        }
        finally
        {
            // One row makes a plain file and others may leave a directory, so both kinds are
            // looked for. The profile opened inside the try is already disposed when this runs.
            foreach (var leftover in new[] { Elsewhere, Elsewhere + "-file" })
            {
                if (Directory.Exists(leftover)) Directory.Delete(leftover, recursive: true);
                if (File.Exists(leftover)) File.Delete(leftover);
            }
        }
    }

    [Fact]
    public void A_plain_headless_run_ends_with_exit_code_0_and_says_nothing()
    {
        var errors = new StringWriter();
        // Play receives the directory and opens the profile itself, so the test must not hold it
        // open.
        Assert.Equal(HeadlessHost.ExitOk, HeadlessHost.Play(_directory, 300, errors, options: Quiet()));
        Assert.Equal("", errors.ToString());
        Assert.True(File.Exists(Path.Combine(_directory, "gameStat.sav")));
    }
}
