using System.Collections.Immutable;

namespace WyvernHold.Core;

/// <summary>
/// Derived classes of a dragon level L (1..96): series, race, rarity class and family.
/// Every operation takes the level, not the table index.
/// </summary>
public static class DragonLevels
{
    public const int MaxLevelDragons = 96;

    /// <summary>First level of the second series.</summary>
    public const int SecondIterationOfDragons = 49;

    /// <summary>Levels in one block; a block holds each race of its series once per rarity class.</summary>
    public const int BlockSize = 12;

    public const int RaceCount = 8;

    public const int RarityCount = 3;

    private static readonly ImmutableArray<string> RaceNames = ["candy", "fire", "water", "nature", "music", "air", "magic", "crystal"];

    private static readonly ImmutableArray<string> RarityNames = ["Common", "Rare", "Legendary"];

    private static readonly ImmutableArray<string> RarityTexts = [.. RarityNames.Select(name => "(" + name + ")")];

    /// <summary>0 for levels 1..48, 1 for levels 49..96.</summary>
    public static int SeriesIndex(int level)
    {
        CheckLevel(level);
        return level >= SecondIterationOfDragons ? 1 : 0;
    }

    public static bool IsSecondSeries(int level) => SeriesIndex(level) == 1;

    /// <summary>First level of the level's series: 1 or 49.</summary>
    public static int SeriesStart(int level) => SeriesIndex(level) == 0 ? 1 : SecondIterationOfDragons;

    /// <summary>(L mod 4), plus 4 in the second series: 0..7.</summary>
    public static int Race(int level) => level % 4 + 4 * SeriesIndex(level);

    /// <summary>Badge style name of a race 0..7: candy, fire, water, nature, music, air, magic, crystal.</summary>
    public static string RaceName(int race)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(race);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(race, RaceCount);
        return RaceNames[race];
    }

    /// <summary>Position 1..12 of the level in its block of twelve.</summary>
    public static int BlockPosition(int level)
    {
        CheckLevel(level);
        return (level - 1) % BlockSize + 1;
    }

    /// <summary>0 common (positions 1..4), 1 rare (5..8), 2 legendary (9..12).</summary>
    public static int RarityIndex(int level) => (BlockPosition(level) - 1) / 4;

    /// <summary>"(Common)", "(Rare)" or "(Legendary)".</summary>
    public static string RarityText(int level) => RarityTexts[RarityIndex(level)];

    /// <summary>The name of a rarity index 0..2: "Common", "Rare" or "Legendary".</summary>
    public static string RarityName(int rarityIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rarityIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(rarityIndex, RarityCount);
        return RarityNames[rarityIndex];
    }

    /// <summary>The rarity text of a rarity index 0..2.</summary>
    public static string RarityTextOfIndex(int rarityIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rarityIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(rarityIndex, RarityCount);
        return RarityTexts[rarityIndex];
    }

    /// <summary>Lowest level of the level's family (same series, race and rarity, twelve levels apart): 1..12 or 49..60.</summary>
    public static int FamilyStart(int level)
    {
        int start = SeriesStart(level);
        return start + (level - start) % BlockSize;
    }

    /// <summary>Place 0..3 of the level within its family, lowest first.</summary>
    public static int FamilyRank(int level) => (level - SeriesStart(level)) / BlockSize;

    /// <summary>Number 0..23 of the family: 0..11 in the first series, 12..23 in the second.</summary>
    public static int FamilyIndex(int level) => FamilyStart(level) - SeriesStart(level) + BlockSize * SeriesIndex(level);

    /// <summary>Level of the given rank 0..3 in the level's family.</summary>
    public static int FamilyMember(int level, int rank)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rank);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(rank, 3);
        return FamilyStart(level) + BlockSize * rank;
    }

    /// <summary>The four levels of the level's family, lowest first (for example 1, 13, 25, 37).</summary>
    public static int[] FamilyLevels(int level)
    {
        int start = FamilyStart(level);
        return [start, start + BlockSize, start + 2 * BlockSize, start + 3 * BlockSize];
    }

    public static bool SameFamily(int levelA, int levelB) => FamilyIndex(levelA) == FamilyIndex(levelB);

    private static void CheckLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, MaxLevelDragons);
    }
}
