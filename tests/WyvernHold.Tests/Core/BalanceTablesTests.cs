/*
 * Guards the balance tables for dragons and enemies against accidental edits. Table lengths are
 * checked first by name, then chosen rows are compared with literal values, and the dragon prices
 * are also recomputed with whole-number arithmetic. RoundToSignificantDigits supports that
 * recomputation, since prices from index 50 on are stored with 15 significant digits. Doubles are
 * compared without a tolerance, so a change in the last stored digit fails a test.
 */
using System.Globalization;
using System.Numerics;
using WyvernHold.Core;

namespace WyvernHold.Tests.Core;

public class BalanceTablesTests
{
    /// <summary>
    /// The table name travels with its length so that a failure says which table is wrong. A new
    /// per-level table is covered once it is added here.
    /// </summary>
    public static TheoryData<string, int> AllTables() => new()
    {
        { nameof(DragonsDataBase.dragonPrice), DragonsDataBase.dragonPrice.Length },
        { nameof(DragonsDataBase.dragonPower), DragonsDataBase.dragonPower.Length },
        { nameof(DragonsDataBase.dragonAS), DragonsDataBase.dragonAS.Length },
        { nameof(DragonsDataBase.dragonName), DragonsDataBase.dragonName.Length },
        { nameof(EnemiesDataBase.coinsEnemy), EnemiesDataBase.coinsEnemy.Length },
        { nameof(EnemiesDataBase.coinsMiniBoss), EnemiesDataBase.coinsMiniBoss.Length },
        { nameof(EnemiesDataBase.coinsBoss), EnemiesDataBase.coinsBoss.Length },
        { nameof(EnemiesDataBase.lifeEnemy), EnemiesDataBase.lifeEnemy.Length },
        { nameof(EnemiesDataBase.lifeMiniBoss), EnemiesDataBase.lifeMiniBoss.Length },
        { nameof(EnemiesDataBase.lifeBoss), EnemiesDataBase.lifeBoss.Length },
        { nameof(EnemiesDataBase.coinsPerMinute), EnemiesDataBase.coinsPerMinute.Length },
    };

    [Theory]
    [MemberData(nameof(AllTables))]
    public void Every_table_has_one_entry_per_level(string table, int length)
    {
        Assert.True(length == 96, $"{table} has {length} entries");
    }

    /// <summary>
    /// Indexes 49 and 50 lie on either side of the change from exact to rounded prices, and index
    /// 59 is the one value that departs from the rule.
    /// </summary>
    [Theory]
    [InlineData(0, 100d)]
    [InlineData(1, 200d)]
    [InlineData(49, 56294995342131200d)]
    [InlineData(50, 1.12589990684262e17)]
    [InlineData(59, 5.76460752303424e19)]
    [InlineData(95, 3.96140812571322e30)]
    public void Dragon_price_spot_values(int index, double expected)
    {
        Assert.Equal(expected, DragonStats.GetCostOfDragon(index));
    }

    [Fact]
    public void Dragon_price_follows_the_doubling_rule_with_its_one_exception()
    {
        for (int i = 0; i < 96; i++)
        {
            // Shifting left by i doubles the price i times: index 2 gives 100 << 2 = 400.
            // BigInteger is needed because the later prices overflow a long.
            BigInteger exact = new BigInteger(100) << i;
            double expected = i < 50 ? (double)exact : RoundToSignificantDigits(exact, 15);
            if (i == 59)
            {
                // Pins what the rule gives, ending in 423, before replacing it with the stored
                // value ending in 424. If the rounding helper changed, this line would fail rather
                // than let the exception hide it.
                Assert.Equal(5.76460752303423e19, expected);
                expected = 5.76460752303424e19;
            }
            Assert.True(expected == DragonsDataBase.dragonPrice[i], $"index {i}: {DragonsDataBase.dragonPrice[i]:R}, rule gives {expected:R}");
            // Converting the double back to a whole number confirms that no digit was lost below
            // index 50.
            if (i < 50) Assert.Equal(exact, new BigInteger(DragonsDataBase.dragonPrice[i]));
        }
    }

    /// <summary>
    /// Index 48 is the last name without a leading blank. Some later names also end in a blank, so
    /// trimming either side would fail here.
    /// </summary>
    [Theory]
    [InlineData(0, "Smoky")]
    [InlineData(47, "Sprinkles")]
    [InlineData(48, "Sky")]
    [InlineData(49, " Soul ")]
    [InlineData(50, " Blue ")]
    [InlineData(51, " Sonatine")]
    [InlineData(52, " Cloud")]
    [InlineData(95, " Twangle")]
    public void Dragon_names_keep_their_blanks(int index, string expected)
    {
        Assert.Equal(expected, DragonsDataBase.dragonName[index]);
    }

    [Fact]
    public void Every_name_from_index_49_starts_with_a_blank_and_none_before()
    {
        for (int i = 0; i < 96; i++)
        {
            // One comparison covers both directions: a missing blank from 49 on fails, and so does
            // a stray one before it.
            Assert.Equal(i >= 49, DragonsDataBase.dragonName[i].StartsWith(' '));
        }
    }

    /// <summary>
    /// The interval falls from 1.25 at index 0 to 0.4, which both index 36 and the last index have.
    /// </summary>
    [Theory]
    [InlineData(0, 10d, 1.25)]
    [InlineData(7, 1800d, 1d)]
    [InlineData(18, 6300000d, 0.58)]
    [InlineData(36, 2730297050000d, 0.4)]
    [InlineData(47, 9575069231569320d, 0.4)]
    [InlineData(48, 2.0109833289615e16, 0.4)]
    [InlineData(95, 2.81796895746548e31, 0.4)]
    public void Dragon_power_and_interval_spot_values(int index, double power, double interval)
    {
        Assert.Equal(power, DragonsDataBase.dragonPower[index]);
        Assert.Equal(interval, DragonsDataBase.dragonAS[index]);
    }

    /// <summary>
    /// The columns are rounded separately, so they cannot be derived from one another. In row 11,
    /// twice 149.33 is 298.66, while the mini boss value is 298.67.
    /// </summary>
    [Theory]
    [InlineData(0, 14d, 28d, 280d, 103.8, 207.6, 2075.8, 46.666667)]
    [InlineData(11, 149.33, 298.67, 2986.67, 47147.4, 94294.9, 942948.7, 497.783333)]
    [InlineData(35, 300647710.72, 601295421.44, 6012954214.4, 3412871312500d, 6825742625000d, 68257426250000d, 1002159035.73333)]
    [InlineData(42, 38482906972.16, 76965813944.32, 769658139443.2, 615156681762618d, 1230313363525240d, 1.23031336352524e16, 128276356573.867)]
    [InlineData(95, 3.46623210999906e26, 6.93246421999813e26, 6.93246421999813e27, 7.39797339573036e31, 1.47959467914607e32, 1.47959467914607e33, 1.15541070333302e27)]
    public void Game_level_rows(int index, double coinsEnemy, double coinsMiniBoss, double coinsBoss,
        double lifeEnemy, double lifeMiniBoss, double lifeBoss, double coinsPerMinute)
    {
        Assert.Equal(coinsEnemy, EnemiesDataBase.coinsEnemy[index]);
        Assert.Equal(coinsMiniBoss, EnemiesDataBase.coinsMiniBoss[index]);
        Assert.Equal(coinsBoss, EnemiesDataBase.coinsBoss[index]);
        Assert.Equal(lifeEnemy, EnemiesDataBase.lifeEnemy[index]);
        Assert.Equal(lifeMiniBoss, EnemiesDataBase.lifeMiniBoss[index]);
        Assert.Equal(lifeBoss, EnemiesDataBase.lifeBoss[index]);
        Assert.Equal(coinsPerMinute, EnemiesDataBase.coinsPerMinute[index]);
    }

    [Fact]
    public void Reward_type_codes()
    {
        int[] codes =
        [
            Constants.NOTHING, Constants.COINS, Constants.DIAMONDS, Constants.TIME_TRAVEL,
            Constants.ONE_STAR_EGG, Constants.TWO_STAR_EGG, Constants.THREE_STAR_EGG, Constants.GIFT,
        ];
        // The codes run without a gap from -1 to 6, and the list above must stay in that order.
        // Renumbering a constant, or inserting one in the middle, fails here.
        Assert.Equal([-1, 0, 1, 2, 3, 4, 5, 6], codes);
    }

    // Decimal rounding of an exact integer to the given number of significant digits, read back as a double.
    private static double RoundToSignificantDigits(BigInteger value, int digits)
    {
        // Needs a positive value with at least as many digits as requested, because BigInteger.Pow
        // refuses a negative exponent.
        string text = value.ToString(CultureInfo.InvariantCulture);
        int exponent = text.Length - 1;
        BigInteger scale = BigInteger.Pow(10, text.Length - digits);
        // Adding half the scale before the truncating division rounds half up. For
        // 112589990684262400 and 15 digits the scale is 1000, the mantissa becomes 112589990684262
        // and the result is 1.12589990684262e17.
        BigInteger mantissa = BigInteger.Divide(value + scale / 2, scale);
        string m = mantissa.ToString(CultureInfo.InvariantCulture);
        // Rounding can carry into a new digit: 9996 to three digits gives mantissa 1000, so the
        // exponent rises from 3 to 4 and the text reads 1.000e4.
        if (m.Length > digits) exponent++;
        return double.Parse($"{m[0]}.{m[1..]}e{exponent}", CultureInfo.InvariantCulture);
    }
}
