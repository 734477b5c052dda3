using System.Globalization;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Persistence;

/// <summary>
/// Brings the values of a loaded "/gameStat.sav" into the ranges the game can reach, so a damaged or edited file
/// cannot break the game: levels 1 to 97 (97 is the finished game), dragon markers 0 to 95, money and gems finite
/// and not negative, one bought-dragons counter (not negative) per dragon level. Values in range are kept as they are;
/// what was changed goes to the log in one line.
/// </summary>
public static class GameStatsLimits
{
    public const int MinLevel = 1;
    public const int MaxLevel = 97;
    public const int MinDragon = 0;
    public const int MaxDragon = 95;
    public const int DragonLevels = 96;

    /// <summary>The record with its values in range (the same object), or null for no record.</summary>
    public static GameStats? Apply(GameStats? record, Log log)
    {
        if (record is null) return null;
        List<string> changes = [];
        record.level = Clamp("level", record.level, MinLevel, MaxLevel, changes);
        record.lastUnlockedDragon = Clamp("lastUnlockedDragon", record.lastUnlockedDragon, MinDragon, MaxDragon, changes);
        record.lastDiscoveredDragon = Clamp("lastDiscoveredDragon", record.lastDiscoveredDragon, MinDragon, MaxDragon, changes);
        record.gems = Clamp("gems", record.gems, 0, int.MaxValue, changes);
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
        var fixedValue = double.IsNaN(value) || value < 0 ? 0 : double.IsPositiveInfinity(value) ? double.MaxValue : value;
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
        var negative = 0;
        for (var i = 0; i < result.Length; i++)
        {
            if (result[i] >= 0) continue;
            result[i] = 0;
            negative++;
        }
        if (negative > 0) changes.Add($"{Text(negative)} negative nrOfDragonsBought counters to 0");
        return result;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
