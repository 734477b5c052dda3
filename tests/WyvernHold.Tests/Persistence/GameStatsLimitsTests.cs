/*
 * Writes a game record with the real codec into a profile directory, starts a whole game on it and
 * checks what the controller holds afterwards. One test spoils a single field per case and expects
 * that field corrected, the others kept and one log line. The other test puts the values at the
 * edges of their ranges and expects neither a correction nor a line.
 */
using WyvernHold.Persistence;

namespace WyvernHold.Tests.Persistence;

/// <summary>"/gameStat.sav" files that decode but hold values no game can reach, loaded by the battle screen from a real directory.</summary>
public sealed class GameStatsLimitsTests : IDisposable
{
    /// <summary>
    /// Each case gets its own directory, because the file name is the same in all of them and the
    /// game reads whatever lies there.
    /// </summary>
    private readonly ProfileFixture _profile = new(name: "limits");

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// The five single values differ from one another, so a field loaded into the wrong place would
    /// show. The list has 96 counters, which fits the highest dragon index of 95.
    /// </summary>
    private static GameStats Sound() => new() { money = 1234, level = 7, gems = 55, lastUnlockedDragon = 3, lastDiscoveredDragon = 9, nrOfDragonsBought = Counters(96, 2) };

    /// <summary>
    /// Returns a new array on each call, so changing one record cannot alter the expected list.
    /// </summary>
    private static int[] Counters(int length, int value) => Enumerable.Repeat(value, length).ToArray();

    /// <summary>One value changed from a sound record, and what the game must hold after loading it.</summary>
    public static TheoryData<string, string, Action<GameStats>, double, int, int, int, int, int[]> OutOfRange() => new()
    {
        { "level -5", "level", r => r.level = -5, 1234, 1, 55, 3, 9, Counters(96, 2) },
        { "level 0", "level", r => r.level = 0, 1234, 1, 55, 3, 9, Counters(96, 2) },
        { "level int max", "level", r => r.level = int.MaxValue, 1234, 97, 55, 3, 9, Counters(96, 2) },
        { "gems int min", "gems", r => r.gems = int.MinValue, 1234, 7, 0, 3, 9, Counters(96, 2) },
        { "money -1e300", "money", r => r.money = -1e300, 0, 7, 55, 3, 9, Counters(96, 2) },
        { "money NaN", "money", r => r.money = double.NaN, 0, 7, 55, 3, 9, Counters(96, 2) },
        { "gems int max", "gems", r => r.gems = int.MaxValue, 1234, 7, GameStatsLimits.MaxGems, 3, 9, Counters(96, 2) },
        { "money infinite", "money", r => r.money = double.PositiveInfinity, GameStatsLimits.MaxCoins, 7, 55, 3, 9, Counters(96, 2) },
        { "money 1e300", "money", r => r.money = 1e300, GameStatsLimits.MaxCoins, 7, 55, 3, 9, Counters(96, 2) },
        { "money minus infinite", "money", r => r.money = double.NegativeInfinity, 0, 7, 55, 3, 9, Counters(96, 2) },
        { "lastUnlockedDragon 200", "lastUnlockedDragon", r => r.lastUnlockedDragon = 200, 1234, 7, 55, 95, 9, Counters(96, 2) },
        { "lastUnlockedDragon -1", "lastUnlockedDragon", r => r.lastUnlockedDragon = -1, 1234, 7, 55, 0, 9, Counters(96, 2) },
        { "lastDiscoveredDragon 200", "lastDiscoveredDragon", r => r.lastDiscoveredDragon = 200, 1234, 7, 55, 3, 95, Counters(96, 2) },
        { "lastDiscoveredDragon int min", "lastDiscoveredDragon", r => r.lastDiscoveredDragon = int.MinValue, 1234, 7, 55, 3, 0, Counters(96, 2) },
        { "no bought counters", "nrOfDragonsBought", r => r.nrOfDragonsBought = [], 1234, 7, 55, 3, 9, Counters(96, 0) },
        { "200 bought counters", "nrOfDragonsBought", r => r.nrOfDragonsBought = Counters(200, 2), 1234, 7, 55, 3, 9, Counters(96, 2) },
        { "a short list", "nrOfDragonsBought", r => r.nrOfDragonsBought = [4, 5], 1234, 7, 55, 3, 9, [4, 5, .. Counters(94, 0)] },
        { "negative counters", "nrOfDragonsBought", r => r.nrOfDragonsBought = [-3, .. Counters(95, 2)], 1234, 7, 55, 3, 9, [0, .. Counters(95, 2)] },
        { "a counter at the int maximum", "nrOfDragonsBought", r => r.nrOfDragonsBought = [int.MaxValue, .. Counters(95, 2)], 1234, 7, 55, 3, 9, [GameStatsLimits.MaxCount, .. Counters(95, 2)] },
    };

    /// <summary>
    /// Numbers go to the nearest end of their range: level -5 becomes 1, level int.MaxValue becomes
    /// 97 and dragon 200 becomes 95. NaN has no nearest end and becomes 0. The list is repaired in
    /// length and per entry: [4, 5] gains 94 zeros, 200 entries are cut to 96, and a counter of -3
    /// becomes 0 while its neighbours stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_brought_into_range_at_load_with_one_log_line_and_the_rest_is_kept(
        string name, string logged, Action<GameStats> spoil, double money, int level, int gems, int unlocked, int discovered, int[] bought)
    {
        var record = Sound();
        // Changes the sound record in place, so exactly one field is wrong when it is encoded.
        spoil(record);
        File.WriteAllBytes(_profile.In("gameStat.sav"), SaveRecordCodec.Encode(record));

        // The file has to be in place by now, since the fixture loads the profile while it is
        // being built.
        var game = new GameFixture(_profile.Data());
        // About 120 frames, so that errors which only appear once the game uses the values reach
        // the log before it is checked.
        game.StepSeconds(2f);

        var gm = game.Gm;
        Assert.Equal((money, level, gems, unlocked, discovered), (gm.money, gm.level, gm.gems, gm.lastDragonUnlocked, gm.lastDragonDiscovered));
        Assert.Equal(bought, gm.nrOfDragonsBought);
        // Single fails on no line as well as on two, so a silent correction and a repeated report
        // are both caught.
        var line = Assert.Single(game.LogLines.Lines, l => l.Message.Contains("brought into range"));
        Assert.True(line.Message.Contains(logged, StringComparison.Ordinal), $"{name}: {line.Message}");
        // The quick-buy offer, the shop rows and the state dump run on the values: nothing fails any more.
        Assert.DoesNotContain(game.LogLines.Lines, l => l.IsError && !l.Message.Contains("brought into range"));
        // The dump walks the state of the world, so it would throw here if a corrected value still
        // broke it.
        Assert.NotEmpty(WyvernHold.Simulation.StateDump.ToJson(game.World));
    }

    [Fact]
    public void A_sound_record_at_the_edges_of_the_ranges_is_used_as_it_is_without_a_log_line()
    {
        // Upper ends throughout, except for lastUnlockedDragon, which takes the lower end 0.
        var record = new GameStats { money = GameStatsLimits.MaxCoins, level = 97, gems = GameStatsLimits.MaxGems, lastUnlockedDragon = 0, lastDiscoveredDragon = 95, nrOfDragonsBought = Counters(96, GameStatsLimits.MaxCount) };
        File.WriteAllBytes(_profile.In("gameStat.sav"), SaveRecordCodec.Encode(record));
        var game = new GameFixture(_profile.Data());
        var gm = game.Gm;
        Assert.Equal((GameStatsLimits.MaxCoins, 97, GameStatsLimits.MaxGems, 0, 95), (gm.money, gm.level, gm.gems, gm.lastDragonUnlocked, gm.lastDragonDiscovered));
        Assert.Equal(Counters(96, GameStatsLimits.MaxCount), gm.nrOfDragonsBought);
        // Needed besides the values: a limit check that wrongly included the edge would replace
        // the cap with the same cap, and only the log line would give it away.
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Message.Contains("brought into range"));
    }
}
