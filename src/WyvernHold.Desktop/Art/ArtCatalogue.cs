/*
 * Pairs each sprite key and pixel size with a closure that rents a surface from the pool, paints
 * it, puts it into the sink and gives it back. Building the list draws nothing: ArtJob first asks
 * OnFirstScreen which recipes belong on the first pages, plans the atlas from the declared sizes,
 * and only then runs the closures. They run on several threads at once and in an order other than
 * the list's, so a closure may rely on nothing that another one makes or changes.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Desktop.Art.Painters;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Every sprite of the atlas, as drawing jobs with their pixel sizes; the enemies and bosses are drawn level by
/// level instead (<see cref="LevelArt"/>).
/// </summary>
internal static class ArtCatalogue
{
    /// <summary>
    /// Pixels a side of a dragon's sprite; its silhouette is planned at half of this, 72.
    /// </summary>
    public const int DragonSize = 144;
    public const int EnemySize = 96;
    public const int BossSize = 118;

    /// <summary>
    /// Builds a new list on each call. A key of SpriteKeys.All that gets no recipe here, and that
    /// LevelArt does not name, does not stop the start: ArtJob only writes it to the log as
    /// missing.
    /// </summary>
    public static List<SpriteRecipe> Recipes()
    {
        var list = new List<SpriteRecipe>();
        for (int level = 1; level <= SpriteKeys.DragonLevels; level++)
        {
            // A for loop has one variable for all its rounds, and the closure runs long after the
            // loop has ended. Without this copy every recipe would draw level DragonLevels + 1.
            // The loops over races, lives and button states below copy theirs for the same reason.
            int l = level;
            // Both sprites come from one recipe because one painting of the dragon serves both.
            // The dragon's key must stay first, since OnFirstScreen looks only at the first key.
            list.Add(new SpriteRecipe(
                [new(SpriteKeys.Dragon(l), DragonSize, DragonSize), new(SpriteKeys.DragonSilhouette(l), DragonSize / 2, DragonSize / 2)],
                sink => Dragon(l, sink)));
        }
        for (int race = 0; race < SpriteKeys.RaceCount; race++)
        {
            int r = race;
            // One place more than MaxEggStars, since index 0 is the egg without stars.
            var eggs = new SpriteSize[SpriteKeys.MaxEggStars + 1];
            for (int stars = 0; stars <= SpriteKeys.MaxEggStars; stars++) eggs[stars] = new(SpriteKeys.Egg(r, stars), 88, 110);
            list.Add(new SpriteRecipe(eggs, sink =>
            {
                // One plain egg, then a copy of it with one, two and three stars.
                var plain = SurfacePool.Rent(88, 110, EggPainter.DesignWidth);
                // The egg is painted once per race; each starred egg then costs only a copy and
                // its stars.
                EggPainter.DrawPlain(plain, r);
                sink.Put(SpriteKeys.Egg(r, 0), plain);
                var starred = SurfacePool.Rent(88, 110, EggPainter.DesignWidth);
                for (int stars = 1; stars <= SpriteKeys.MaxEggStars; stars++)
                {
                    // The same surface serves each star count, so it starts afresh every round;
                    // otherwise the egg would be laid over the picture of the round before.
                    starred.Reset(EggPainter.DesignWidth);
                    starred.Over(plain);
                    EggPainter.StarsOn(starred, stars, 40f, 72f);
                    sink.Put(SpriteKeys.Egg(r, stars), starred);
                }
                // The plain egg is the source of every copy, so it can go back to the pool only
                // after the last round.
                SurfacePool.Return(plain);
                SurfacePool.Return(starred);
            }));
            list.Add(Single(SpriteKeys.Badge(r), 96, 96, 100f, c => FxPainter.Badge(c, r)));
            list.Add(Single(SpriteKeys.RaceBullet(r), 80, 80, 100f, c => FxPainter.RaceBullet(c, r)));
        }
        AddBoard(list);
        AddIcons(list);
        AddUi(list);
        return list;
    }

    /// <summary>
    /// The numbers after a key are width and height in pixels, then the width in the painter's own
    /// units. A slot of 216 × 144 pixels at 150 units has 1.44 pixels to a unit, so its painter has
    /// 100 units of height. Changing the pixels alone, in proportion, changes the sharpness and not
    /// the drawing.
    /// </summary>
    private static void AddBoard(List<SpriteRecipe> list)
    {
        list.Add(Single(SpriteKeys.Slot, 216, 144, 150f, BoardPainter.Slot));
        list.Add(Single(SpriteKeys.SlotCover, 216, 144, 150f, BoardPainter.SlotCover));
        list.Add(Single(SpriteKeys.SellSpot, 216, 144, 150f, BoardPainter.SellSpot));
        list.Add(Single(SpriteKeys.Rune, 160, 160, 100f, BoardPainter.Rune));
        list.Add(Single(SpriteKeys.Portal, 160, 160, 100f, BoardPainter.Portal));
        list.Add(Single(SpriteKeys.BlackHole, 160, 160, 100f, BoardPainter.BlackHole));
        list.Add(Single(SpriteKeys.PortalGlow, 128, 128, 100f, BoardPainter.Glow));
        for (int lives = 0; lives <= 3; lives++)
        {
            int l = lives;
            list.Add(Single(SpriteKeys.PlayerEggWithLives(l), 160, 160, 100f, c => BoardPainter.PlayerEgg(c, l)));
        }
        list.Add(Single(SpriteKeys.Water, 192, 192, 100f, BoardPainter.Water));
        list.Add(Single(SpriteKeys.Path, 384, 96, 200f, BoardPainter.Path));
        list.Add(Single(SpriteKeys.PathStone, 96, 96, 100f, BoardPainter.PathStone));
        list.Add(Single(SpriteKeys.Sky, 270, 480, 90f, BoardPainter.Sky));
        list.Add(Single(SpriteKeys.Grass, 192, 192, 100f, BoardPainter.Meadow));
        list.Add(Single(SpriteKeys.Cloud, 192, 96, 100f, BoardPainter.Cloud));
    }

    private static void AddIcons(List<SpriteRecipe> list)
    {
        (string Key, Action<Surface> Draw)[] colour =
        [
            (SpriteKeys.IconCoin, c => IconPainter.Coin(c)), (SpriteKeys.IconGem, IconPainter.Gem), (SpriteKeys.IconLife, IconPainter.Life),
            (SpriteKeys.IconTimeTravel, IconPainter.TimeTravel), (SpriteKeys.IconGift, IconPainter.Gift), (SpriteKeys.IconRoot, IconPainter.Root),
            (SpriteKeys.IconDoubleDamage, IconPainter.DoubleDamage), (SpriteKeys.IconIncubator, IconPainter.Incubator),
            (SpriteKeys.IconGoldFish, IconPainter.GoldFish), (SpriteKeys.IconBoost, IconPainter.Boost), (SpriteKeys.IconStar, IconPainter.Star),
            (SpriteKeys.IconPadlock, c => IconPainter.Padlock(c)), (SpriteKeys.IconVideo, IconPainter.Video), (SpriteKeys.IconShop, IconPainter.Shop),
            (SpriteKeys.IconQuest, IconPainter.Quest), (SpriteKeys.IconTree, IconPainter.Tree), (SpriteKeys.IconSettings, IconPainter.Settings),
            (SpriteKeys.IconBoss, IconPainter.Boss), (SpriteKeys.IconUpgrade, IconPainter.Upgrade), (SpriteKeys.IconDragon, IconPainter.Dragon),
            (SpriteKeys.IconMoreGames, IconPainter.MoreGames), (SpriteKeys.IconHand, IconPainter.Hand),
        ];
        // These are drawn at 1.12 pixels to a unit and the white icons below at 0.88, on the same
        // design of 100 units, so the table an icon stands in decides its resolution.
        foreach (var (key, draw) in colour) list.Add(Single(key, 112, 112, 100f, draw));
        (string Key, Action<Surface> Draw)[] white =
        [
            (SpriteKeys.IconClose, IconPainter.Close), (SpriteKeys.IconCheck, IconPainter.Check), (SpriteKeys.IconPlus, IconPainter.Plus),
            (SpriteKeys.IconInfo, IconPainter.Info), (SpriteKeys.IconArrow, IconPainter.Arrow), (SpriteKeys.IconSound, IconPainter.Sound),
            (SpriteKeys.IconSoundOff, IconPainter.SoundOff), (SpriteKeys.IconMusic, IconPainter.Music), (SpriteKeys.IconMusicOff, IconPainter.MusicOff),
            (SpriteKeys.IconCompanion, IconPainter.Companion), (SpriteKeys.IconFullWindow, IconPainter.FullWindow),
        ];
        foreach (var (key, draw) in white) list.Add(Single(key, 88, 88, 100f, draw));
    }

    /// <summary>
    /// Many painters here are also told their width and height in design units. The height must
    /// follow from the sprite's size: the panel has 360 / 90 = 4 pixels to a unit, so 480 pixels
    /// make 120 units. When a size changes, these arguments change with it.
    /// </summary>
    private static void AddUi(List<SpriteRecipe> list)
    {
        list.Add(Single(SpriteKeys.Panel, 360, 480, 90f, c => UiPainter.Panel(c, 90f, 120f)));
        list.Add(Single(SpriteKeys.PanelWide, 480, 240, 120f, c => UiPainter.Panel(c, 120f, 60f)));
        list.Add(Single(SpriteKeys.PanelSquare, 360, 360, 90f, c => UiPainter.Panel(c, 90f, 90f)));
        list.Add(Single(SpriteKeys.Inset, 320, 80, 160f, c => UiPainter.Inset(c, 160f, 40f)));
        list.Add(Single(SpriteKeys.Header, 400, 100, 200f, c => UiPainter.Header(c, 200f, 50f)));
        // The position in both arrays is the state number handed to UiPainter.Button: 0 plain, 1
        // pressed, 2 disabled. Reordering one array would put a picture under the wrong key.
        string[] pill = [SpriteKeys.Button, SpriteKeys.ButtonPressed, SpriteKeys.ButtonDisabled];
        string[] round = [SpriteKeys.ButtonRound, SpriteKeys.ButtonRoundPressed, SpriteKeys.ButtonRoundDisabled];
        for (int state = 0; state < 3; state++)
        {
            int s = state;
            list.Add(Single(pill[s], 300, 100, 150f, c => UiPainter.Button(c, 150f, 50f, s, round: false)));
            list.Add(Single(round[s], 120, 120, 50f, c => UiPainter.Button(c, 50f, 50f, s, round: true)));
        }
        list.Add(Single(SpriteKeys.Bar, 360, 60, 180f, c => UiPainter.Bar(c, 180f, 30f)));
        list.Add(Single(SpriteKeys.BarFill, 360, 60, 180f, c => UiPainter.BarFill(c, 180f, 30f)));
        list.Add(Single(SpriteKeys.Backdrop, 90, 160, 90f, UiPainter.Backdrop));
        list.Add(Single(SpriteKeys.BossGloom, 90, 160, 90f, UiPainter.BossGloom));
        list.Add(Single(SpriteKeys.Notice, 400, 100, 200f, c => UiPainter.Notice(c, 200f, 50f)));
        list.Add(Single(SpriteKeys.White, 16, 16, 100f, UiPainter.White));
        list.Add(Single(SpriteKeys.DeathPuff, 112, 112, 100f, c => FxPainter.Puff(c, big: false)));
        list.Add(Single(SpriteKeys.BossPuff, 160, 160, 100f, c => FxPainter.Puff(c, big: true)));
        list.Add(Single(SpriteKeys.MergeEffect, 160, 160, 100f, FxPainter.Merge));
        list.Add(Single(SpriteKeys.Bullet, 64, 64, 100f, FxPainter.Bullet));
        list.Add(Single(SpriteKeys.Glow, 128, 128, 100f, FxPainter.Glow));
        list.Add(Single(SpriteKeys.Sparkle, 96, 96, 100f, FxPainter.Sparkle));
        list.Add(Single(SpriteKeys.Rays, 192, 192, 100f, FxPainter.RaysSprite));
        list.Add(Single(SpriteKeys.RootEffect, 192, 96, 200f, FxPainter.Roots));
    }

    /// <summary>
    /// True for the recipes drawn first, on the first pages: those of what the loading screen shows, since it is the
    /// first screen of every start and its first frame waits for them, and those of the interface.
    /// </summary>
    public static bool OnFirstScreen(SpriteRecipe recipe)
    {
        // The first key decides for the whole recipe, so the loading screen's dragon brings its
        // silhouette along to the first pages.
        var key = recipe.Sprites[0].Key;
        if (LoadingScreen.Contains(key) || key == SpriteKeys.Glow) return true;
        // A match by prefix takes in new keys too: any sprite named under one of these joins the
        // first pages, which FinishFirst waits for before it returns the art.
        foreach (var kind in Interface)
            if (key.StartsWith(kind, StringComparison.Ordinal)) return true;
        return false;
    }

    // The interface's pictures stand on the first page too, with the font: text and the buttons, bars and icons it
    // sits on then share a texture, which the renderer draws in fewer calls. The small effects fill the page's rest
    // (so the other pages come out no higher than they must).
    private static readonly ImmutableArray<string> Interface = ["icon/", "badge/", "ui/button", "ui/bar", "ui/header", "fx/"];

    /// <summary>
    /// A sprite newly shown on the loading screen belongs in this set; left out, it may land on a
    /// later page, and asking for it then waits for that page. The dragon's level is read from the
    /// screen's builder, so the two cannot drift apart.
    /// </summary>
    private static readonly FrozenSet<string> LoadingScreen = FrozenSet.Create(StringComparer.Ordinal,
        SpriteKeys.Sky, SpriteKeys.Cloud, SpriteKeys.Backdrop, SpriteKeys.Panel, SpriteKeys.Header, SpriteKeys.Bar, SpriteKeys.BarFill,
        SpriteKeys.Button, SpriteKeys.ButtonPressed, SpriteKeys.ButtonDisabled, SpriteKeys.White,
        SpriteKeys.Dragon(LoadingScreenBuilder.DragonLevel));

    /// <summary>A recipe for one sprite drawn on a surface of the given size and design width.</summary>
    public static SpriteRecipe Single(string key, int width, int height, float designWidth, Action<Surface> draw) =>
        new([new(key, width, height)], sink =>
        {
            // Rented when the recipe runs, not when it is listed. The surface returns to the pool
            // straight after Put, so the painter must not keep a reference to it.
            var s = SurfacePool.Rent(width, height, designWidth);
            draw(s);
            sink.Put(key, s);
            SurfacePool.Return(s);
        });

    /// <summary>
    /// Paints the dragon on two layers, the figure and what lies behind it, so that the silhouette
    /// can be taken from one and the full picture from both.
    /// </summary>
    private static void Dragon(int level, SpriteSink sink)
    {
        var look = new DragonLook(level);
        var figure = SurfacePool.Rent(DragonSize, DragonSize, 100f);
        var back = SurfacePool.Rent(DragonSize, DragonSize, 100f);
        DragonPainter.Draw(look, figure, back);
        // Taken from the figure alone, so nothing painted on the back layer shows in the outline.
        sink.PutSilhouette(SpriteKeys.DragonSilhouette(level), figure, SilhouetteTop, SilhouetteBottom);
        // Over lays its argument on top of the surface it is called on, so the finished picture is
        // in back, and that is the one put.
        back.Over(figure);
        sink.Put(SpriteKeys.Dragon(level), back);
        SurfacePool.Return(figure);
        SurfacePool.Return(back);
    }

    /// <summary>
    /// Shared by the silhouettes of all levels, which several threads may be drawing at once; they
    /// are only ever read.
    /// </summary>
    private static readonly Vector4 SilhouetteTop = Colours.Hex(0x4A4F7A);
    private static readonly Vector4 SilhouetteBottom = Colours.Hex(0x262843);
}
