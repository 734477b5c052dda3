using WyvernHold.Platform.Scene;

namespace WyvernHold.Persistence;

/// <summary>Restores the upgrade levels from "/UpgradeStats.sav" and writes them on quit, pause, focus loss and when disabled after the start.</summary>
public sealed class SaveLoadUpgrades : Behaviour
{
    /// <summary>The upgrade levels of root, double damage and the incubator, kept by their rows.</summary>
    public Func<(int Root, int DoubleDamage, int Incubator)>? levels;

    public void LoadUpgradesStats()
    {
        var record = SaveLoadManager.LoadUpgradeStats();
        if (record is null || record.upgradesProgress.Length < 4) return;
        SaveLoadManager.rootProgress = record.upgradesProgress[1];
        SaveLoadManager.doubleDamageProgress = record.upgradesProgress[2];
        SaveLoadManager.incubatorProgress = record.upgradesProgress[3];
    }

    public void SaveUpgrades()
    {
        var (root, dd, incubator) = levels?.Invoke()
            ?? (SaveLoadManager.rootProgress, SaveLoadManager.doubleDamageProgress, SaveLoadManager.incubatorProgress);
        SaveLoadManager.SaveUpgradeStats(root, dd, incubator);
    }

    protected override void OnApplicationQuit() => SaveUpgrades();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveUpgrades();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveUpgrades();
    }

    protected override void OnDisable()
    {
        if (SaveLoadManager.infoLoaded && !World.Application.IsQuitting) SaveUpgrades();
    }
}
