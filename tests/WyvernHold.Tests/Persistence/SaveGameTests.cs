/*
 * Checks that the battle screen's state survives a restart. Most tests start a GameFixture on the
 * profile directory, change or merely quit the game so that its state is written, then read the
 * files with NrbfDecoder or start a second fixture on the same directory. Others put a save file
 * in place first, with too few open slots or unreadable content, and check what the start makes of
 * it. The last one refuses the file replacement and checks that the old save stays.
 */
using System.Formats.Nrbf;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Persistence;

public sealed class SaveGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance of this class per test, so a test works on a fixture
    /// of its own.
    /// </summary>
    private readonly ProfileFixture _profile = new(name: "saves");

    public void Dispose() => _profile.Dispose();

    private FileDataDirectory Data() => _profile.Data();

    private JsonFilePreferences Prefs() => _profile.Preferences();

    /// <summary>A battle screen on the test directory; the preferences are read from and flushed to disk.</summary>
    private GameFixture Start(Action<GameMaster>? beforeStart = null) => new(Data(), Prefs(), beforeStart);

    [Fact]
    public void The_board_of_levels_3_and_7_with_slot_12_bought_is_saved_as_described_and_comes_back()
    {
        var game = Start(gm => gm.SetGems(500));
        // The second argument is a zero-based dragon index: 2 and 6 are levels 3 and 7 to the
        // player, which is why slot 5 is labelled 7 after the restart.
        game.Place(0, 2);
        game.Place(5, 6);
        // Slots 0 to 9 are open already, so slot 12 is the third one for sale. It uses up the 500
        // gems, hence the 0 gems after the restart.
        game.Button("BuySlot2").Tap();
        game.World.SendQuit();

        var root = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(_profile.In("OnSceneStats.sav")));
        Assert.Equal("OnScene", root.TypeName.Name);
        var array = (ArrayRecord)root.GetSerializationRecord("slotsStats")!;
        var board = (int[,])array.GetArray(typeof(int[,]));
        // Row 0 flags open slots, row 1 empty ones, and row 2 holds the dragon index. Row 2 is 0
        // for an empty slot too, so row 1 must tell it from dragon 0. A closed slot such as 11 is
        // 0 in all three rows and does not count as empty.
        int[] open = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 1, 0];
        int[] empty = [0, 1, 1, 1, 1, 0, 1, 1, 1, 1, 0, 0, 1, 0];
        int[] dragon = [2, 0, 0, 0, 0, 6, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(open, Enumerable.Range(0, 14).Select(i => board[0, i]));
        Assert.Equal(empty, Enumerable.Range(0, 14).Select(i => board[1, i]));
        Assert.Equal(dragon, Enumerable.Range(0, 14).Select(i => board[2, i]));

        var again = Start();
        Assert.Equal([2, -1, -1, -1, -1, 6, -1, -1, -1, -1, -1, -1, -1, -1], again.Levels());
        Assert.True(again.Layout.Slots[12].ActiveSelf);
        Assert.False(again.Layout.SlotGraphics.GetChild(12).GetChild(0).ActiveSelf);
        Assert.False(again.Layout.Slots[11].ActiveSelf);
        Assert.Equal(0, again.Gm.gems);
        Assert.Equal("7", again.Slot(5).LevelLabel!.Text);
        // Eleven open slots less the two occupied ones.
        Assert.Equal(9, again.Gm.emptySlotsNumber);
    }

    [Fact]
    public void Money_gems_level_markers_and_counters_survive_a_restart()
    {
        var game = Start(gm =>
        {
            // Beyond the range of a 64-bit integer, so the value survives only if money is stored
            // as a floating-point number.
            gm.SetMoney(1.5e20);
            gm.SetGems(77);
            gm.level = 13;
            gm.lastDragonUnlocked = 4;
            gm.lastDragonDiscovered = 9;
        });
        game.Gm.nrOfDragonsBought[3] = 5;
        game.World.SendQuit();

        var stats = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(_profile.In("gameStat.sav")));
        // The comparison covers the order of the members as well as their names.
        Assert.Equal(["money", "level", "gems", "lastUnlockedDragon", "lastDiscoveredDragon", "nrOfDragonsBought"], stats.MemberNames);
        Assert.Equal(1.5e20, stats.GetDouble("money"));
        Assert.Equal("WyvernHold, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", stats.TypeName.AssemblyName?.FullName);

        var again = Start();
        Assert.Equal((1.5e20, 77, 13, 4, 9, 5), (again.Gm.money, again.Gm.gems, again.Gm.level, again.Gm.lastDragonUnlocked, again.Gm.lastDragonDiscovered, again.Gm.nrOfDragonsBought[3]));
        Assert.True(again.Gm.previousLevelText is null || again.Gm.previousLevelText.Node.ActiveSelf);
    }

    [Fact]
    public void A_board_file_with_fewer_than_ten_open_slots_opens_the_missing_ones()
    {
        var record = new OnScene();
        // Only slots 0 to 3 are flagged open. Slots 0, 2 and 3 are also flagged empty, while slot
        // 1 is left to hold dragon 11. The load has to open slots 4 to 9 without disturbing these.
        for (var i = 0; i < 4; i++) record.slotsStats[0, i] = 1;
        record.slotsStats[1, 0] = 1;
        record.slotsStats[1, 2] = 1;
        record.slotsStats[1, 3] = 1;
        record.slotsStats[2, 1] = 11;
        File.WriteAllBytes(_profile.In("OnSceneStats.sav"), SaveRecordCodec.Encode(record));
        var game = Start();
        Assert.Equal(10, game.Game.Saves.slotProgress);
        Assert.Equal(10, Enumerable.Range(0, 14).Count(i => game.Layout.Slots[i].ActiveSelf));
        Assert.Equal(11, game.Slot(1).slot.index);
        Assert.Equal(-1, game.Slot(2).slot.index);
    }

    [Fact]
    public void The_gem_ladder_keys_after_a_restart_give_one_and_two_for_its_first_prices()
    {
        var game = Start();
        game.World.SendQuit();
        var again = Start();
        Assert.Equal([1, 2, 5, 10], again.Game.gemPrice);
        Assert.Equal(5, again.Preferences.GetInt("Fibb1"));
    }

    public static IEnumerable<object[]> BadFiles()
    {
        var good = SaveRecordCodec.Encode(new GameStats { money = 1, level = 2, gems = 3, nrOfDragonsBought = new int[96] });
        yield return ["empty", Array.Empty<byte>()];
        yield return ["truncated", good[..(good.Length / 2)]];
        // A fixed formula instead of a random source, so a failure repeats with the same bytes.
        yield return ["random", Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 251)).ToArray()];
        // Well-formed data of the wrong record: the loader must check the class, not just whether
        // the bytes parse.
        yield return ["another class", SaveRecordCodec.Encode(new QuestStats())];
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_save_is_set_aside_logged_and_the_game_starts_from_its_defaults(string name, byte[] content)
    {
        File.WriteAllBytes(_profile.In("gameStat.sav"), content);
        var game = Start();
        Assert.Equal(GameContent.StartMoney, game.Gm.money);
        Assert.Equal(1, game.Gm.level);
        Assert.False(File.Exists(_profile.In("gameStat.sav")), name);
        // The file is renamed, not deleted: exactly one copy with the suffix must hold the
        // original bytes.
        var kept = Directory.GetFiles(_profile.Directory, "gameStat.sav.unreadable-*");
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(kept)));
        Assert.Single(game.LogLines.Lines, l => l.IsError && l.Message.Contains("gameStat.sav"));
    }

    [Fact]
    public void A_save_into_a_read_only_directory_keeps_the_old_files_and_the_game_running()
    {
        var game = Start(gm => gm.SetMoney(1234));
        game.World.SendQuit();
        var before = File.ReadAllBytes(_profile.In("gameStat.sav"));
        var again = new GameFixture(new FileDataDirectory(_profile.Directory, _profile.Clock, new RefusingFiles()), Prefs());
        // A value other than the saved 1234, so a write that got through would change the file.
        again.Gm.SetMoney(99);
        again.Gm.Save();
        again.Step(10);
        Assert.Equal(before, File.ReadAllBytes(_profile.In("gameStat.sav")));
    }

    private sealed class RefusingFiles : AtomicFile
    {
        /// <summary>
        /// Throws what .NET throws for denied access, at the step that would put the finished
        /// temporary file over the target. The target is therefore never touched.
        /// </summary>
        protected override void Replace(string temporary, string target) => throw new UnauthorizedAccessException("read-only");
    }
}
