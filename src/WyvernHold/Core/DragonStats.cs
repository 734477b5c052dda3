namespace WyvernHold.Core;

/// <summary>Derives the per-level dragon records from the balance tables.</summary>
public static class DragonStats
{
    /// <summary>
    /// Fills Cost, Attack and AttackSpeed of all 96 records, record i from table row i.
    /// The records keep their picture, template and level.
    /// </summary>
    public static void InitializeDragonstats(ShopItem[] dragonsStats)
    {
        ArgumentNullException.ThrowIfNull(dragonsStats);
        if (dragonsStats.Length != DragonLevels.MaxLevelDragons)
            throw new ArgumentException($"Expected {DragonLevels.MaxLevelDragons} dragon records, got {dragonsStats.Length}.", nameof(dragonsStats));

        for (int i = 0; i < dragonsStats.Length; i++)
        {
            ShopItem item = dragonsStats[i] ?? throw new ArgumentException($"Dragon record {i} is missing.", nameof(dragonsStats));
            item.Cost = DragonsDataBase.dragonPrice[i];
            item.AttackSpeed = AttackSpeedOfIndex(i);
            item.Attack = AttackOf(DragonsDataBase.dragonPower[i], item.AttackSpeed);
        }
    }

    /// <summary>
    /// 1 / attack interval, worked in single precision (the interval is narrowed first);
    /// the narrowing changes the derived attack of several levels, so it is kept on purpose.
    /// </summary>
    public static float AttackSpeedOf(double dragonAS)
    {
        float interval = (float)dragonAS;
        return 1f / interval;
    }

    /// <summary>Attack speed of table row index (dragon level - 1).</summary>
    public static float AttackSpeedOfIndex(int index) => AttackSpeedOf(DragonsDataBase.dragonAS[index]);

    /// <summary>Attack speed of a dragon level 1..96, as recomputed when a dragon becomes active on the board.</summary>
    public static float AttackSpeedOfLevel(int level) => AttackSpeedOfIndex(level - 1);

    /// <summary>Damage of one shot: power * attack speed * 0.5 in double precision, rounded to a whole number, ties to even.</summary>
    public static double AttackOf(double dragonPower, float attackSpeed)
        => Math.Round(dragonPower * attackSpeed * 0.5, MidpointRounding.ToEven);

    /// <summary>The power shown to the player for a damage value: damage * 2 rounded to a whole number, ties to even.</summary>
    public static double ShownPower(double attack) => Math.Round(attack * 2, MidpointRounding.ToEven);

    /// <summary>Price of one dragon of table row index (dragon level - 1).</summary>
    public static double GetCostOfDragon(int index) => DragonsDataBase.dragonPrice[index];
}
