/*
 * Gives screen code role names for sprites, each a constant alias of a key in SpriteKeys, so
 * several roles can share one picture and a role can be given another picture here. The numbered
 * lookups pull a level or race into range before handing it to SpriteKeys, so a number out of
 * range yields the nearest sprite instead of the Missing key.
 */
using System.Collections.Immutable;

namespace WyvernHold.Screens;

/// <summary>The sprite keys the screens use, named for their place on the screen.</summary>
public static class SpriteNames
{
    /// <summary>
    /// These names must stay const, because Stretches matches them as constant patterns.
    /// </summary>
    public const string Sky = SpriteKeys.Sky;
    public const string Water = SpriteKeys.Water;
    public const string Meadow = SpriteKeys.Grass;
    public const string Path = SpriteKeys.Path;
    public const string Portal = SpriteKeys.Portal;
    public const string PortalGlow = SpriteKeys.PortalGlow;
    public const string BlackHole = SpriteKeys.BlackHole;
    public const string PlayerEgg = SpriteKeys.PlayerEgg;
    public const string Slot = SpriteKeys.Slot;
    public const string SlotCover = SpriteKeys.SlotCover;
    public const string SellSpot = SpriteKeys.SellSpot;
    public const string Rune = SpriteKeys.Rune;
    /// <summary>
    /// The plain round button plays the badge here; badges shaped after a race come from RaceBadge.
    /// </summary>
    public const string Badge = SpriteKeys.ButtonRound;
    public const string Bar = SpriteKeys.Bar;
    public const string BarFill = SpriteKeys.BarFill;
    public const string Coin = SpriteKeys.IconCoin;
    public const string Gem = SpriteKeys.IconGem;
    public const string Button = SpriteKeys.Button;
    public const string Backdrop = SpriteKeys.Backdrop;
    public const string Panel = SpriteKeys.Panel;
    public const string Ribbon = SpriteKeys.Header;
    public const string Shadow = SpriteKeys.Glow;
    public const string MergeEffect = SpriteKeys.MergeEffect;
    public const string SellCircle = SpriteKeys.Glow;
    public const string Bullet = SpriteKeys.Bullet;
    public const string DeathPuff = SpriteKeys.DeathPuff;
    public const string BossPuff = SpriteKeys.BossPuff;
    public const string BossDark = SpriteKeys.BossGloom;
    public const string Heart = SpriteKeys.IconLife;
    public const string Banner = SpriteKeys.Header;
    public const string Notice = SpriteKeys.Notice;
    public const string Trophy = SpriteKeys.IconStar;
    public const string TimeTravel = SpriteKeys.IconTimeTravel;
    public const string Gift = SpriteKeys.IconGift;
    public const string Boss = SpriteKeys.IconBoss;
    public const string Shop = SpriteKeys.IconShop;
    public const string Video = SpriteKeys.IconVideo;
    public const string PowerIcon = SpriteKeys.IconDoubleDamage;

    /// <summary>Sprites that are stretched to fill their rectangle (backgrounds, bars, panels, buttons) instead of keeping their shape.</summary>
    public static bool Stretches(string? sprite) => sprite is Sky or Water or BossDark or Meadow or Path or Bar or BarFill or Button or Backdrop
        or Panel or Ribbon or Notice or SpriteKeys.PanelWide or SpriteKeys.PanelSquare or SpriteKeys.Inset or SpriteKeys.White;

    /// <summary>
    /// Indexed by race number, so the order must match SpriteKeys.RaceNames, or a race's name would
    /// disagree with its badge and egg.
    /// </summary>
    private static readonly ImmutableArray<string> Races = ["candy", "fire", "water", "nature", "music", "air", "magic", "crystal"];

    /// <summary>
    /// Levels count from 1: 0 or less gives "dragon/1", and anything above 96 gives the sprite of
    /// level 96.
    /// </summary>
    public static string Dragon(int level) => SpriteKeys.Dragon(Math.Clamp(level, 1, 96));

    public static string Enemy(int gameLevel) => SpriteKeys.Enemy(Math.Clamp(gameLevel, 1, 96));

    public static string BossOf(int gameLevel) => SpriteKeys.Boss(Math.Clamp(gameLevel, 1, 96));

    public static string RaceBadge(int race) => SpriteKeys.Badge(Math.Clamp(race, 0, 7));

    /// <summary>
    /// Only the race is clamped; stars goes on as given, so a count outside 0..3 returns
    /// SpriteKeys.Missing.
    /// </summary>
    public static string RaceEgg(int race, int stars = 0) => SpriteKeys.Egg(Math.Clamp(race, 0, 7), stars);

    public static string RaceName(int race) => Races[Math.Clamp(race, 0, 7)];
}
