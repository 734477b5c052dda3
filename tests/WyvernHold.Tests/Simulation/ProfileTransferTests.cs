/*
 * Checks the backups of a profile, restoring one, and moving a profile between directories as a
 * zip, with real files under _root and a clock that moves only when told. Play runs a headless
 * game to produce saves, Change alters one of them, and Open starts a profile, which takes a
 * backup when the files differ from the last copy. Backups are named after the clock, so tests
 * advance it between openings to tell the copies apart. Export and Import work on an open profile.
 * The refusal tests compare the files before and after to show that nothing was touched.
 */
using System.IO.Compression;
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;
using WyvernHold.Tests.Platform;

namespace WyvernHold.Tests.Simulation;

public sealed class ProfileTransferTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("wyvern-transfer-").FullName;
    /// <summary>
    /// The backup names and panel labels expected below are this start plus the minutes advanced:
    /// five minutes on gives "20261222-120500" and "22 Dec 2026, 12:05". Changing the start breaks
    /// them.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates the directory when missing and otherwise returns the existing one, always as a full
    /// path.
    /// </summary>
    private string Dir(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    /// <summary>
    /// Leaves TakeBackup at its default, so opening through here is what makes the backups the
    /// tests count. A refused opening throws with the profile's own message.
    /// </summary>
    private Profile Open(string dir) =>
        Profile.TryOpen(dir, new ProfileOptions { Clock = _clock, LogToStandardError = false }, out var message) ?? throw new InvalidOperationException(message);

    /// <summary>
    /// The profile is disposed when the method returns, so the saves can be read and the directory
    /// opened again straight after.
    /// </summary>
    private void Play(string dir, int frames = 120)
    {
        using var profile = Open(dir);
        var world = GameBootstrap.Start(profile.CreateOptions());
        HeadlessHost.Run(world, frames);
    }

    private static byte[] Saved(string dir) => File.ReadAllBytes(Path.Combine(dir, "gameStat.sav"));

    // A change to the profile, as a session of play makes: a start backs up only a profile that differs from the last copy.
    private static void Change(string dir, int n) =>
        File.WriteAllBytes(Path.Combine(dir, "QuestStats.sav"), SaveRecordCodec.Encode(new QuestStats { questStats = [1000 + n, 0, 0, 0, 0] }));

    /// <summary>
    /// The twelve openings of the loop fall at 12:01 to 12:12. With ten kept, 12:01 and 12:02 are
    /// dropped, so the list, newest first, runs from 12:12 down to 12:03.
    /// </summary>
    [Fact]
    public void Every_start_keeps_a_copy_of_the_files_and_only_the_last_ten_stay()
    {
        var dir = Dir("p");
        Play(dir);
        for (var i = 0; i < 12; i++)
        {
            _clock.Advance(TimeSpan.FromMinutes(1));
            // Without a changed file the opening below would find the profile equal to its last
            // copy and add no backup.
            Change(dir, i);
            // Disposed at the end of each round; otherwise the next round's opening would be
            // refused.
            using var profile = Open(dir);
        }
        var backups = new Backups(dir, _clock).List();
        Assert.Equal(10, backups.Count);
        Assert.Equal(["OnSceneStats.sav", "QuestStats.sav", "UpgradeStats.sav", "gameStat.sav", "preferences.json", "statistics.json"], backups[0].Files);
        Assert.Equal("20261222-121200", backups[0].Name);
        Assert.Equal("20261222-120300", backups[^1].Name);
    }

    /// <summary>
    /// The opening at 12:01 copies the played files and the one at 12:02 copies the altered save.
    /// The oldest backup therefore holds the bytes in before, and restoring it must bring them
    /// back.
    /// </summary>
    [Fact]
    public void Restoring_a_backup_brings_its_files_back_and_moves_aside_what_it_lacks()
    {
        var dir = Dir("p");
        Play(dir);
        var before = Saved(dir);
        _clock.Advance(TimeSpan.FromMinutes(1));
        Open(dir).Dispose();
        File.WriteAllBytes(Path.Combine(dir, "gameStat.sav"), SaveRecordCodec.Encode(new GameStats { money = 5, level = 9, nrOfDragonsBought = new int[96] }));
        _clock.Advance(TimeSpan.FromMinutes(1));
        using var profile = Open(dir);
        var first = profile.Backups.List()[^1].Name;
        // Removes one file from the backup so that the profile has a file the backup lacks. The
        // restore must rename that file to a .replaced- name and not delete it.
        File.Delete(Path.Combine(profile.Backups.Folder, first, "statistics.json"));
        Assert.True(profile.RestoreBackup(first));
        Assert.Equal(before, Saved(dir));
        Assert.False(File.Exists(Path.Combine(dir, "statistics.json")));
        Assert.Single(Directory.GetFiles(dir, "statistics.json.replaced-*"));
        // A name that leads out of the backup folder is answered with false.
        Assert.False(profile.RestoreBackup("../p"));
    }

    [Fact]
    public void An_exported_profile_imports_into_another_directory_whole()
    {
        var from = Dir("from");
        Play(from, 2000);
        var zip = Path.Combine(_root, "profile.zip");
        using (var profile = Open(from)) Assert.True(ProfileTransfer.Export(profile, zip, out _));
        var to = Dir("to");
        // Not a valid save, but it must still end up in a backup byte for byte before the import
        // replaces it, as the last assertion checks.
        File.WriteAllText(Path.Combine(to, "QuestStats.sav"), "old");
        using (var profile = Open(to)) Assert.True(ProfileTransfer.Import(profile, zip, out var message), message);
        // ReadAllBytes throws on a missing file, so this also requires each name in
        // ProfileFiles.All to exist on both sides.
        foreach (var name in ProfileFiles.All) Assert.Equal(File.ReadAllBytes(Path.Combine(from, name)), File.ReadAllBytes(Path.Combine(to, name)));
        Assert.Equal("old", File.ReadAllText(Path.Combine(new Backups(to, _clock).Folder, new Backups(to, _clock).List()[0].Name, "QuestStats.sav")));
    }

    /// <summary>
    /// Follows one replaced profile through three stages: an import refused because no backup can
    /// be written, an import that marks its backup as kept, and a session of play that lifts the
    /// mark.
    /// </summary>
    [Fact]
    public void An_import_keeps_the_profile_it_replaces_until_the_player_has_played_on_and_is_refused_when_it_cannot()
    {
        var from = Dir("from");
        Play(from, 600);
        var zip = Path.Combine(_root, "profile.zip");
        using (var profile = Open(from)) Assert.True(ProfileTransfer.Export(profile, zip, out _));
        var to = Dir("to");
        Play(to);
        var old = Saved(to);

        // A disk too full for the copy: nothing is imported.
        var full = new ProfileOptions { Clock = _clock, LogToStandardError = false, TakeBackup = false, Files = new StorageFaults.FullDisk() };
        // TakeBackup is off in these options, so the copy that fails is the one Import asks for
        // and not one made on opening.
        using (var profile = Profile.TryOpen(to, full, out _)!)
        {
            Assert.False(ProfileTransfer.Import(profile, zip, out var refusal));
            Assert.Contains("could not be kept in a backup first", refusal);
            Assert.Contains("Nothing was changed", refusal);
        }
        Assert.Equal(old, Saved(to));
        // A failed copy must leave no entry whose name starts with a dot in the backup folder.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Path.Combine(to, Backups.FolderName)), e => Path.GetFileName(e).StartsWith('.'));

        string kept;
        using (var profile = Open(to))
        {
            Assert.True(ProfileTransfer.Import(profile, zip, out var message), message);
            // Exactly one backup may carry the mark, and its name must also appear in the message
            // for the player.
            kept = Assert.Single(profile.Backups.List(), b => profile.Backups.IsKept(b.Name)).Name;
            Assert.Contains(kept, message);
        }
        Assert.Equal(Saved(from), Saved(to));
        Assert.Equal(old, File.ReadAllBytes(Path.Combine(to, Backups.FolderName, kept, "gameStat.sav")));

        // Starts without play do not push it out, however many.
        for (var i = 0; i < Backups.Kept + 2; i++)
        {
            // Each opening gets its own minute and a changed file, so each adds a backup. Two more
            // than Backups.Kept would push an unmarked copy out of the list.
            _clock.Advance(TimeSpan.FromMinutes(1));
            Change(to, i);
            Open(to).Dispose();
        }
        // A new object over the same directory, so the mark must be found on disk. It is asked
        // again after the session below and must then notice a change made through the profile's
        // own Backups.
        var backups = new Backups(to, _clock);
        Assert.Contains(kept, backups.List().Select(b => b.Name));
        Assert.True(backups.IsKept(kept));

        // A session of play (past the tutorial) long enough for a save during play: the copy rejoins the rotation.
        using (var profile = Open(to))
        {
            // Both tutorials are marked as done before the world starts, so the run is ordinary
            // play from its first frame.
            profile.Preferences.SetInt(PreferenceKeys.TutorialStage, WyvernHold.Tutorial.Tutorial.Finished);
            profile.Preferences.SetInt(PreferenceKeys.DragonShopTutorial, 1);
            HeadlessHost.Run(GameBootstrap.Start(profile.CreateOptions()), 3000);
        }
        Assert.False(backups.IsKept(kept));
    }

    [Fact]
    public void The_backups_panel_lists_the_backups_and_a_confirmed_choice_asks_the_host_to_restart_on_it()
    {
        var dir = Dir("p");
        Play(dir);
        _clock.Advance(TimeSpan.FromMinutes(5));
        using var profile = Open(dir);
        var world = GameBootstrap.Start(profile.CreateOptions(), WyvernHold.Screens.GameScreens.Battle);
        world.Step(1 / 60f);
        var screen = (WyvernHold.Screens.BattleScreen)world.Screens.GetBuilder(WyvernHold.Screens.GameScreens.Battle)!;
        screen.BackupsPanel!.SetActive(true);
        Assert.Equal("22 Dec 2026, 12:05", world.Find("Backup0")!.GetComponent<WyvernHold.Platform.Widgets.Label>()!.Text);
        // One backup is expected although the profile was opened twice: the opening inside Play
        // found an empty directory and had nothing to copy.
        Assert.Null(world.Find("Backup1"));
        world.Find("RestoreBackup0")!.GetComponent<WyvernHold.Platform.Widgets.Button>()!.Tap();
        // The tap in the list only raises the question. Nothing is requested until that is
        // confirmed.
        Assert.False(world.Application.QuitRequested);
        // GetComponentInChildren yields the first button under the question, so this relies on the
        // confirming button coming before any other.
        world.Find("RestoreBackupQuestion")!.GetComponentInChildren<WyvernHold.Platform.Widgets.Button>()!.Tap();
        // The panel does not restore anything itself. It leaves the backup's name and a quit
        // request on Application for the host to act on.
        Assert.Equal("20261222-120500", world.Application.RestoreBackupRequested);
        Assert.True(world.Application.QuitRequested);
    }

    /// <summary>
    /// Backups exist from 12:05 and 12:10. The question is opened through the panel's own open
    /// action with no row chosen, so it must fall back to the newer one.
    /// </summary>
    [Fact]
    public void The_restore_question_opened_from_outside_the_list_asks_about_the_newest_backup()
    {
        var dir = Dir("p");
        Play(dir);
        _clock.Advance(TimeSpan.FromMinutes(5));
        Open(dir).Dispose();
        _clock.Advance(TimeSpan.FromMinutes(5));
        // Needed for a second backup: without it the opening at 12:10 would match the copy from
        // 12:05, and the newest would be the only one.
        Change(dir, 1);
        using var profile = Open(dir);
        var world = GameBootstrap.Start(profile.CreateOptions(), WyvernHold.Screens.GameScreens.Battle);
        world.Step(1 / 60f);
        var question = TourPilot.Panels(world).Find(info => info.Node.Name == "RestoreBackupQuestion")!;
        question.open!();
        Assert.True(question.IsOpen);
        Assert.Contains("22 Dec 2026, 12:10", question.Node.FindDescendant("Text")!.GetComponent<WyvernHold.Platform.Widgets.Label>()!.Text);
        question.Node.FindDescendant("Restore")!.GetComponent<WyvernHold.Platform.Widgets.Button>()!.Tap();
        Assert.Equal("20261222-121000", world.Application.RestoreBackupRequested);
    }

    /// <summary>
    /// Each row pairs a label with an action that fills an empty archive. The size row is one byte
    /// over the limit, and the repeated entries are both valid saves, so only the repetition can
    /// cause that refusal.
    /// </summary>
    public static TheoryData<string, Action<ZipArchive>> DamagedArchives => new()
    {
        { "unknown name", zip => Add(zip, "../../etc/passwd", [1, 2, 3]) },
        { "damaged save", zip => Add(zip, "gameStat.sav", [0, 1, 2, 3, 4, 5]) },
        { "damaged preferences", zip => Add(zip, "preferences.json", "{ nope"u8.ToArray()) },
        { "too large", zip => Add(zip, "statistics.json", new byte[ProfileArchive.MaxFileBytes + 1]) },
        { "twice", zip => { Add(zip, "QuestStats.sav", Good()); Add(zip, "QuestStats.sav", Good()); } },
        { "empty", _ => { } },
    };

    [Theory]
    [MemberData(nameof(DamagedArchives))]
    public void A_damaged_archive_is_refused_and_changes_nothing(string what, Action<ZipArchive> fill)
    {
        var dir = Dir("p");
        Play(dir);
        // Read before the profile is opened, so the comparison at the end covers the opening as
        // well as the refused import.
        var before = ProfileFiles.All.ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(dir, n)));
        var zip = Path.Combine(_root, "bad.zip");
        // The zip's directory is written when the archive is disposed, so both must be closed
        // before Import reads the file.
        using (var file = File.Create(zip))
        using (var archive = new ZipArchive(file, ZipArchiveMode.Create)) fill(archive);
        using var profile = Open(dir);
        Assert.False(ProfileTransfer.Import(profile, zip, out var message), what);
        Assert.Contains("Nothing was changed", message);
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, name)));
    }

    /// <summary>
    /// Damages a copy of the export 400 times and reads each one back. A copy may be refused or
    /// accepted, but an accepted one must hold the exported content. The fixed seed repeats the
    /// same damage on each run.
    /// </summary>
    [Fact]
    public void An_export_with_flipped_bits_is_refused_or_reads_exactly_as_it_was_written()
    {
        var from = Dir("from");
        Play(from, 600);
        var zip = Path.Combine(_root, "profile.zip");
        using (var profile = Open(from)) Assert.True(ProfileTransfer.Export(profile, zip, out _));
        var exported = ProfileArchive.Read(zip, ProfileFiles.All, ProfileFiles.IsReadable, out _)!;
        var bytes = File.ReadAllBytes(zip);
        var random = new Random(23);
        var damaged = Path.Combine(_root, "damaged.zip");
        var refused = 0;
        for (var run = 0; run < 400; run++)
        {
            // A new copy each round, so flips do not pile up from one round to the next.
            var copy = (byte[])bytes.Clone();
            // Next(1, 4) excludes 4, so one to three bits are flipped. The shift picks one of the
            // eight bits of a byte and the exclusive or inverts it.
            for (var flips = random.Next(1, 4); flips > 0; flips--) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
            File.WriteAllBytes(damaged, copy);
            var read = ProfileArchive.Read(damaged, ProfileFiles.All, ProfileFiles.IsReadable, out _);
            if (read is null)
            {
                refused++;
                continue;
            }
            // What is accepted is what was exported, file for file (a flip in a name or a date of the zip changes no content).
            Assert.Equal(exported.Keys.Order(), read.Keys.Order());
            foreach (var (name, content) in read) Assert.Equal(exported[name], content);
        }
        // Keeps the test from passing when hardly any damage is noticed: more than half of the
        // copies must be refused.
        Assert.True(refused > 200, $"{refused} of 400 refused");
    }

    [Fact]
    public void An_entry_whose_bytes_do_not_match_its_checksum_is_refused_and_changes_nothing()
    {
        var dir = Dir("p");
        Play(dir);
        var before = ProfileFiles.All.ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(dir, n)));
        // Stored without compression, so one changed digit still reads as preferences: only the checksum tells.
        var zip = Path.Combine(_root, "changed.zip");
        using (var file = File.Create(zip))
        using (var archive = new ZipArchive(file, ZipArchiveMode.Create))
        {
            using var stream = archive.CreateEntry(JsonFilePreferences.FileName, CompressionLevel.NoCompression).Open();
            stream.Write("{\"format\":1,\"entries\":{\"FirstTime\":{\"int\":1}}}"u8);
        }
        var content = File.ReadAllBytes(zip);
        // The six bytes of "int": with its quotes and colon come before the digit, so adding 6 to
        // the match lands on the 1, which becomes a 7 while the text stays valid JSON.
        var at = content.AsSpan().IndexOf("\"int\":1}"u8) + 6;
        content[at] = (byte)'7';
        File.WriteAllBytes(zip, content);

        using var profile = Open(dir);
        Assert.False(ProfileTransfer.Import(profile, zip, out var message));
        Assert.Contains("damaged", message);
        Assert.Contains("Nothing was changed", message);
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dir, name)));
    }

    /// <summary>
    /// This content is no archive at all, so the refusal has its own wording, unlike that for a zip
    /// with bad entries.
    /// </summary>
    [Fact]
    public void A_file_that_is_no_zip_is_refused()
    {
        var dir = Dir("p");
        var zip = Path.Combine(_root, "plain.zip");
        File.WriteAllText(zip, "not a zip");
        using var profile = Open(dir);
        Assert.False(ProfileTransfer.Import(profile, zip, out var message));
        Assert.Contains("not a readable zip", message);
    }

    /// <summary>
    /// A record that decodes properly, so a row that uses it must be refused for some other reason.
    /// </summary>
    private static byte[] Good() => SaveRecordCodec.Encode(new QuestStats { questStats = [1, 0, 0, 0, 0] });

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // A zip being created allows one open entry at a time, so the stream has to be closed
        // before the next Add.
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(bytes);
    }
}
