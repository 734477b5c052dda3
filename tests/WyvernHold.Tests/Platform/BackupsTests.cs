/*
 * Checks the backup store against real files in a temporary directory, with a clock that moves
 * only when a test moves it. Each test writes a six-file profile through Profile, calls Take and
 * compares the result with what List reports. A new generation number makes the profile differ
 * from the last copy, and a FillsUp store makes a copy break off midway. xUnit builds a new
 * instance for each test, so directory and clock are not shared, and Dispose removes the
 * directory.
 */
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Tests.Platform;

/// <summary>Backups on a real directory: whole or absent, not taken twice alike, and the copy of a replaced profile kept until the player plays on.</summary>
public sealed class BackupsTests : IDisposable
{
    private static readonly string[] Names = ["gameStat.sav", "OnSceneStats.sav", "UpgradeStats.sav", "QuestStats.sav", "preferences.json", "statistics.json"];

    private readonly string _dir = Directory.CreateTempSubdirectory("wyvern-backups-").FullName;
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void Profile(int generation)
    {
        // The generation is the first byte and the file's own name the rest, so a new generation
        // changes each file and no two files of one profile are alike.
        foreach (var name in Names) File.WriteAllBytes(Path.Combine(_dir, name), [(byte)generation, .. System.Text.Encoding.UTF8.GetBytes(name)]);
    }

    /// <summary>A disk that fills up after <paramref name="files"/> new files.</summary>
    private sealed class FillsUp(int files) : AtomicFile
    {
        private int _created;

        /// <summary>
        /// Counts first, then compares: with files = 3 three creations pass and the fourth throws.
        /// The count is not reset, so an instance once full stays full.
        /// </summary>
        protected override Stream CreateTemporary(string path) =>
            ++_created > files ? throw StorageFaults.Error(StorageFaults.NoSpace, path) : base.CreateTemporary(path);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_backup_cut_short_by_a_full_disk_is_not_there_at_all(int filesThatFit)
    {
        Profile(1);
        var good = new Backups(_dir, _clock).Take(Names);
        // With an unchanged profile Take would hand back the newest backup and never meet the full
        // disk.
        Profile(2);
        _clock.Advance(TimeSpan.FromMinutes(1));
        var log = new MemoryLogSink();
        var backups = new Backups(_dir, _clock, new FillsUp(filesThatFit), new Log(log));

        Assert.Null(backups.Take(Names, keep: true, out var error));
        Assert.Contains("No space left on device", error);
        Assert.Equal([good!], backups.List().Select(b => b.Name));
        Assert.Equal(Names.Order(StringComparer.Ordinal), backups.List()[0].Files);
        // Reads the folder itself, because a half-made copy could lie on disk without List showing
        // it.
        Assert.Equal([good!], Directory.GetFileSystemEntries(backups.Folder).Select(Path.GetFileName));
        Assert.Single(log.Lines, l => l.IsError && l.Message.Contains("could not be made"));
    }

    [Fact]
    public void A_profile_the_same_as_the_newest_backup_is_not_copied_again()
    {
        var backups = new Backups(_dir, _clock);
        Profile(1);
        var first = backups.Take(Names);
        _clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(first, backups.Take(Names));
        Profile(2);
        var second = backups.Take(Names);
        Assert.NotEqual(first, second);
        Assert.Equal([second!, first!], backups.List().Select(b => b.Name));
    }

    [Fact]
    public void The_copy_an_import_or_restore_kept_stays_out_of_the_rotation_until_the_player_has_played_on()
    {
        var backups = new Backups(_dir, _clock);
        Profile(100);
        var kept = backups.Take(Names, keep: true, out _)!;
        for (var start = 0; start < Backups.Kept + 5; start++)
        {
            _clock.Advance(TimeSpan.FromMinutes(1));
            Profile(start);
            backups.Take(Names);
        }
        // The rotation is full at Kept, and the kept copy is counted on top of it.
        Assert.Equal(Backups.Kept + 1, backups.List().Count);
        Assert.True(backups.IsKept(kept));
        // The kept copy holds the profile only, not the mark: a restore of it is the profile as it was.
        Assert.Equal(Names.Order(StringComparer.Ordinal), backups.List().Single(b => b.Name == kept).Files);

        backups.PlayedOn();
        Assert.False(backups.IsKept(kept));
        _clock.Advance(TimeSpan.FromMinutes(1));
        Profile(200);
        backups.Take(Names);
        // The list stood at Kept + 1 and this Take added one, so two copies had to go, the
        // formerly kept one among them.
        Assert.Equal(Backups.Kept, backups.List().Count);
        Assert.DoesNotContain(kept, backups.List().Select(b => b.Name));
    }
}
