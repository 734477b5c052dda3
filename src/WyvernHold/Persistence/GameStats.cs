namespace WyvernHold.Persistence;

/// <summary>
/// The economy and level markers kept in "/gameStat.sav". The members are written in this order;
/// the two dragon markers are table indices (0..95).
/// </summary>
public sealed class GameStats
{
    public double money;
    public int level;
    public int gems;
    public int lastUnlockedDragon;
    public int lastDiscoveredDragon;

    /// <summary>Kept at whatever length it had when it was saved.</summary>
    public int[] nrOfDragonsBought = [];
}
