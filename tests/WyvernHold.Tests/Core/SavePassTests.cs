using Microsoft.Extensions.Time.Testing;
using WyvernHold.Persistence;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;
using WyvernHold.Statistics;
using WyvernHold.Tests.Platform;

namespace WyvernHold.Tests.Core;

/// <summary>The save pass as one unit on a real directory: whatever step it stops at, the profile is all old or all new.</summary>
public sealed class SavePassTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("wyvern-pass-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static readonly string[] Profile = [.. SaveLoadManager.AllFiles.Select(f => f[1..]), JsonFilePreferences.FileName, PlayerStatistics.FileName[1..]];

    private static FakeTimeProvider Clock() => new(GameFixture.StartTime);

    /// <summary>A game on <paramref name="dir"/> whose files go through <paramref name="files"/>, the preferences included.</summary>
    private static GameFixture Game(string dir, FakeTimeProvider clock, AtomicFile? files = null)
    {
        var data = new FileDataDirectory(dir, clock, files);
        var prefs = new JsonFilePreferences(Path.Combine(dir, JsonFilePreferences.FileName), clock, files, data: data);
        return new GameFixture(data, prefs, clock: clock);
    }

    // Two points in time that differ in every file: the economy, the board, an upgrade, the quests, a preference.
    private static void Play(GameFixture game, int generation)
    {
        game.Gm.SetMoney(1000 * generation);
        game.Gm.level = 2 + generation;
        game.Place(generation, generation);
        game.World.FindComponent<WyvernHold.PowerUps.UpgradeRoot>()!.progress = generation;
        game.Preferences.SetInt("Generation", generation);
        ManageQuestsOf(game).LoginGameProgress = generation;
        game.Step();
    }

    private static WyvernHold.Quests.ManageQuests ManageQuestsOf(GameFixture game) => WyvernHold.Quests.ManageQuestsStatic.manageQuests(game.World)!;

    private static Dictionary<string, byte[]> Files(string dir) =>
        Profile.Where(n => File.Exists(Path.Combine(dir, n))).ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(dir, n)));

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    [Fact]
    public void A_pass_stopped_at_any_step_leaves_the_whole_old_profile_or_the_whole_new_one_at_the_next_start()
    {
        var old = Path.Combine(_root, "old");
        var first = Game(old, Clock());
        Play(first, 1);
        first.Game.SavePass.Save();
        var oldFiles = Files(old);
        Assert.Equal(Profile.Order(), oldFiles.Keys.Order());

        // The same pass, to its end: the new profile.
        var reference = Path.Combine(_root, "new");
        Copy(old, reference);
        var full = Game(reference, Clock());
        Play(full, 2);
        full.Game.SavePass.Save();
        var newFiles = Files(reference);
        Assert.All(Profile, n => Assert.NotEqual(oldFiles[n], newFiles[n]));

        var outcomes = new List<string>();
        for (var stop = 1; ; stop++)
        {
            var dir = Path.Combine(_root, "stop" + stop);
            Copy(old, dir);
            var files = new StorageFaults.StopAt();
            var game = Game(dir, Clock(), files);
            Play(game, 2);
            files.Arm(stop);
            game.Game.SavePass.Save();
            if (!files.Stopped) break;

            // The next start: its directory finishes or drops what the stopped pass left.
            var log = new MemoryLogSink();
            _ = new FileDataDirectory(dir, Clock(), log: new Log(log));
            var after = Files(dir);
            var whole = after.Count == Profile.Length && Profile.All(n => after[n].AsSpan().SequenceEqual(oldFiles[n]))
                ? "old"
                : after.Count == Profile.Length && Profile.All(n => after[n].AsSpan().SequenceEqual(newFiles[n])) ? "new" : null;
            Assert.True(whole is not null, $"stopped at step {stop} of the pass: the profile mixes two points in time");
            Assert.False(Directory.Exists(Path.Combine(dir, SaveJournal.FolderName)), $"step {stop}");
            Assert.DoesNotContain(Directory.GetFiles(dir), f => AtomicFile.IsTemporaryName(Path.GetFileName(f)));
            outcomes.Add(whole!);
        }
        // The pass has steps on both sides of the moment its list is written, and every one of them was tried.
        Assert.True(outcomes.Count > 10, $"{outcomes.Count} steps");
        Assert.Contains("old", outcomes);
        Assert.Contains("new", outcomes);
        Assert.Equal(outcomes.Order(StringComparer.Ordinal).Reverse(), outcomes.Where(_ => true));

        // The game reads whichever it finds as a whole: the money goes with its level.
        var again = Game(Path.Combine(_root, "stop1"), Clock());
        Assert.Equal((1000d, 3), (again.Gm.money, again.Gm.level));
    }

    /// <summary>Counts the files each pass creates, by name.</summary>
    private sealed class CountingFiles : AtomicFile
    {
        public List<string> Created { get; } = new();

        protected override Stream CreateTemporary(string path)
        {
            Created.Add(Path.GetFileName(path));
            return base.CreateTemporary(path);
        }
    }

    [Fact]
    public void A_pass_writes_each_file_once_and_the_preferences_once_however_many_of_its_steps_flush_them()
    {
        var dir = Path.Combine(_root, "p");
        var files = new CountingFiles();
        var game = Game(dir, Clock(), files);
        Play(game, 1);
        files.Created.Clear();
        var flushes = ((MemoryPreferences)game.Preferences).SaveCount;
        game.Game.SavePass.Save();

        Assert.True(((MemoryPreferences)game.Preferences).SaveCount - flushes >= 3, "several steps flush the preferences");
        // One file a name in the journal, and the journal's list (written through a temporary file of its own).
        var journal = files.Created.Where(n => !AtomicFile.IsTemporaryName(n)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Profile.Order(StringComparer.Ordinal), journal);
        Assert.Single(files.Created, n => AtomicFile.IsTemporaryName(n));
        Assert.Equal(Profile.Order(), Files(dir).Keys.Order());
    }

    /// <summary>Holds every flush of a directory until it is let go, like a slow disk.</summary>
    private sealed class SlowDisk : AtomicFile
    {
        public ManualResetEventSlim Go { get; } = new(false);

        protected override void FlushDirectory(string directory)
        {
            if (!Go.Wait(TimeSpan.FromSeconds(30))) throw new IOException("the test's disk never came back");
            base.FlushDirectory(directory);
        }
    }

    [Fact]
    public async Task A_pass_in_the_background_returns_before_the_disk_and_every_other_use_of_the_directory_waits_for_it()
    {
        var dir = Path.Combine(_root, "p");
        var clock = Clock();
        var disk = new SlowDisk();
        var data = new FileDataDirectory(dir, clock, disk, backgroundWrites: true);
        disk.Go.Set();
        var game = new GameFixture(data, new JsonFilePreferences(Path.Combine(dir, JsonFilePreferences.FileName), clock, disk, data: data), clock: clock);
        Play(game, 1);
        game.Game.SavePass.Save();
        var before = Files(dir);

        disk.Go.Reset();
        Play(game, 2);
        game.Game.SavePass.SaveInBackground();
        // The frame goes on while the disk is busy: nothing has moved yet.
        Assert.Equal(before.Keys, Files(dir).Keys);
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(Path.Combine(dir, f.Key))));

        var read = Task.Run(() => data.ReadAll(SaveLoadManager.GameStatsFile));
        Assert.NotSame(read, await Task.WhenAny(read, Task.Delay(200)));
        disk.Go.Set();
        Assert.Equal(2000, SaveRecordCodec.TryDecodeGameStats((await read)!)!.money);
        data.WaitForWrites();
        // Every file of the pass is in place (the statistics did not change within the second played).
        Assert.All(Profile.Where(n => n != "statistics.json"), n => Assert.NotEqual(before[n], File.ReadAllBytes(Path.Combine(dir, n))));
        Assert.False(Directory.Exists(Path.Combine(dir, SaveJournal.FolderName)));
    }
}
