/*
 * Checks how DragonStats fills the 96 shop records from the DragonsDataBase tables, and the
 * arithmetic behind attack and speed. Most cases go through InitializedRecords, which builds blank
 * records and runs InitializeDragonstats on them, so the values tested are those left in the
 * records. The rest call AttackOf and ShownPower directly, where chosen inputs land on exact
 * halves. Levels count from 1 and array positions from 0, so level 19 is record 18.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Tests.Core;

public class DragonStatsTests
{
    private static ShopItem[] InitializedRecords()
    {
        var records = new ShopItem[96];
        for (int i = 0; i < records.Length; i++)
        {
            // The -1 in price, attack and speed marks fields the initializer must overwrite; one
            // it skipped would fail the later checks.
            records[i] = new ShopItem { DragonPng = "dragon" + (i + 1), level = i + 1, Cost = -1, Attack = -1, AttackSpeed = -1 };
        }
        DragonStats.InitializeDragonstats(records);
        return records;
    }

    [Theory]
    [InlineData(1, 0.800000011920928955078125, 4d)]
    [InlineData(2, 0.833333313465118408203125, 9d)]
    [InlineData(8, 1d, 900d)]
    [InlineData(17, 1.5625, 1117188d)]
    [InlineData(19, 1.7241380214691162109375, 5431035d)]
    [InlineData(39, 2.5, 15054037998918d)]
    [InlineData(41, 2.5, 66402755721498d)]
    public void Derived_stats_use_the_single_precision_reciprocal_and_round_halves_to_even(int level, double speed, double attack)
    {
        ShopItem item = InitializedRecords()[level - 1];

        Assert.Equal(speed, (double)item.AttackSpeed);
        Assert.Equal(attack, item.Attack);
        Assert.Equal(DragonStats.AttackSpeedOfLevel(level), item.AttackSpeed);
    }

    // The table's own halves (levels 17, 39, 41) all round up either way; these tell ties-to-even apart.
    [Theory]
    [InlineData(5d, 1f, 2d)]
    [InlineData(7d, 1f, 4d)]
    [InlineData(9d, 1f, 4d)]
    [InlineData(10d, 0.8f, 4d)]
    public void Attack_rounds_halves_to_even(double power, float speed, double attack)
    {
        // A power of 5 at speed 1 halves to 2.5 and gives 2, where rounding away from zero would
        // give 3.
        Assert.Equal(attack, DragonStats.AttackOf(power, speed));
    }

    [Fact]
    public void Level_19_differs_from_the_exact_reciprocal()
    {
        double exact = Math.Round(6300000 / 0.58 * 0.5, MidpointRounding.ToEven);
        // 3150000 / 0.58 is about 5431034.48 and rounds down; the single-precision reciprocal,
        // 1.72413802, gives about 5431034.77 and rounds up.
        Assert.Equal(5431034d, exact);
        Assert.Equal(5431035d, InitializedRecords()[18].Attack);
    }

    [Fact]
    public void Attack_speed_of_level_1_is_the_single_value_of_0_8()
    {
        float speed = InitializedRecords()[0].AttackSpeed;
        Assert.Equal(0.8f, speed);
        // Widened to double, 0.8f is 0.800000011920929, so a speed computed in double would not
        // match.
        Assert.NotEqual(0.8, (double)speed);
    }

    [Fact]
    public void Every_record_gets_price_whole_attack_and_keeps_its_content()
    {
        ShopItem[] records = InitializedRecords();
        for (int i = 0; i < records.Length; i++)
        {
            ShopItem item = records[i];
            Assert.Equal(DragonsDataBase.dragonPrice[i], item.Cost);
            Assert.Equal(i + 1, item.level);
            Assert.Equal("dragon" + (i + 1), item.DragonPng);
            Assert.True(item.Attack > 0 && item.Attack == Math.Floor(item.Attack), $"record {i}: {item.Attack:R}");
            if (DragonsDataBase.dragonAS[i] == 0.4) Assert.Equal(2.5f, item.AttackSpeed);
        }
    }

    [Fact]
    public void Records_keep_their_template()
    {
        var template = new NodeTemplate("Dragon5", _ => { });
        ShopItem[] records = new ShopItem[96];
        for (int i = 0; i < records.Length; i++) records[i] = new ShopItem { level = i + 1 };
        records[4].dragonTemplate = template;

        DragonStats.InitializeDragonstats(records);

        Assert.Same(template, records[4].dragonTemplate);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(95)]
    [InlineData(97)]
    public void Wrong_number_of_records_is_refused(int count)
    {
        var records = new ShopItem[count];
        for (int i = 0; i < count; i++) records[i] = new ShopItem { level = i + 1 };
        Assert.Throws<ArgumentException>(() => DragonStats.InitializeDragonstats(records));
    }

    [Theory]
    [InlineData(4d, 8d)]
    [InlineData(2.25, 4d)]
    [InlineData(2.75, 6d)]
    [InlineData(1117188d, 2234376d)]
    [InlineData(0.3, 1d)]
    public void Shown_power_doubles_and_rounds_halves_to_even(double attack, double shown)
    {
        // 2.25 doubles to 4.5 and shows 4, while 2.75 doubles to 5.5 and shows 6.
        Assert.Equal(shown, DragonStats.ShownPower(attack));
    }
}
