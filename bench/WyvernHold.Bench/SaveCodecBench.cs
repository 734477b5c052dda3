/*
 * Measures the record codec in memory, with no file involved. Run fills one instance of each
 * record, and OneSet takes all four through the codec and returns a sum of decoded values. One
 * untimed batch of sets goes first as a warm-up, then the timed batches follow, and their median
 * is printed.
 */
using System.Diagnostics;
using WyvernHold.Persistence;

namespace WyvernHold.Bench;

/// <summary>Times one full save and load of the four records: encode each, then decode each.</summary>
public static class SaveCodecBench
{
    /// <summary>
    /// The count is odd, so index 31 / 2 = 15 of the sorted times is the exact middle.
    /// </summary>
    private const int Samples = 31;
    /// <summary>
    /// A sample times this many sets together and divides, which spreads the cost of reading the
    /// timestamp over all of them.
    /// </summary>
    private const int SetsPerSample = 200;

    public static void Run()
    {
        var game = new GameStats
        {
            money = 123456789.0,
            level = 42,
            gems = 900,
            lastUnlockedDragon = 30,
            lastDiscoveredDragon = 33,
            nrOfDragonsBought = Enumerable.Range(0, 96).ToArray(),
        };
        var board = new OnScene();
        for (int i = 0; i < OnScene.Columns; i++)
        {
            board.slotsStats[0, i] = 1;
            board.slotsStats[2, i] = i * 3;
        }
        var upgrades = new UpgradeStats { upgradesProgress = [0, 5, 6, 7] };
        var quests = new QuestStats { questStats = [1, 2, 3, 4, 5] };

        // Printing this sum keeps the decoded values in use. Intact records add 42 + 39 + 7 + 5 =
        // 93 a set, so 32 batches of 200 sets give 595,200.
        int check = 0;
        for (int i = 0; i < SetsPerSample; i++)
        {
            check += OneSet(game, board, upgrades, quests);
        }

        double[] microsPerSet = new double[Samples];
        for (int s = 0; s < Samples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < SetsPerSample; i++)
            {
                check += OneSet(game, board, upgrades, quests);
            }
            microsPerSet[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / SetsPerSample;
        }
        Array.Sort(microsPerSet);
        Console.WriteLine($"save codec: {microsPerSet[Samples / 2]:F1} us per set of four records encoded and decoded (median of {Samples} x {SetsPerSample}; check {check})");
    }

    private static int OneSet(GameStats game, OnScene board, UpgradeStats upgrades, QuestStats quests)
    {
        var g = SaveRecordCodec.TryDecodeGameStats(SaveRecordCodec.Encode(game));
        var b = SaveRecordCodec.TryDecodeOnScene(SaveRecordCodec.Encode(board));
        var u = SaveRecordCodec.TryDecodeUpgradeStats(SaveRecordCodec.Encode(upgrades));
        var q = SaveRecordCodec.TryDecodeQuestStats(SaveRecordCodec.Encode(quests));
        // Only a failed decode stops the run here; a wrongly decoded value would show up just in
        // the printed check.
        if (g is null || b is null || u is null || q is null)
        {
            throw new InvalidOperationException("A record did not survive the round trip.");
        }
        return g.level + b.slotsStats[2, 13] + u.upgradesProgress[3] + q.questStats[4];
    }
}
