/*
 * Plays the headless game on data directories that were spoiled beforehand, and checks what the
 * run leaves on disk, in its messages and in its log. Each entry of the case table arranges a
 * Setup, names the expected exit code, message and fate of the saves, and may add a check or its
 * own options. The one theory arranges the case, plays it, stores level, dump and messages in the
 * Setup, then makes the checks common to the cases before the case's own. A file beside the data
 * directory serves as the target of planted links, so a write that follows one shows up.
 */
using System.Text.Json;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;
using WyvernHold.Statistics;
using WyvernHold.Tests.Platform;

namespace WyvernHold.Tests.Simulation;

/// <summary>
/// Whole headless runs on data directories set up to trip the game: lost or odd preferences, links planted in the
/// directory, a full disk, a read-only directory, a directory in a file's place, a path at the system's limit.
/// Whatever the start, the saves' bytes stay (in use, in place or set aside), nothing outside the directory
/// changes, and the exit code and the message say what happened.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    private const int Frames = 300;
    /// <summary>
    /// Read back after the run: a write that went through a planted link would have changed this
    /// text.
    /// </summary>
    private const string OutsideText = "a file outside the data directory";

    private readonly string _root = Directory.CreateTempSubdirectory("wyvern-hostile-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            // A directory without write permission refuses to have its entries deleted, so
            // permissions come back before the recursive delete.
            foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories)) StorageFaults.MakeWritable(dir);
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>What a case expects of the saves written before the run.</summary>
    public enum Saves
    {
        /// <summary>The game played them: it has their level, and they are plain files again.</summary>
        InUse,

        /// <summary>The run could not write: every file has its old bytes, in place.</summary>
        Untouched,

        /// <summary>Only the case's own check says what became of them.</summary>
        CaseCheck,
    }

    /// <summary>
    /// A null Message means the run must print no error at all. Options runs after Arrange, and
    /// when it is null or returns null the default options apply. Check runs last, once the common
    /// checks have passed.
    /// </summary>
    public sealed record Case(
        Action<Setup> Arrange,
        int Exit,
        string? Message,
        Saves Saves,
        Action<Setup>? Check = null,
        Func<Setup, ProfileOptions?>? Options = null);

    /// <summary>The data directory of a case, the file outside it, and what the run left.</summary>
    public sealed class Setup(string root, string data)
    {
        public string Root { get; } = root;
        /// <summary>
        /// Can be set because the path limit case moves the data directory deeper. In reads it at
        /// each call, so it has to be set before files are written.
        /// </summary>
        public string Data { get; set; } = data;
        public string Outside => Path.Combine(Root, "outside.txt");
        public string In(string name) => Path.Combine(Data, name);
        /// <summary>
        /// The exact bytes WriteSaves put on disk, by file name. The common checks go through this
        /// list, so a save that a case plants by other means is not covered by them and needs the
        /// case's own check.
        /// </summary>
        public Dictionary<string, byte[]> Written { get; } = new();
        /// <summary>
        /// Stays null if the run never hands over a world with a game master, so a comparison with
        /// an expected level then fails.
        /// </summary>
        public int? Level { get; set; }
        public string? Dump { get; set; }
        public string Errors { get; set; } = "";
        /// <summary>
        /// What the run wrote to the separate complaints writer, which is where a log that cannot
        /// be written is reported.
        /// </summary>
        public string LogComplaints { get; set; } = "";
        /// <summary>The game's own log file (empty when there is none, or when a link still stands in its place).</summary>
        public string LogText => File.Exists(In(Profile.LogFileName)) && new FileInfo(In(Profile.LogFileName)).LinkTarget is null ? File.ReadAllText(In(Profile.LogFileName)) : "";

        public void Link(string name) => File.CreateSymbolicLink(In(name), Outside);

        /// <summary>
        /// Without names it writes all four saves; with names, only those, which leaves the other
        /// places free for a pipe, link or directory. Level 7 is the mark the InUse check looks
        /// for, and a new game shows level 1 instead.
        /// </summary>
        public void WriteSaves(params string[] only)
        {
            var files = new Dictionary<string, byte[]>
            {
                ["gameStat.sav"] = SaveRecordCodec.Encode(new GameStats { money = 5555, level = 7, gems = 42, lastUnlockedDragon = 2, lastDiscoveredDragon = 5, nrOfDragonsBought = new int[96] }),
                ["OnSceneStats.sav"] = SaveRecordCodec.Encode(Board()),
                ["UpgradeStats.sav"] = SaveRecordCodec.Encode(new UpgradeStats { upgradesProgress = [0, 1, 2, 3] }),
                ["QuestStats.sav"] = SaveRecordCodec.Encode(new QuestStats { questStats = [1, 2, 3, 4, 5] }),
            };
            foreach (var (name, bytes) in files)
            {
                if (only.Length > 0 && !only.Contains(name)) continue;
                File.WriteAllBytes(In(name), bytes);
                Written[name] = bytes;
            }
        }

        private static OnScene Board()
        {
            var board = new OnScene();
            for (var i = 0; i < 10; i++)
            {
                board.slotsStats[0, i] = 1;
                board.slotsStats[1, i] = 1;
            }
            // Has to follow the loop, which sets row 1 to 1 for all ten columns; column 3 then
            // differs from the rest with 0 in row 1 and 4 in row 2.
            board.slotsStats[1, 3] = 0;
            board.slotsStats[2, 3] = 4;
            return board;
        }

        public void Preferences(string json) => File.WriteAllText(In(JsonFilePreferences.FileName), json);

        /// <summary>A named pipe in the file's place: opening it to read would wait for a writer forever.</summary>
        public void Pipe(string name)
        {
            // The mode is octal 666, read and write for everyone before the process's umask, in
            // hex because C# has no octal literals. mkfifo returns 0 on success, so a failed setup
            // stops the case here instead of testing a directory without a pipe.
            if (NativeMkfifo(In(name), 0x1B6) != 0) throw new IOException($"mkfifo failed for {name}");
        }

        /// <summary>The one log line that names <paramref name="name"/> as set aside.</summary>
        public string SetAsideLine(string name) => Assert.Single(LogText.Split('\n'), l => l.Contains(name) && l.Contains("kept as"));

        /// <summary>
        /// The end of the name varies, so a pattern finds it. Exactly one entry may match: none
        /// means nothing was set aside, two that it happened twice. Links are listed as themselves,
        /// so their targets can be compared.
        /// </summary>
        public string Aside(string name) => Assert.Single(Directory.GetFileSystemEntries(Data, name + ".unreadable-*"));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int NativeMkfifo(string path, int mode);

    // A save that is not what it seems is set aside as it is (never read, never followed) and the game goes on without it.
    private static void SetAsideSave(Setup s, string name, string kind)
    {
        Assert.Contains(kind, s.SetAsideLine(name));
        Assert.NotNull(s.Aside(name));
        // The game wrote a regular file of its own in the name's place.
        var written = new FileInfo(s.In(name));
        // The length bounds tell the new save from the planted one: a pipe reports length 0, and
        // the sparse file is far above 4096 bytes.
        Assert.True(written.Exists && written.LinkTarget is null && written.Length is > 0 and < 4096, name);
    }

    private static readonly string Journal = SaveJournal.FolderName;

    /// <summary>
    /// The journal's save has level 9 and the one in place level 7, so the level after the run
    /// tells which of them was played.
    /// </summary>
    private static void PlantJournal(Setup s, bool listed)
    {
        var folder = Directory.CreateDirectory(s.In(Journal)).FullName;
        File.WriteAllBytes(Path.Combine(folder, "gameStat.sav"), SaveRecordCodec.Encode(new GameStats { money = 9999, level = 9, gems = 42, nrOfDragonsBought = new int[96] }));
        // The list decides whether the journal counts as complete: with it the run takes over the
        // journal's save, without it the journal is dropped.
        if (listed) File.WriteAllText(Path.Combine(folder, SaveJournal.ListName), "wyvernhold save journal 1\nput\tgameStat.sav\n");
    }

    private const string PreferencesWithoutFirstTime = "{\"format\":1,\"entries\":{}}";
    private const string PreferencesOfAnEarlierRun = "{\"format\":1,\"entries\":{\"FirstTime\":{\"int\":1},\"WyvernHoldPrivacyPolicy\":{\"int\":2},\"PlayerAge\":{\"int\":30}}}";

    /// <summary>
    /// Keys are the names the theory shows and looks up. The arguments after Arrange are exit code,
    /// message, fate of the saves, then the optional check and options.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["no preference file"] = new(s => s.WriteSaves(), 0, null, Saves.InUse,
            s => Assert.Contains("keeps playing", s.LogText)),
        ["preferences without FirstTime"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesWithoutFirstTime);
        }, 0, null, Saves.InUse),
        ["a directory in the preference file's place"] = new(s =>
        {
            s.WriteSaves();
            Directory.CreateDirectory(s.In(JsonFilePreferences.FileName));
            // A file inside shows later that the directory was moved whole, not emptied or
            // replaced.
            File.WriteAllText(Path.Combine(s.In(JsonFilePreferences.FileName), "inside.txt"), "kept");
        }, 0, null, Saves.InUse, s =>
        {
            var aside = Assert.Single(Directory.GetDirectories(s.Data, "preferences.json.unreadable-*"));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
            // Reading FirstTime back as 1 proves that the game wrote working preferences in the
            // freed place.
            Assert.Equal(1, new JsonFilePreferences(s.In(JsonFilePreferences.FileName), TimeProvider.System).GetInt("FirstTime"));
        }),
        ["a data path at the system's limit: the preferences out of reach, two saves within"] = new(s =>
        {
            // 4080 characters: "gameStat.sav" and "QuestStats.sav" still fit under 4096, "preferences.json" does not.
            var path = s.Data;
            while (path.Length < 4080) path = Path.Combine(path, new string('d', Math.Min(200, 4080 - path.Length - 1)));
            // With the separator, "gameStat.sav" ends at 4080 + 1 + 12 = 4093 and "QuestStats.sav"
            // at 4095, while "preferences.json" comes to 4097. The pieces of at most 200
            // characters keep each directory name below the usual limit of 255.
            Directory.CreateDirectory(path);
            s.Data = path;
            // The other two saves have names of 16 characters and would end at 4097 like the
            // preferences, so they could not be written here.
            s.WriteSaves("gameStat.sav", "QuestStats.sav");
        }, 1, "path is too long", Saves.Untouched),
        ["a link named like the lock file"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            // Opening the lock file through this link would write into the outside file, which the
            // common check on its text would notice.
            s.Link(DataDirectoryLock.FileName);
        }, 0, null, Saves.InUse),
        ["a link named like the log file"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            s.Link(Profile.LogFileName);
        }, 0, null, Saves.InUse, s =>
        {
            Assert.Equal(s.Outside, new FileInfo(Assert.Single(Directory.GetFileSystemEntries(s.Data, "wyvernhold.log.unreadable-*"))).LinkTarget);
            // LogText is empty while a link stands in the log's place, so this also proves that
            // the game now has a log file of its own.
            Assert.Contains("kept as", s.LogText);
        }),
        ["links named like temporary files"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            // Saving through one of these names would overwrite the outside file. The links
            // themselves may stay, as the common check on .tmp files only objects to plain ones.
            foreach (var name in new[] { "gameStat.sav.tmp", ".gameStat.sav.tmp", "preferences.json.tmp", "QuestStats.sav.tmp" }) s.Link(name);
        }, 0, null, Saves.InUse),
        ["a save that is a link to a file outside"] = new(s =>
        {
            s.WriteSaves("gameStat.sav", "OnSceneStats.sav", "UpgradeStats.sav");
            s.Preferences(PreferencesOfAnEarlierRun);
            s.Link("QuestStats.sav");
        }, 0, null, Saves.InUse, s =>
        {
            Assert.Null(new FileInfo(s.In("QuestStats.sav")).LinkTarget);
            // The link itself was renamed and still points outside; its target was neither moved
            // nor copied in.
            Assert.Equal(s.Outside, new FileInfo(Assert.Single(Directory.GetFileSystemEntries(s.Data, "QuestStats.sav.unreadable-*"))).LinkTarget);
        }),
        ["a full disk"] = new(s =>
        {
            // These files go to the real disk. The full disk exists only in the options given to
            // the run, and as the log is refused too, the reason is looked for in the complaints.
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
        }, 1, "Progress cannot be saved: No space left on device", Saves.Untouched,
            s => Assert.Contains("cannot be written (No space left on device)", s.LogComplaints),
            _ => new ProfileOptions { LogToStandardError = false, Files = new StorageFaults.FullDisk(), OpenLog = StorageFaults.FullDisk.OpenLog }),
        ["a read-only data directory with the lock file of an earlier run"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            // Written while the directory still accepts new files: the options below, asked for
            // after this step, take the write permission away.
            File.WriteAllText(s.In(DataDirectoryLock.FileName), "4242");
        }, 1, "Progress cannot be saved: ", Saves.Untouched, null,
            // File permissions where they stop writes; as root they do not, and the file system refuses instead.
            s => StorageFaults.TryMakeReadOnly(s.Data) ? null : new ProfileOptions { LogToStandardError = false, Files = new StorageFaults.ReadOnly() }),
        ["a directory in a save file's place"] = new(s =>
        {
            s.WriteSaves("OnSceneStats.sav", "UpgradeStats.sav", "QuestStats.sav");
            s.Preferences(PreferencesOfAnEarlierRun);
            Directory.CreateDirectory(s.In("gameStat.sav"));
            File.WriteAllText(Path.Combine(s.In("gameStat.sav"), "inside.txt"), "kept");
        }, 0, null, Saves.CaseCheck, s =>
        {
            var aside = Assert.Single(Directory.GetDirectories(s.Data, "gameStat.sav.unreadable-*"));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
            Assert.NotNull(SaveRecordCodec.TryDecodeGameStats(File.ReadAllBytes(s.In("gameStat.sav"))));
            // The set-aside save held the level, so the game starts again at 1. That is why this
            // case cannot use InUse, which expects 7.
            Assert.Equal(1, s.Level);
        }),
        ["a named pipe as the preferences"] = new(s =>
        {
            s.WriteSaves();
            s.Pipe(JsonFilePreferences.FileName);
        }, 0, null, Saves.InUse, s => Assert.Contains("not a regular file", s.SetAsideLine(JsonFilePreferences.FileName))),
        ["a named pipe as a save"] = new(s =>
        {
            s.WriteSaves("OnSceneStats.sav", "UpgradeStats.sav", "QuestStats.sav");
            s.Preferences(PreferencesOfAnEarlierRun);
            s.Pipe("gameStat.sav");
        }, 0, null, Saves.CaseCheck, s =>
        {
            SetAsideSave(s, "gameStat.sav", "not a regular file");
            Assert.Equal(1, s.Level);
        }),
        ["a named pipe as the statistics"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            s.Pipe("statistics.json");
        }, 0, null, Saves.InUse, s => SetAsideSave(s, "statistics.json", "not a regular file")),
        ["a link to /dev/zero as the preferences"] = new(s =>
        {
            s.WriteSaves();
            // Reading /dev/zero never reaches an end, so a run that followed the link would not
            // finish loading.
            File.CreateSymbolicLink(s.In(JsonFilePreferences.FileName), "/dev/zero");
        }, 0, null, Saves.InUse, s =>
        {
            Assert.Contains("a link", s.SetAsideLine(JsonFilePreferences.FileName));
            Assert.Equal("/dev/zero", new FileInfo(s.Aside(JsonFilePreferences.FileName)).LinkTarget);
        }),
        ["a link to /dev/zero as a save"] = new(s =>
        {
            s.WriteSaves("OnSceneStats.sav", "UpgradeStats.sav", "QuestStats.sav");
            s.Preferences(PreferencesOfAnEarlierRun);
            File.CreateSymbolicLink(s.In("gameStat.sav"), "/dev/zero");
        }, 0, null, Saves.CaseCheck, s =>
        {
            SetAsideSave(s, "gameStat.sav", "a link");
            Assert.Equal(1, s.Level);
        }),
        ["a sparse save of 1.9 GB"] = new(s =>
        {
            s.WriteSaves("OnSceneStats.sav", "UpgradeStats.sav", "QuestStats.sav");
            s.Preferences(PreferencesOfAnEarlierRun);
            using var huge = File.Create(s.In("gameStat.sav"));
            // Sets the length without writing data. 1.9 billion bytes is still below the size
            // limit of a .NET array, so reading the file whole would not be refused for that
            // reason; the game's own 4 MB limit has to stop it.
            huge.SetLength(1_900_000_000);
        }, 0, null, Saves.CaseCheck, s =>
        {
            SetAsideSave(s, "gameStat.sav", "more than the 4 MB");
            // The full length shows that the file was set aside as it was, not cut short.
            Assert.Equal(1_900_000_000, new FileInfo(s.Aside("gameStat.sav")).Length);
            // No copy of it in the start's backup.
            Assert.DoesNotContain(Directory.GetFiles(s.In(Backups.FolderName), "gameStat.sav", SearchOption.AllDirectories), f => new FileInfo(f).Length > 4096);
        }),
        ["a directory named like the statistics"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            Directory.CreateDirectory(s.In("statistics.json"));
        }, 0, null, Saves.InUse, s =>
        {
            Assert.Contains("a directory", s.SetAsideLine("statistics.json"));
            Assert.True(Directory.Exists(s.Aside("statistics.json")));
            // The directory made way for a statistics file that the game can read again.
            Assert.True(PlayerStatistics.IsReadable(File.ReadAllBytes(s.In("statistics.json"))));
        }),
        ["a save journal an earlier run wrote in full"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            PlantJournal(s, listed: true);
        }, 0, null, Saves.CaseCheck, s =>
        {
            // Level 9 can only come from the journal, since the save in place had 7.
            Assert.Equal(9, s.Level);
            Assert.False(Directory.Exists(s.In(Journal)));
            Assert.Contains("was finished", s.LogText);
        }),
        ["a save journal an earlier run left unfinished"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            PlantJournal(s, listed: false);
        }, 0, null, Saves.InUse, s =>
        {
            Assert.False(Directory.Exists(s.In(Journal)));
            Assert.Contains("was dropped", s.LogText);
        }),
        ["a save with values no game can reach"] = new(s =>
        {
            s.Preferences(PreferencesOfAnEarlierRun);
            // Money that is not a number must become 0, dragon index 200 the last valid one, 95,
            // and the array of 200 counts must be cut to 96. Level 7 is in range and has to
            // survive the repair.
            File.WriteAllBytes(s.In("gameStat.sav"), SaveRecordCodec.Encode(new GameStats { money = double.NaN, level = 7, gems = int.MinValue, lastUnlockedDragon = 200, lastDiscoveredDragon = 200, nrOfDragonsBought = new int[200] }));
        }, 0, null, Saves.CaseCheck, s =>
        {
            using var dump = JsonDocument.Parse(s.Dump!);
            Assert.Equal(0, dump.RootElement.GetProperty("money").GetDouble());
            Assert.Equal(95, dump.RootElement.GetProperty("lastDragonUnlocked").GetInt32());
            Assert.Equal(96, dump.RootElement.GetProperty("nrOfDragonsBought").GetArrayLength());
            Assert.Equal(7, s.Level);
            Assert.DoesNotContain("IndexOutOfRange", s.LogText);
            // Several values are corrected, yet the log may mention it on one line only.
            Assert.Single(s.LogText.Split('\n'), l => l.Contains("brought into range"));
        }),
    };

    /// <summary>
    /// Only names are handed to xunit, because a Case holds delegates, which it cannot serialize to
    /// list each case as a test of its own.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_hostile_start_keeps_the_saves_writes_nothing_outside_and_reports_what_happened(string name)
    {
        var c = Cases[name];
        var setup = new Setup(_root, Path.Combine(_root, "data"));
        Directory.CreateDirectory(setup.Data);
        File.WriteAllText(setup.Outside, OutsideText);
        c.Arrange(setup);
        var complaints = new StringWriter();
        var options = c.Options?.Invoke(setup) ?? new ProfileOptions { LogToStandardError = false };
        // Rebuilt so that the complaints can be captured in every case. Only Files and OpenLog are
        // carried over, so any further option a case sets must be copied here to have an effect.
        options = new ProfileOptions
        {
            LogToStandardError = false,
            Files = options.Files,
            OpenLog = options.OpenLog,
            LogComplaints = complaints,
        };
        var errors = new StringWriter();

        var exit = HeadlessHost.Play(setup.Data, Frames, errors, world =>
        {
            // Level and dump are taken inside the callback, while the world is at hand; the checks
            // after the run have only these copies and the files.
            setup.Level = GameSession.Of(world).gameMaster?.level;
            setup.Dump = StateDump.ToJson(world);
        }, options);
        StorageFaults.MakeWritable(setup.Data);
        setup.Errors = errors.ToString();
        setup.LogComplaints = complaints.ToString();

        Assert.Equal(c.Exit, exit);
        if (c.Message is null) Assert.Equal("", setup.Errors);
        else Assert.Contains(c.Message, setup.Errors);
        Assert.Equal(OutsideText, File.ReadAllText(setup.Outside));
        // Exactly these two entries may be in the root, so a stray file written beside the data
        // directory fails the test. Sorting makes the listing order irrelevant.
        Assert.Equal(["data", "outside.txt"], Directory.GetFileSystemEntries(_root).Select(Path.GetFileName).Order());
        Assert.DoesNotContain(Directory.GetFiles(setup.Data, "*.tmp"), f => new FileInfo(f).LinkTarget is null);
        // CaseCheck has no branch here: such a case relies on its own Check for the saves.
        switch (c.Saves)
        {
            case Saves.InUse:
                Assert.Equal(7, setup.Level);
                foreach (var file in setup.Written.Keys) Assert.Null(new FileInfo(setup.In(file)).LinkTarget);
                // Entries of AllFiles have one character before the file name, which is cut off to
                // match the names used here. This covers saves missing from Written too, so the
                // game must have created those itself.
                foreach (var file in SaveLoadManager.AllFiles) Assert.True(File.Exists(setup.In(file[1..])), file);
                break;
            case Saves.Untouched:
                foreach (var (file, bytes) in setup.Written) Assert.Equal(bytes, File.ReadAllBytes(setup.In(file)));
                break;
        }
        c.Check?.Invoke(setup);
    }
}
