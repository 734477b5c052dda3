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
    public const string Button = "button";
    public const string Backdrop = "backdrop";
    public const string Panel = "panel";
    public const string Ribbon = "ribbon";
    public const string Shadow = "shadow";
    public const string MergeEffect = "merge-effect";
    public const string SellCircle = "sell-circle";

    private static readonly string[] Dragons = Enumerable.Range(0, 97).Select(l => "dragon-" + l).ToArray();
    private static readonly string[] Races = ["candy", "fire", "water", "nature", "music", "air", "magic", "crystal"];

    private static readonly string[] EnemyKeys = Enumerable.Range(0, 97).Select(l => "enemy-" + l).ToArray();
    private static readonly string[] BossKeys = Enumerable.Range(0, 97).Select(l => "boss-" + l).ToArray();

    public const string Bullet = "bullet";
    public const string DeathPuff = "death-puff";
    public const string BossDark = "boss-dark";
    public const string Heart = "icon-life";
    public const string Banner = "banner";

    public static string Dragon(int level) => Dragons[Math.Clamp(level, 0, 96)];

    public static string Enemy(int gameLevel) => EnemyKeys[Math.Clamp(gameLevel, 0, 96)];

    public static string Boss(int gameLevel) => BossKeys[Math.Clamp(gameLevel, 0, 96)];

    public static string RaceBadge(int race) => "badge-" + Races[Math.Clamp(race, 0, 7)];

    public static string RaceEgg(int race) => "egg-" + Races[Math.Clamp(race, 0, 7)];

    public static string RaceName(int race) => Races[Math.Clamp(race, 0, 7)];
}
