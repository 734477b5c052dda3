using WyvernHold.Core;

namespace WyvernHold.Board;

/// <summary>The one-time hint that points a player short of coins at the dragon shop's gem offers.</summary>
public static class DragonShopTutorial
{
    public static void OneTimeDragonShopTutorial(GameSession game) { }

    public static void dragonShopNotNeeded(GameSession game) => game.dragonShopTutorialNeeded = false;
}
