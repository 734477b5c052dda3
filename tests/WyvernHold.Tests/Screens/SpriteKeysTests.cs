/*
 * Pins down how SpriteKeys turns levels, races, stars and lives into sprite names. Valid input has
 * to give a key that is listed in SpriteKeys.All, while levels, races and stars outside their
 * range give SpriteKeys.Missing. Lives out of range are clamped instead.
 */
using WyvernHold.Screens;

namespace WyvernHold.Tests.Screens;

public class SpriteKeysTests
{
    /// <summary>
    /// The expected race is level % 4, with 4 added from level 49 on: 13 gives 1, 48 gives 0, 49
    /// gives 4 + 1 = 5 and 52 gives 4 + 0 = 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(48, 0)]
    [InlineData(49, 5)]
    [InlineData(50, 6)]
    [InlineData(51, 7)]
    [InlineData(52, 4)]
    [InlineData(96, 4)]
    public void RaceOfLevelFollowsTheSeries(int level, int race) => Assert.Equal(race, SpriteKeys.RaceOfLevel(level));

    [Fact]
    public void EveryHelperKeyIsDistinctAndListedOnce()
    {
        var keys = new List<string>();
        for (int i = 1; i <= 96; i++)
        {
            keys.Add(SpriteKeys.Dragon(i));
            keys.Add(SpriteKeys.DragonSilhouette(i));
            keys.Add(SpriteKeys.Enemy(i));
            keys.Add(SpriteKeys.Boss(i));
        }
        for (int r = 0; r < SpriteKeys.RaceCount; r++)
        {
            keys.Add(SpriteKeys.Badge(r));
            keys.Add(SpriteKeys.RaceBullet(r));
            for (int s = 0; s <= SpriteKeys.MaxEggStars; s++) keys.Add(SpriteKeys.Egg(r, s));
        }
        for (int lives = 0; lives <= 3; lives++) keys.Add(SpriteKeys.PlayerEggWithLives(lives));

        // A key produced twice would make the distinct count smaller. Except then finds helper
        // keys that the list lacks; the list itself may hold further keys.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(SpriteKeys.Missing, keys);
        Assert.Empty(keys.Except(SpriteKeys.All));
        Assert.Equal(SpriteKeys.All.Count, SpriteKeys.All.Distinct().Count());
        Assert.DoesNotContain(SpriteKeys.Missing, SpriteKeys.All);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(97)]
    [InlineData(-5)]
    public void LevelsOutOfRangeNameNoSprite(int level)
    {
        Assert.Equal(SpriteKeys.Missing, SpriteKeys.Dragon(level));
        Assert.Equal(SpriteKeys.Missing, SpriteKeys.DragonSilhouette(level));
        Assert.Equal(SpriteKeys.Missing, SpriteKeys.Enemy(level));
        Assert.Equal(SpriteKeys.Missing, SpriteKeys.Boss(level));
    }

    /// <summary>
    /// Each case lies one step outside a bound: races run from 0 to 7 and stars from 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(8, 1)]
    [InlineData(0, -1)]
    [InlineData(0, 4)]
    public void EggsOutOfRangeNameNoSprite(int race, int stars) => Assert.Equal(SpriteKeys.Missing, SpriteKeys.Egg(race, stars));

    [Fact]
    public void HelpersHandOutTheSameStringEveryTime()
    {
        // Same compares references, so an equal string built anew on each call would fail here.
        Assert.Same(SpriteKeys.Dragon(12), SpriteKeys.Dragon(12));
        Assert.Same(SpriteKeys.Enemy(40), SpriteKeys.Enemy(40));
        Assert.Same(SpriteKeys.Egg(3, 2), SpriteKeys.Egg(3, 2));
        Assert.Same(SpriteKeys.PlayerEggWithLives(2), SpriteKeys.PlayerEggWithLives(2));
    }

    /// <summary>
    /// The index counts from 0 and levels from 1, so index 48 is level 49, whose race is 5.
    /// </summary>
    [Theory]
    [InlineData(16, 1)] // level 17: fire
    [InlineData(48, 5)] // level 49: air, the second series
    [InlineData(47, 0)] // level 48: candy
    public void EggForADragonWearsThatDragonsRace(int tableIndex, int race) =>
        Assert.Equal(SpriteKeys.Egg(race, 3), SpriteKeys.EggForDragonIndex(tableIndex, 3));

    [Fact]
    public void PlayerEggClampsLivesToItsFourLooks()
    {
        // Lives above 3 look like 3, and lives below 0 look like 0.
        Assert.Equal(SpriteKeys.PlayerEgg, SpriteKeys.PlayerEggWithLives(3));
        Assert.Equal(SpriteKeys.PlayerEgg, SpriteKeys.PlayerEggWithLives(7));
        Assert.Equal(SpriteKeys.PlayerEggWithLives(0), SpriteKeys.PlayerEggWithLives(-1));
    }
}
