using System.Globalization;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Persistence;

/// <summary>
/// Brings the values of a loaded "/gameStat.sav" into the ranges the game can reach, so a damaged or edited file
/// cannot break the game: levels 1 to 97 (97 is the finished game), dragon markers 0 to 95, money and gems from 0 to
/// their caps, one bought-dragons counter (0 to its cap) per dragon level. Values in range are kept as they are;
/// what was changed goes to the log in one line. The caps lie far above anything play reaches and far enough below
/// the types' limits that a saturating sum of two amounts at their caps still fits.
/// </summary>
public static class GameStatsLimits
{
    public const int MinLevel = 1;
    public const int MaxLevel = 97;
    public const int MinDragon = 0;
    public const int MaxDragon = 95;
    public const int DragonLevels = 96;

    /// <summary>Gems: a whole game pays some thousands; the cap leaves room for any carry-over in an int.</summary>
    public const int MaxGems = 1_000_000_000;

    /// <summary>Coins: the last level pays about 10^30 a boss and 10^27 a minute away; the cap leaves thirty decades more.</summary>
    public const double MaxCoins = 1e60;

    /// <summary>Dragons bought of one level.</summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>The record with its values in range (the same object), or null for no record.</summary>
    public static GameStats? Apply(GameStats? record, Log log)
    {
        if (record is null) return null;
        List<string> changes = [];
        record.level = Clamp("level", record.level, MinLevel, MaxLevel, changes);
        record.lastUnlockedDragon = Clamp("lastUnlockedDragon", record.lastUnlockedDragon, MinDragon, MaxDragon, changes);
        record.lastDiscoveredDragon = Clamp("lastDiscoveredDragon", record.lastDiscoveredDragon, MinDragon, MaxDragon, changes);
        record.gems = Clamp("gems", record.gems, 0, MaxGems, changes);
        record.money = Money(record.money, changes);
        record.nrOfDragonsBought = Counters(record.nrOfDragonsBought ?? [], changes);
        if (changes.Count > 0)
            log.Error($"The save file {SaveLoadManager.GameStatsFile} held values no game can reach; brought into range: {string.Join(", ", changes)}.");
        return record;
    }

    private static int Clamp(string name, int value, int min, int max, List<string> changes)
    {
        var fixedValue = Math.Clamp(value, min, max);
        if (fixedValue != value) changes.Add($"{name} {Text(value)} to {Text(fixedValue)}");
        return fixedValue;
    }

    private static double Money(double value, List<string> changes)
    {
        var fixedValue = double.IsNaN(value) || value < 0 ? 0 : Math.Min(value, MaxCoins);
        if (!fixedValue.Equals(value)) changes.Add($"money {value.ToString("R", CultureInfo.InvariantCulture)} to {fixedValue.ToString("R", CultureInfo.InvariantCulture)}");
        return fixedValue;
    }

    private static int[] Counters(int[] counters, List<string> changes)
    {
        var result = counters;
        if (counters.Length != DragonLevels)
        {
            changes.Add($"nrOfDragonsBought of {Text(counters.Length)} elements to {Text(DragonLevels)}");
            result = new int[DragonLevels];
            Array.Copy(counters, result, Math.Min(counters.Length, DragonLevels));
        }
        int negative = 0, over = 0;
        for (var i = 0; i < result.Length; i++)
        {
            if (result[i] < 0)
            {
                result[i] = 0;
                negative++;
            }
            else if (result[i] > MaxCount)
            {
                result[i] = MaxCount;
                over++;
            }
        }
        if (negative > 0) changes.Add($"{Text(negative)} negative nrOfDragonsBought counters to 0");
        if (over > 0) changes.Add($"{Text(over)} nrOfDragonsBought counters above {Text(MaxCount)} to {Text(MaxCount)}");
        return result;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
