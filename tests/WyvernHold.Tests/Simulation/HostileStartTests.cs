/*
 * Plays the whole game without a screen on a prepared data directory and then inspects what is
 * left on disk. Each named case arranges the directory, states the exit code, message and fate of
 * the saves it expects, and may add options and a check of its own. One theory runs them all: it
 * arranges, plays, records level, dump and messages in the Setup, runs the checks common to all
 * cases and ends with the case's own. A text file beside the data directory serves as the target
 * of the planted links, so a write that follows one changes its text and fails the test.
 */
using System.Text.Json;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;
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
    private const string OutsideText = "a file outside the data directory";

    private readonly string _root = Directory.CreateTempSubdirectory("wyvern-hostile-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            // A directory without write permission would not let its entries be deleted, so the
            // permission comes back first.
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
    /// Arrange runs before the game and Check after the common checks. A null Message demands that
    /// nothing at all is reported as an error, and Options may be left out or return null to play
    /// with the defaults.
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
        /// Can be changed because one case moves the data into a much deeper directory; In follows
        /// it.
        /// </summary>
        public string Data { get; set; } = data;
        public string Outside => Path.Combine(Root, "outside.txt");
        public string In(string name) => Path.Combine(Data, name);
        /// <summary>
        /// The bytes of each save as written, by file name. Saves that a case replaces by a link or
        /// a directory are not in it, so the common checks pass over them.
        /// </summary>
        public Dictionary<string, byte[]> Written { get; } = new();
        public int? Level { get; set; }
        public string? Dump { get; set; }
        public string Errors { get; set; } = "";
        public string LogComplaints { get; set; } = "";
        /// <summary>The game's own log file (empty when there is none, or when a link still stands in its place).</summary>
        public string LogText => File.Exists(In(Profile.LogFileName)) && new FileInfo(In(Profile.LogFileName)).LinkTarget is null ? File.ReadAllText(In(Profile.LogFileName)) : "";

        /// <summary>
        /// The link's target exists, so opening it for writing would succeed and overwrite the
        /// outside file.
        /// </summary>
        public void Link(string name) => File.CreateSymbolicLink(In(name), Outside);

        /// <summary>
        /// Without names it writes all four saves, otherwise just those named, which leaves the
        /// other names free for a link or a directory.
        /// </summary>
        public void WriteSaves(params string[] only)
        {
            // Level 7 is the mark the checks look for: a new game has level 1, so a 7 after the
            // run means this save was read.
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

        /// <summary>
        /// Slot 3 differs from the other nine, so the saved board is not uniform.
        /// </summary>
        private static OnScene Board()
        {
            var board = new OnScene();
            for (var i = 0; i < 10; i++)
            {
                board.slotsStats[0, i] = 1;
                board.slotsStats[1, i] = 1;
            }
            board.slotsStats[1, 3] = 0;
            board.slotsStats[2, 3] = 4;
            return board;
        }

        /// <summary>
        /// Writes the text straight to the file, past the preference store, so a case decides
        /// exactly what the game finds.
        /// </summary>
        public void Preferences(string json) => File.WriteAllText(In(JsonFilePreferences.FileName), json);
    }

    private const string PreferencesWithoutFirstTime = "{\"format\":1,\"entries\":{}}";
    private const string PreferencesOfAnEarlierRun = "{\"format\":1,\"entries\":{\"FirstTime\":{\"int\":1},\"WyvernHoldPrivacyPolicy\":{\"int\":2},\"PlayerAge\":{\"int\":30}}}";

    /// <summary>
    /// The theory passes just the names and looks the case up here, as delegates make poor test
    /// data.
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
            // The directory gets a file inside, so the check can tell whether it was moved aside
            // whole or emptied.
            Directory.CreateDirectory(s.In(JsonFilePreferences.FileName));
            File.WriteAllText(Path.Combine(s.In(JsonFilePreferences.FileName), "inside.txt"), "kept");
        }, 0, null, Saves.InUse, s =>
        {
            var aside = Assert.Single(Directory.GetDirectories(s.Data, "preferences.json.unreadable-*"));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
            // Reading the preferences again shows that a working file now stands where the
            // directory was.
            Assert.Equal(1, new JsonFilePreferences(s.In(JsonFilePreferences.FileName), TimeProvider.System).GetInt("FirstTime"));
        }),
        ["a data path at the system's limit: the preferences out of reach, two saves within"] = new(s =>
        {
            // 4080 characters: "gameStat.sav" and "QuestStats.sav" still fit under 4096, "preferences.json" does not.
            var path = s.Data;
            while (path.Length < 4080) path = Path.Combine(path, new string('d', Math.Min(200, 4080 - path.Length - 1)));
            // The loop adds names of up to 200 characters, well under the usual limit for one
            // name. With the separator, the full paths come to 4093 characters for "gameStat.sav",
            // 4095 for "QuestStats.sav" and 4097 for "preferences.json".
            Directory.CreateDirectory(path);
            // Has to come before WriteSaves, which builds its paths from Data.
            s.Data = path;
            s.WriteSaves("gameStat.sav", "QuestStats.sav");
        }, 1, "path is too long", Saves.Untouched),
        ["a link named like the lock file"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            s.Link(DataDirectoryLock.FileName);
        }, 0, null, Saves.InUse),
        ["a link named like the log file"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            s.Link(Profile.LogFileName);
        }, 0, null, Saves.InUse, s =>
        {
            // The link itself is moved aside and still points outside, which shows that neither it
            // nor its target was copied or followed. The new log tells where it went.
            Assert.Equal(s.Outside, new FileInfo(Assert.Single(Directory.GetFileSystemEntries(s.Data, "wyvernhold.log.unreadable-*"))).LinkTarget);
            Assert.Contains("kept as", s.LogText);
        }),
        ["links named like temporary files"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            // Names that a careless write-then-rename would open, with and without a leading dot.
            // Following any of them would change the outside file.
            foreach (var name in new[] { "gameStat.sav.tmp", ".gameStat.sav.tmp", "preferences.json.tmp", "QuestStats.sav.tmp" }) s.Link(name);
        }, 0, null, Saves.InUse),
        ["a save that is a link to a file outside"] = new(s =>
        {
            // Leaves out the quest save, whose name the link takes.
            s.WriteSaves("gameStat.sav", "OnSceneStats.sav", "UpgradeStats.sav");
            s.Preferences(PreferencesOfAnEarlierRun);
            s.Link("QuestStats.sav");
        }, 0, null, Saves.InUse, s =>
        {
            // A plain file stands in the link's place after the run, and the link is kept beside
            // it.
            Assert.Null(new FileInfo(s.In("QuestStats.sav")).LinkTarget);
            Assert.Equal(s.Outside, new FileInfo(Assert.Single(Directory.GetFileSystemEntries(s.Data, "QuestStats.sav.unreadable-*"))).LinkTarget);
        }),
        ["a full disk"] = new(s =>
        {
            // Both the file access and the log's opening are replaced by failing ones, so the
            // complaint cannot reach the log file and must go to the separate writer.
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
        }, 1, "Progress cannot be saved: No space left on device", Saves.Untouched,
            s => Assert.Contains("cannot be written (No space left on device)", s.LogComplaints),
            _ => new ProfileOptions { LogToStandardError = false, Files = new StorageFaults.FullDisk(), OpenLog = StorageFaults.FullDisk.OpenLog }),
        ["a read-only data directory with the lock file of an earlier run"] = new(s =>
        {
            s.WriteSaves();
            s.Preferences(PreferencesOfAnEarlierRun);
            // Has to be written while the directory still takes new files; the options below,
            // which make it read-only, are asked for after Arrange.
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
            // A new save that decodes has taken the directory's place, and level 1 shows that the
            // game began afresh instead of stopping.
            Assert.NotNull(SaveRecordCodec.TryDecodeGameStats(File.ReadAllBytes(s.In("gameStat.sav"))));
            Assert.Equal(1, s.Level);
        }),
        ["a save with values no game can reach"] = new(s =>
        {
            s.Preferences(PreferencesOfAnEarlierRun);
            // Money, gems, both dragon numbers and the array's length are out of range, while
            // level 7 is fine and must survive the repair of the rest.
            File.WriteAllBytes(s.In("gameStat.sav"), SaveRecordCodec.Encode(new GameStats { money = double.NaN, level = 7, gems = int.MinValue, lastUnlockedDragon = 200, lastDiscoveredDragon = 200, nrOfDragonsBought = new int[200] }));
        }, 0, null, Saves.CaseCheck, s =>
        {
            using var dump = JsonDocument.Parse(s.Dump!);
            Assert.Equal(0, dump.RootElement.GetProperty("money").GetDouble());
            // 200 is cut to 95, the last index of the 96 entries the array below is cut to.
            Assert.Equal(95, dump.RootElement.GetProperty("lastDragonUnlocked").GetInt32());
            Assert.Equal(96, dump.RootElement.GetProperty("nrOfDragonsBought").GetArrayLength());
            Assert.Equal(7, s.Level);
            Assert.DoesNotContain("IndexOutOfRange", s.LogText);
            // The repair is reported in one line, not one for each value.
            Assert.Single(s.LogText.Split('\n'), l => l.Contains("brought into range"));
        }),
    };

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
        // Asked for after Arrange, because the read-only case changes the permissions of files
        // that must already be there.
        var options = c.Options?.Invoke(setup) ?? new ProfileOptions { LogToStandardError = false };
        // Built again to add the writer for log complaints to whatever the case chose; Files and
        // OpenLog are carried over.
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
            // Taken from the running world, as the files alone would not tell whether a save was
            // played. Both stay null when the run stops before this is called.
            setup.Level = GameSession.Of(world).gameMaster?.level;
            setup.Dump = StateDump.ToJson(world);
        }, options);
        // Gives write access back before the checks, so that they and the cleanup do not depend on
        // what the case took away.
        StorageFaults.MakeWritable(setup.Data);
        setup.Errors = errors.ToString();
        setup.LogComplaints = complaints.ToString();

        Assert.Equal(c.Exit, exit);
        if (c.Message is null) Assert.Equal("", setup.Errors);
        else Assert.Contains(c.Message, setup.Errors);
        Assert.Equal(OutsideText, File.ReadAllText(setup.Outside));
        // Nothing new may appear beside the data directory, which the unchanged text alone would
        // not show.
        Assert.Equal(["data", "outside.txt"], Directory.GetFileSystemEntries(_root).Select(Path.GetFileName).Order());
        // A plain temporary file would be the rest of an unfinished write. The planted links may
        // stay, so they are passed over.
        Assert.DoesNotContain(Directory.GetFiles(setup.Data, "*.tmp"), f => new FileInfo(f).LinkTarget is null);
        // CaseCheck has no branch here: its saves are judged by the case's own check at the end.
        switch (c.Saves)
        {
            case Saves.InUse:
                Assert.Equal(7, setup.Level);
                foreach (var file in setup.Written.Keys) Assert.Null(new FileInfo(setup.In(file)).LinkTarget);
                // The listed names carry one leading character that is not part of the file name,
                // so it is cut off. All the saves must exist, even those the case did not write.
                foreach (var file in SaveLoadManager.AllFiles) Assert.True(File.Exists(setup.In(file[1..])), file);
                break;
            case Saves.Untouched:
                // Compares byte for byte, as a rewrite with equal values would still mean that the
                // run had written.
                foreach (var (file, bytes) in setup.Written) Assert.Equal(bytes, File.ReadAllBytes(setup.In(file)));
                break;
        }
        c.Check?.Invoke(setup);
    }
}
