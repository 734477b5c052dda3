using System.Collections.Immutable;
using WyvernHold.Core;

namespace WyvernHold.Screens;

/// <summary>
/// The names of every picture the desktop art draws. A <c>Picture.Sprite</c> holds one of these; the host
/// maps it to a region of its generated textures. Aspects are width : height of the sprite's frame.
/// Sprites marked "tintable" are drawn white and grey, so a picture's colour gives them their hue;
/// the others (characters, eggs, icons) are drawn in full colour and want a white tint.
/// The helpers return precomputed strings and never allocate; an index out of range gives <see cref="Missing"/>.
/// </summary>
public static class SpriteKeys
{
    public const int DragonLevels = GameSizes.DragonLevels;
    public const int GameLevels = GameSizes.GameLevels;
    public const int RaceCount = Core.DragonLevels.RaceCount;
    public const int MaxEggStars = 3;

    /// <summary>A key that names no sprite (the host draws its plain stand-in).</summary>
    public const string Missing = "missing";

    /// <summary>Race names in race order: 0 candy, 1 fire, 2 water, 3 nature, 4 music, 5 air, 6 magic, 7 crystal.</summary>
    public static readonly IReadOnlyList<string> RaceNames = [.. Enumerable.Range(0, RaceCount).Select(Core.DragonLevels.RaceName)];

    // Board and battlefield.

    /// <summary>Floating island a dragon stands on, 3 : 2. Full colour. The dragon's feet go at about 40 % of its height.</summary>
    public const string Slot = "board/slot";

    /// <summary>Wooden lid with chain and padlock over a closed slot, 3 : 2; drawn in the same frame as <see cref="Slot"/>.</summary>
    public const string SlotCover = "board/slot-cover";

    /// <summary>Sell spot: a golden pad with a coin sign, 3 : 2 (same frame as <see cref="Slot"/>).</summary>
    public const string SellSpot = "board/sell-spot";

    /// <summary>Merge rune, a ring of glyphs seen from above, 1 : 1. Tintable.</summary>
    public const string Rune = "board/rune";

    /// <summary>The enemies' portal, a swirling ring, 1 : 1. Tintable (cyan in play, red for the boss).</summary>
    public const string Portal = "board/portal";

    /// <summary>Black hole that opens when an enemy comes through, 1 : 1: dark core, tintable swirl.</summary>
    public const string BlackHole = "board/black-hole";

    /// <summary>Soft round glow behind the portal, 1 : 1. Tintable.</summary>
    public const string PortalGlow = "board/portal-glow";

    /// <summary>The big egg at the end of the path, 1 : 1, in its nest. Full colour.</summary>
    public const string PlayerEgg = "board/player-egg";

    /// <summary>Open water, 1 : 1, opaque; tiles left to right and top to bottom.</summary>
    public const string Water = "scene/water";

    /// <summary>One stretch of the enemies' path, 4 : 1, soft along its long edges; lay it from point to point.</summary>
    public const string Path = "scene/path";

    /// <summary>Round stone that marks a bend of the path, 1 : 1.</summary>
    public const string PathStone = "scene/path-stone";

    /// <summary>Sky background, 9 : 16, opaque, made to be stretched over the whole screen.</summary>
    public const string Sky = "scene/sky";

    /// <summary>Meadow ground, 1 : 1, opaque; tiles.</summary>
    public const string Grass = "scene/grass";

    /// <summary>A soft cloud, 2 : 1, white; drifts over the sky.</summary>
    public const string Cloud = "scene/cloud";

    // Icons (1 : 1, full colour).

    public const string IconCoin = "icon/coin";
    public const string IconGem = "icon/gem";
    public const string IconLife = "icon/life";
    public const string IconTimeTravel = "icon/time-travel";
    public const string IconGift = "icon/gift";
    public const string IconRoot = "icon/root";
    public const string IconDoubleDamage = "icon/double-damage";
    public const string IconIncubator = "icon/incubator";
    public const string IconGoldFish = "icon/gold-fish";
    public const string IconBoost = "icon/boost";
    public const string IconStar = "icon/star";
    public const string IconPadlock = "icon/padlock";
    public const string IconVideo = "icon/video";
    public const string IconShop = "icon/shop";
    public const string IconQuest = "icon/quest";
    public const string IconTree = "icon/tree";
    public const string IconSettings = "icon/settings";
    public const string IconBoss = "icon/boss";
    public const string IconUpgrade = "icon/upgrade";
    public const string IconDragon = "icon/dragon";
    public const string IconMoreGames = "icon/more-games";

    /// <summary>A pointing hand in a white glove, 1 : 1, the fingertip at the top middle (the tutorial's pointer).</summary>
    public const string IconHand = "icon/hand";

    // Icons drawn white, 1 : 1, tintable (they sit on coloured buttons).

    public const string IconClose = "icon/close";
    public const string IconCheck = "icon/check";
    public const string IconPlus = "icon/plus";
    public const string IconInfo = "icon/info";
    public const string IconArrow = "icon/arrow";
    public const string IconSound = "icon/sound";
    public const string IconSoundOff = "icon/sound-off";
    public const string IconMusic = "icon/music";
    public const string IconMusicOff = "icon/music-off";

    /// <summary>A window shrinking into the corner of the screen: the companion window.</summary>
    public const string IconCompanion = "icon/companion";

    /// <summary>A small window growing to the full one: back from the companion window.</summary>
    public const string IconFullWindow = "icon/full-window";

    // UI frames (tintable).

    /// <summary>Panel frame, 3 : 4: rounded, thick light rim, soft inner gradient, drop shadow.</summary>
    public const string Panel = "ui/panel";

    /// <summary>Panel frame, 2 : 1.</summary>
    public const string PanelWide = "ui/panel-wide";

    /// <summary>Panel frame, 1 : 1.</summary>
    public const string PanelSquare = "ui/panel-square";

    /// <summary>Sunken box for rows and values inside a panel, 4 : 1.</summary>
    public const string Inset = "ui/inset";

    /// <summary>Title ribbon for the top of a panel, 4 : 1.</summary>
    public const string Header = "ui/header";

    /// <summary>Pill button, 3 : 1, with a bottom lip; <see cref="ButtonPressed"/> and <see cref="ButtonDisabled"/> share its frame.</summary>
    public const string Button = "ui/button";
    public const string ButtonPressed = "ui/button-pressed";
    public const string ButtonDisabled = "ui/button-disabled";

    /// <summary>Round button, 1 : 1, same looks as <see cref="Button"/>.</summary>
    public const string ButtonRound = "ui/button-round";
    public const string ButtonRoundPressed = "ui/button-round-pressed";
    public const string ButtonRoundDisabled = "ui/button-round-disabled";

    /// <summary>Track of a progress bar, 6 : 1, dark and sunken.</summary>
    public const string Bar = "ui/bar";

    /// <summary>Fill of a progress bar, 6 : 1, glossy; cut it with a horizontal fill.</summary>
    public const string BarFill = "ui/bar-fill";

    /// <summary>Dimmed backdrop behind a modal panel, 9 : 16, dark and see-through with a vignette; stretch over the screen.</summary>
    public const string Backdrop = "ui/backdrop";

    /// <summary>The gloom of a boss fight, 9 : 16: a purple-dark vignette, light in the middle; stretch over the screen.</summary>
    public const string BossGloom = "scene/boss-gloom";

    /// <summary>Speech-bubble plate for short notices, 4 : 1.</summary>
    public const string Notice = "ui/notice";

    /// <summary>A plain white square, 1 : 1, for solid rectangles.</summary>
    public const string White = "ui/white";

    // Effects (tintable unless said otherwise).

    /// <summary>Cloud puff left where an enemy dies, 1 : 1.</summary>
    public const string DeathPuff = "fx/death-puff";

    /// <summary>Bigger puff with stars for a beaten boss, 1 : 1.</summary>
    public const string BossPuff = "fx/boss-puff";

    /// <summary>Starburst ring shown when two dragons merge, 1 : 1.</summary>
    public const string MergeEffect = "fx/merge";

    /// <summary>Glowing orb a dragon shoots, 1 : 1.</summary>
    public const string Bullet = "fx/bullet";

    /// <summary>Soft round glow, 1 : 1.</summary>
    public const string Glow = "fx/glow";

    /// <summary>Four-pointed twinkle, 1 : 1.</summary>
    public const string Sparkle = "fx/sparkle";

    /// <summary>Rays of light behind a reward, 1 : 1.</summary>
    public const string Rays = "fx/rays";

    /// <summary>Roots grown around a held enemy's feet, 2 : 1, full colour: a tangle at the bottom, tendrils reaching up.</summary>
    public const string RootEffect = "fx/root";

    private static readonly ImmutableArray<string> DragonKeys = Numbered("dragon/", DragonLevels);
    private static readonly ImmutableArray<string> SilhouetteKeys = Numbered("dragon-silhouette/", DragonLevels);
    private static readonly ImmutableArray<string> EnemyKeys = Numbered("enemy/", GameLevels);
    private static readonly ImmutableArray<string> BossKeys = Numbered("boss/", GameLevels);
    private static readonly ImmutableArray<string> BadgeKeys = PerRace("badge/");
    private static readonly ImmutableArray<string> RaceBulletKeys = PerRace("fx/bullet/");
    private static readonly ImmutableArray<string> EggKeys = MakeEggKeys();
    private static readonly ImmutableArray<string> PlayerEggKeys = ["board/player-egg/0", "board/player-egg/1", "board/player-egg/2", PlayerEgg];

    /// <summary>Sprites that are stretched to fill their rectangle (backgrounds, bars, panels, buttons) instead of keeping their shape.</summary>
    public static bool Stretches(string? sprite) => sprite is Sky or Water or BossGloom or Grass or Path or Bar or BarFill or Button or Backdrop
        or Panel or Header or Notice or PanelWide or PanelSquare or Inset or White;

    /// <summary>The dragon of a level (1..96), 1 : 1. All levels share one frame with the feet on the same
    /// ground line near the bottom, so a higher level of a family is visibly bigger: draw every dragon in the same rectangle.</summary>
    public static string Dragon(int level) => Pick(DragonKeys, level - 1);

    /// <summary>The dark shape of a dragon level not yet discovered, 1 : 1, same frame as <see cref="Dragon"/>
    /// (at half its resolution: a silhouette has no detail to lose).</summary>
    public static string DragonSilhouette(int level) => Pick(SilhouetteKeys, level - 1);

    /// <summary>The ordinary enemy of a game level (1..96), 1 : 1, facing the viewer, feet at the bottom.</summary>
    public static string Enemy(int gameLevel) => Pick(EnemyKeys, gameLevel - 1);

    /// <summary>The boss of a game level (1..96), 1 : 1: the level's creature with a crown or horns, filling more of its frame.</summary>
    public static string Boss(int gameLevel) => Pick(BossKeys, gameLevel - 1);

    /// <summary>The level badge of a race (0..7), 1 : 1, shaped after the race; the level number is written over its middle.</summary>
    public static string Badge(int race) => Pick(BadgeKeys, race);

    /// <summary>The shot of a dragon of a race (0..7), 1 : 1, full colour.</summary>
    public static string RaceBullet(int race) => Pick(RaceBulletKeys, race);

    /// <summary>An egg in the colours of a race (0..7) with 0..3 stars on it, 4 : 5, full colour. 0 stars: a plain egg,
    /// for a display that shows its star marks as pictures of their own (<see cref="IconStar"/>).</summary>
    public static string Egg(int race, int stars) =>
        race is < 0 or >= RaceCount || stars is < 0 or > MaxEggStars ? Missing : EggKeys[race * (MaxEggStars + 1) + stars];

    /// <summary>The egg that hatches into the dragon of a table index (level − 1), in that dragon's race colours.</summary>
    public static string EggForDragonIndex(int tableIndex, int stars) =>
        tableIndex is < 0 or >= DragonLevels ? Missing : Egg(RaceOfLevel(tableIndex + 1), stars);

    /// <summary>The player's egg with 0..3 lives left: whole at 3, more cracked with each life lost, 1 : 1.</summary>
    public static string PlayerEggWithLives(int lives) => PlayerEggKeys[Math.Clamp(lives, 0, 3)];

    /// <summary>The race of a dragon level (the rule lives with the dragon levels); 0 outside 1..96.</summary>
    public static int RaceOfLevel(int level) => level is < 1 or > DragonLevels ? 0 : Core.DragonLevels.Race(level);

    /// <summary>Every key the art must provide, each once.</summary>
    public static IReadOnlyList<string> All => AllKeys.Value;

    private static readonly Lazy<string[]> AllKeys = new(() =>
    {
        var keys = typeof(SpriteKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(Missing))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(DragonKeys).Concat(SilhouetteKeys).Concat(EnemyKeys).Concat(BossKeys)
            .Concat(BadgeKeys).Concat(RaceBulletKeys).Concat(EggKeys).Concat(PlayerEggKeys);
        return keys.Distinct().ToArray();
    });

    private static string Pick(ImmutableArray<string> keys, int index) => (uint)index < (uint)keys.Length ? keys[index] : Missing;

    private static ImmutableArray<string> Numbered(string prefix, int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return [.. keys];
    }

    private static ImmutableArray<string> PerRace(string prefix)
    {
        var keys = new string[RaceCount];
        for (int r = 0; r < RaceCount; r++) keys[r] = prefix + RaceNames[r];
        return [.. keys];
    }

    private static ImmutableArray<string> MakeEggKeys()
    {
        var keys = new string[RaceCount * (MaxEggStars + 1)];
        for (int r = 0; r < RaceCount; r++)
            for (int s = 0; s <= MaxEggStars; s++)
                keys[r * (MaxEggStars + 1) + s] = "egg/" + RaceNames[r] + "/" + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return [.. keys];
    }
}
