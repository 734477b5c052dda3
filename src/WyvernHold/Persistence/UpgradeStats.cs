namespace WyvernHold.Persistence;

/// <summary>
/// The power-up upgrade levels kept in "/UpgradeStats.sav": element 0 is always 0, then the root,
/// double-damage and incubator upgrades' progress.
/// </summary>
public sealed class UpgradeStats
{
    public const int Length = 4;

    public int[] upgradesProgress = new int[Length];
}
