namespace WyvernHold.Screens;

/// <summary>The sprite keys the battle screen uses for its scenery and UI.</summary>
public static class SpriteNames
{
    public const string Sky = "sky";
    public const string Water = "water";
    public const string Meadow = "meadow";
    public const string Path = "path";
    public const string Portal = "portal";
    public const string PortalGlow = "portal-glow";
    public const string BlackHole = "black-hole";
    public const string PlayerEgg = "player-egg";
    public const string Slot = "slot";
    public const string SlotCover = "slot-cover";
    public const string SellSpot = "sell-spot";
    public const string Rune = "rune";
    public const string Badge = "badge";
    public const string Bar = "bar";
    public const string Coin = "icon-coin";
    public const string Gem = "icon-gem";
}
