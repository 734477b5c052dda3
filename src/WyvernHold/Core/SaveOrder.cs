namespace WyvernHold.Core;

/// <summary>
/// Where each piece of saved state runs in the save pass. Loads run in the controller's start-up order,
/// saves in its save order, followed by the files the board, the upgrade rows and the daily quests keep.
/// </summary>
public static class SaveOrder
{
    // Load order.
    public const int LoadEggs = 10;
    public const int LoadAchievementQuests = 20;
    public const int LoadDoubleDamage = 30;
    public const int LoadRoot = 40;
    public const int LoadUpgradeStats = 50;
    public const int LoadBoard = 60;
    public const int LoadUpgradeRows = 70;
    /// <summary>The board and the upgrade rows are read: <c>infoLoaded</c> is set here.</summary>
    public const int LoadInfoLoaded = 75;
    public const int LoadLevelLabels = 90;
    public const int LoadShopRows = 100;
    public const int LoadTime = 110;
    /// <summary>The power-up cooldowns resume here, once their flags and the time away are known.</summary>
    public const int LoadPowerUpCooldowns = 115;
    public const int LoadFreeSlots = 120;
    public const int LoadRatePanel = 130;
    public const int LoadDailyPresent = 140;
    public const int LoadFreeDiamonds = 145;
    public const int LoadGemLadder = 150;
    public const int LoadRateButton = 160;
    public const int LoadDailyQuests = 170;
    public const int LoadStatistics = 180;

    // Save order.
    public const int SaveEggs = 10;
    public const int SaveGameStats = 20;
    public const int SaveDoubleDamage = 30;
    public const int SaveRoot = 40;
    public const int SaveRatePanel = 50;
    public const int SaveFlushPreferences = 60;
    public const int SaveDailyPresent = 70;
    public const int SaveFreeDiamonds = 75;
    public const int SaveGemLadder = 80;
    public const int SaveRateButton = 90;
    public const int SaveTime = 100;
    public const int SaveBoard = 110;
    public const int SaveUpgradeStats = 120;
    public const int SaveDailyQuests = 130;
    public const int SaveStatistics = 140;

    /// <summary>Last of all: the preference store is written once more, so what the later steps set reaches the disk.</summary>
    public const int SaveFinalFlush = 1000;

    // Rewards a restart must not renew: the boost's run, the gold fish's and the incubator's waits, the drawn present.
    public const int LoadBoost = 190;
    public const int LoadGoldFish = 200;
    public const int LoadIncubator = 210;
    public const int LoadDailyPresentPrize = 220;
    public const int SaveBoost = 150;
    public const int SaveGoldFish = 160;
    public const int SaveIncubator = 170;
    public const int SaveDailyPresentPrize = 180;
}
