using WyvernHold.Core;

namespace WyvernHold.Persistence.Lifecycle;

/// <summary>Restores the upgrade levels from "/UpgradeStats.sav" and writes them with every save pass.</summary>
public sealed class SaveLoadUpgrades : GameBehaviour
{
    /// <summary>The upgrade levels of root, double damage and the incubator, kept by their rows.</summary>
    public Func<(int Root, int DoubleDamage, int Incubator)>? levels;

    protected override void Awake()
    {
        Game.SavePass.OnLoad(SaveOrder.LoadUpgradeStats, LoadUpgradesStats, this);
        Game.SavePass.OnSave(SaveOrder.SaveUpgradeStats, SaveUpgrades, this);
    }

    public void LoadUpgradesStats()
    {
        var record = Game.Saves.LoadUpgradeStats();
        if (record is null || record.upgradesProgress.Length < 4) return;
        Game.Saves.rootProgress = record.upgradesProgress[1];
        Game.Saves.doubleDamageProgress = record.upgradesProgress[2];
        Game.Saves.incubatorProgress = record.upgradesProgress[3];
    }

    public void SaveUpgrades()
    {
        var (root, dd, incubator) = levels?.Invoke()
            ?? (Game.Saves.rootProgress, Game.Saves.doubleDamageProgress, Game.Saves.incubatorProgress);
        Game.Saves.SaveUpgradeStats(root, dd, incubator);
    }
}
