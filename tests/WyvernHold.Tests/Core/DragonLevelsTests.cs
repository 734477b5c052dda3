/*
 * Checks the rules that derive race, series, rarity and family from a dragon's level, counted from
 * 1 to 96. Spot values cover the borders of each rule, and one sweep over the whole range checks
 * that the rules agree with each other. The levels form blocks of twelve, four blocks to a series,
 * and a family takes the same position in each block of its series.
 */
using WyvernHold.Core;

namespace WyvernHold.Tests.Core;

public class DragonLevelsTests
{
    /// <summary>
    /// Race is the remainder of the level divided by four, plus 4 in the second series, which
    /// starts at 49. Level 49 gives 1 + 4 = 5, air, while 48 gives 0, candy.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "fire", 0)]
    [InlineData(2, 2, "water", 0)]
    [InlineData(3, 3, "nature", 0)]
    [InlineData(4, 0, "candy", 0)]
    [InlineData(48, 0, "candy", 0)]
    [InlineData(49, 5, "air", 1)]
    [InlineData(50, 6, "magic", 1)]
    [InlineData(51, 7, "crystal", 1)]
    [InlineData(52, 4, "music", 1)]
    [InlineData(96, 4, "music", 1)]
    public void Race_and_series(int level, int race, string raceName, int series)
    {
        Assert.Equal(race, DragonLevels.Race(level));
        Assert.Equal(raceName, DragonLevels.RaceName(DragonLevels.Race(level)));
        Assert.Equal(series, DragonLevels.SeriesIndex(level));
        Assert.Equal(series == 1, DragonLevels.IsSecondSeries(level));
    }

    /// <summary>
    /// Each block of twelve holds four common, four rare and four legendary levels in that order.
    /// Level 57 has zero-based position 56 % 12 = 8, and 8 / 4 = 2 makes it legendary.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "(Common)")]
    [InlineData(4, 0, "(Common)")]
    [InlineData(5, 1, "(Rare)")]
    [InlineData(8, 1, "(Rare)")]
    [InlineData(9, 2, "(Legendary)")]
    [InlineData(12, 2, "(Legendary)")]
    [InlineData(13, 0, "(Common)")]
    [InlineData(48, 2, "(Legendary)")]
    [InlineData(49, 0, "(Common)")]
    [InlineData(57, 2, "(Legendary)")]
    [InlineData(96, 2, "(Legendary)")]
    public void Rarity_class_by_position_in_the_block_of_twelve(int level, int rarity, string text)
    {
        Assert.Equal(rarity, DragonLevels.RarityIndex(level));
        Assert.Equal(text, DragonLevels.RarityText(level));
        Assert.Equal(text, DragonLevels.RarityTextOfIndex(rarity));
    }

    /// <summary>
    /// Members are 12 levels apart and stay within one series. Level 87 is third in its block, so
    /// its family starts at 48 + 3 = 51 and goes on with 63, 75 and 87.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 13, 25, 37)]
    [InlineData(37, 1, 13, 25, 37)]
    [InlineData(48, 12, 24, 36, 48)]
    [InlineData(49, 49, 61, 73, 85)]
    [InlineData(51, 51, 63, 75, 87)]
    [InlineData(87, 51, 63, 75, 87)]
    [InlineData(96, 60, 72, 84, 96)]
    public void Family_levels(int level, int first, int second, int third, int fourth)
    {
        int[] expected = [first, second, third, fourth];
        Assert.Equal(expected, DragonLevels.FamilyLevels(level));
        Assert.Equal(first, DragonLevels.FamilyStart(level));
        // Rank is zero-based, and looking up a level's own rank must return the same level.
        Assert.Equal(level, DragonLevels.FamilyMember(level, DragonLevels.FamilyRank(level)));
        for (int rank = 0; rank < 4; rank++) Assert.Equal(expected[rank], DragonLevels.FamilyMember(level, rank));
    }

    [Fact]
    public void A_family_shares_series_race_and_rarity_and_each_block_holds_every_pair_once()
    {
        var familiesSeen = new HashSet<int>();
        for (int level = 1; level <= 96; level++)
        {
            int family = DragonLevels.FamilyIndex(level);
            Assert.InRange(family, 0, 23);
            familiesSeen.Add(family);
            foreach (int member in DragonLevels.FamilyLevels(level))
            {
                Assert.True(DragonLevels.SameFamily(level, member));
                Assert.Equal(DragonLevels.Race(level), DragonLevels.Race(member));
                Assert.Equal(DragonLevels.RarityIndex(level), DragonLevels.RarityIndex(member));
                Assert.Equal(DragonLevels.SeriesIndex(level), DragonLevels.SeriesIndex(member));
            }
        }
        // Two series of twelve positions make 24 families. Counting the distinct indexes shows
        // that none is skipped, which the range check alone would miss.
        Assert.Equal(24, familiesSeen.Count);

        for (int blockStart = 1; blockStart <= 96; blockStart += 12)
        {
            var pairs = new HashSet<(int, int)>();
            // The remainder folds races 4 to 7 onto 0 to 3, so both series can be checked alike.
            // Four races times three rarities give 12 pairs, and a repeated pair would leave the
            // set smaller.
            for (int level = blockStart; level < blockStart + 12; level++)
                pairs.Add((DragonLevels.Race(level) % 4, DragonLevels.RarityIndex(level)));
            Assert.Equal(12, pairs.Count);
        }
        // Levels 1 and 49 have the same position in their blocks but belong to different series,
        // so they are not family.
        Assert.False(DragonLevels.SameFamily(1, 49));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(97)]
    [InlineData(-3)]
    public void Levels_outside_1_to_96_are_refused(int level)
    {
        // The refusal is checked on three separate entry points, just outside both ends (0 and 97)
        // and for a negative level. Without it, a zero-based index passed by mistake would give a
        // plausible wrong answer.
        Assert.Throws<ArgumentOutOfRangeException>(() => DragonLevels.Race(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => DragonLevels.RarityText(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => DragonLevels.FamilyLevels(level));
    }
}
