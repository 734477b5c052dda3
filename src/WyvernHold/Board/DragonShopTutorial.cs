namespace WyvernHold.Board;

/// <summary>The one-time hint that points a player short of coins at the dragon shop's gem offers.</summary>
public static class DragonShopTutorial
{
    public static bool dragonShopTutorialNeeded;

    public static void OneTimeDragonShopTutorial() { }

    public static void dragonShopNotNeeded() => dragonShopTutorialNeeded = false;
}
