/*
 * Paints the motifs that tell one race from another, with a crystal motif as the default branch of
 * each race switch. The painter calls in at three depths: the tail tip after the tail is filled,
 * the body pattern after the belly, and the headgear before the head. Coordinates belong to the
 * 100-unit design frame, where y grows downwards, so a smaller y is higher up. Nothing is kept
 * between calls; differences come from the look's palette, stage and rarity. Because the head is
 * painted later, horns and crests start inside the skull, which hides their roots.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>The race motifs of a dragon: tail tip, body pattern, and the horns or crest of rare and legendary dragons.</summary>
internal static class DragonOrnaments
{
    /// <summary>
    /// Builds the motif upwards from (x, y), the end of the tail line, so heights are subtracted
    /// from y and multiplied by the scale. It must run after the tail is filled, or the tail would
    /// cover the motif's foot.
    /// </summary>
    public static void TailTip(Surface c, DragonLook look, float x, float y)
    {
        var pal = look.Palette;
        // Grows with stage and again for a legendary: a first-stage common gets 1, a fourth-stage
        // legendary 1 + 0.21 + 0.12 = 1.33, which takes the lollipop's radius from 6.2 to about
        // 8.2.
        float s = 1f + look.Stage * 0.07f + (look.Rarity == 2 ? 0.12f : 0f);
        switch (look.Race)
        {
            case 0: Lollipop(c, x, y - 6f * s, 6.2f * s, pal); break;
            case 1: FlameTip(c, x + 0.5f, y + 3f, 17f * s, 0f); break;
            case 2:
            {
                // The two leaves share a root and are joined before painting, so the outline
                // follows one forked fin and no ink line crosses the join.
                var fin = Toon.Leaf(x, y + 1f, x - 7f * s, y - 10f * s, 6.5f * s).Union(Toon.Leaf(x, y + 1f, x + 6f * s, y - 11f * s, 6.5f * s));
                Toon.Part(c, fin, pal.Accent, rim: 0.08f, ink: pal.Body.Ink());
                Toon.AutoShine(c, fin, 0.18f, 0.5f);
                break;
            }
            case 3:
            {
                var leaf = Toon.Leaf(x, y + 2f, x - 5f * s, y - 15f * s, 9f * s);
                Toon.Part(c, leaf, pal.Accent.Lighter(0.15f), rim: 0.08f, ink: pal.Accent.Ink());
                // The vein stops short of the leaf's tip (13 against 15 above the anchor at scale
                // 1), so its dark end stays inside the leaf.
                c.Fill(new CapsuleShape(x, y + 1f, x - 4.4f * s, y - 13f * s, 0.7f, 0.3f), pal.Accent.Darker(0.4f));
                Toon.AutoShine(c, leaf, 0.16f, 0.45f);
                break;
            }
            case 4:
            {
                var note = Toon.Note(x - 1f, y - 3f * s, 13f * s);
                Toon.Part(c, note, pal.Accent, rim: 0.06f);
                Toon.AutoShine(c, note, 0.2f, 0.5f);
                break;
            }
            case 5:
            {
                var cloud = Toon.Cloud(x, y - 5f * s, 16f * s);
                // The fill is white whatever the palette; the race's accent shows only through the
                // ink.
                Toon.Part(c, cloud, Colours.White, rim: 0.08f, ink: pal.Accent.Ink());
                break;
            }
            case 6:
            {
                var star = Toon.Star(x, y - 6f * s, 7.5f * s, 3.4f * s).Grown(0.6f);
                Toon.Part(c, star, pal.Accent, rim: 0.08f, ink: pal.Accent.Darker(0.7f));
                Toon.AutoShine(c, star, 0.2f, 0.55f);
                break;
            }
            // Any race number outside 0 to 6 ends here, so a tail is never left without a tip.
            default:
            {
                var shard = Toon.Crystal(x - 2.5f, y + 2f, 15f * s, 6.5f * s, -18f).Union(Toon.Crystal(x + 2.5f, y + 2f, 10f * s, 5f * s, 25f));
                CrystalPart(c, shard, pal.Accent, pal.Body.Ink());
                break;
            }
        }
    }

    /// <summary>
    /// Paints a shard and then lightens its left half to suggest two faces. The split comes from
    /// the bounds of the shape passed in: for a union, as on the tail tip, it runs down the middle
    /// of the pair, while shards passed one by one each get their own split.
    /// </summary>
    public static void CrystalPart(Surface c, Shape shard, Vector4 colour, Vector4 ink)
    {
        Toon.Part(c, shard, colour, rim: 0.12f, ink: ink);
        var b = shard.Bounds;
        float cx = (b.MinX + b.MaxX) / 2;
        // The pale area starts 1 unit outside the bounds so that its edge cannot show, and Within
        // trims it to the shard. Its right edge slants by 1 unit from top to bottom.
        c.Fill(new PolygonShape(b.MinX - 1f, b.MinY, cx, b.MinY, cx - 1f, b.MaxY, b.MinX - 1f, b.MaxY).Within(shard), Colours.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// Paints a white ball, then a spiral clipped to it, then the shine, which has to come last to
    /// lie over the swirl.
    /// </summary>
    private static void Lollipop(Surface c, float x, float y, float r, RacePalette pal)
    {
        var ball = new CircleShape(x, y, r);
        Toon.Part(c, ball, Colours.White, rim: 0.08f, ink: pal.Body.Ink());
        // A swirl of pink on white: an Archimedean spiral drawn as a tapered stroke.
        const int n = 16;
        var xs = new float[n]; var ys = new float[n]; var rs = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Dividing by n - 1 makes the last sample exactly 1, so the spiral reaches its full
            // radius.
            float t = i / (float)(n - 1);
            // The angle ends at 4.2π, a little over two turns (2.1). Both the distance from the
            // centre and the stroke radius grow with t.
            float a = t * MathF.PI * 4.2f;
            float rr = t * r * 0.86f;
            xs[i] = x + MathF.Cos(a) * rr; ys[i] = y + MathF.Sin(a) * rr; rs[i] = 0.5f + t * r * 0.17f;
        }
        // The clip matters at the outer end: for r = 6.2 the last point lies 5.33 from the centre
        // with a stroke radius of 1.55, which together pass the ball's edge.
        c.Fill(new StrokeShape(xs, ys, rs).Within(ball), pal.Body.Darker(0.05f));
        Toon.Shine(c, ball, x - r * 0.35f, y - r * 0.4f, r * 0.35f, r * 0.2f, -35f, 0.7f);
    }

    /// <summary>
    /// Layers a flame from fixed fire colours, taking nothing from the palette: a grown dark red
    /// copy as outline, the main flame, then a smaller pale core. It serves both the tail tip and
    /// the legendary fire crest, so a change here shows in both places.
    /// </summary>
    public static void FlameTip(Surface c, float x, float y, float h, float angle)
    {
        var outer = Toon.Flame(x, y, h, angle);
        c.Fill(outer, Colours.Hex(0xB8261A), grow: c.Px(Toon.Outline));
        // The gradient runs straight up from the base to y - h and ignores the angle, which tilts
        // only the shape.
        c.Fill(outer, new LinearPaint(x, y - h, x, y, Colours.Hex(0xFFD23A), Colours.Hex(0xFF7A1E), Colours.Hex(0xE8371B)));
        // The core is 60% of the height and its base is lifted by 4%, so for h = 17 it is 10.2
        // tall and starts 0.68 higher, leaving a darker band at the foot.
        var inner = Toon.Flame(x, y - h * 0.04f, h * 0.6f, angle);
        c.Fill(inner, new LinearPaint(x, y - h * 0.6f, x, y, Colours.Hex(0xFFF7B0), Colours.Hex(0xFFD23A)));
    }

    /// <summary>Marks on the body that the third and fourth levels of a family wear, clipped to the torso.</summary>
    public static void BodyPattern(Surface c, DragonLook look, Shape torso)
    {
        if (look.Stage < 2) return;
        var pal = look.Palette;
        // Shrinking the torso by 1.5 before clipping keeps the marks off its inked outline and
        // rim.
        var inside = torso.Grown(-1.5f);
        // The third stage draws the first entries of each motif and the fourth draws the full set,
        // so the order of the tables decides which marks appear first.
        bool rich = look.Stage >= 3;
        switch (look.Race)
        {
            case 0:
            {
                Vector4[] sprinkles = [Colours.Hex(0xFFFFFF), Colours.Hex(0x6FE0C4), Colours.Hex(0xFFE15C), Colours.Hex(0x8FB8FF), Colours.Hex(0xFF5C9E)];
                var spots = new[] { (34f, 66f, 30f), (39f, 74f, -40f), (33f, 80f, 60f), (44f, 62f, 10f), (31f, 72f, -75f), (40f, 84f, 20f), (45f, 55f, -50f), (28f, 77f, 80f) };
                // There are more spots than colours, so the index wraps: at the fourth stage the
                // sixth sprinkle takes the first colour again.
                int count = rich ? spots.Length : 5;
                for (int i = 0; i < count; i++)
                {
                    var (x, y, a) = spots[i];
                    // A sprinkle is a capsule laid 1.6 units either way from its centre along this
                    // angle, so turning it does not move it.
                    float r = a * MathF.PI / 180f;
                    var sp = new CapsuleShape(x - MathF.Cos(r) * 1.6f, y - MathF.Sin(r) * 1.6f, x + MathF.Cos(r) * 1.6f, y + MathF.Sin(r) * 1.6f, 0.95f, 0.95f).Within(inside);
                    c.Fill(sp, sprinkles[i % sprinkles.Length]);
                }
                break;
            }
            case 1:
            {
                int count = rich ? 4 : 3;
                for (int i = 0; i < count; i++)
                {
                    // Stripes fan out around (50, 68), starting at -150 degrees and stepping by
                    // 22. The first runs from about (29.2, 56) inwards to (38.7, 61.5), thick at
                    // the back edge and thinning towards the middle.
                    float a = (-150f + i * 22f) * MathF.PI / 180f;
                    float ox = 50f + MathF.Cos(a) * 24f, oy = 68f + MathF.Sin(a) * 24f;
                    float ix = 50f + MathF.Cos(a) * 13f, iy = 68f + MathF.Sin(a) * 13f;
                    c.Fill(new CapsuleShape(ox, oy, ix, iy, 2.1f, 0.4f).Within(inside), pal.Body.Darker(0.38f).WithAlpha(0.8f));
                }
                break;
            }
            case 2:
            {
                int count = rich ? 4 : 3;
                for (int i = 0; i < count; i++)
                {
                    // Rows lie 6.5 apart: 62, 68.5 and 75, with 81.5 added at the fourth stage.
                    float y = 62f + i * 6.5f;
                    var wave = Toon.CurveStroke(28f, y + 2f, 34f, y - 4f, 42f, y + 1f, 1f, 0.6f, 8).Within(inside);
                    c.Fill(wave, pal.Body.Lighter(0.5f).WithAlpha(0.75f));
                }
                break;
            }
            case 3:
            {
                var spots = new[] { (34f, 64f, 3.2f), (40f, 76f, 2.6f), (31f, 76f, 2.2f), (44f, 60f, 2f), (36f, 85f, 2f) };
                // The count indexes the table directly, so 5 must not exceed its number of
                // entries.
                int count = rich ? 5 : 3;
                for (int i = 0; i < count; i++)
                    c.Fill(new EllipseShape(spots[i].Item1, spots[i].Item2, spots[i].Item3 * 1.2f, spots[i].Item3, 20f).Within(inside), pal.Accent.WithAlpha(0.55f));
                break;
            }
            case 4:
            {
                int count = rich ? 3 : 2;
                // The remainder shifts every second note down by 7, giving (32, 72), (38, 79) and,
                // at the fourth stage, (44, 72).
                for (int i = 0; i < count; i++)
                    c.Fill(Toon.Note(32f + i * 6f, 72f + (i % 2) * 7f, 7f).Within(inside), pal.Accent.WithAlpha(0.7f));
                break;
            }
            case 5:
            {
                c.Fill(Toon.CurveStroke(28f, 70f, 36f, 60f, 44f, 68f, 1.1f, 0.5f, 10).Within(inside), Colours.White.WithAlpha(0.9f));
                if (rich) c.Fill(Toon.CurveStroke(30f, 80f, 38f, 73f, 44f, 79f, 1f, 0.5f, 10).Within(inside), Colours.White.WithAlpha(0.9f));
                break;
            }
            case 6:
            {
                var stars = new[] { (34f, 64f, 2.2f), (40f, 75f, 1.6f), (31f, 77f, 1.4f), (44f, 58f, 1.3f), (38f, 84f, 1.3f) };
                // As with the leaf spots, the larger count has to match the table's length or the
                // loop would read past its end.
                int count = rich ? 5 : 3;
                for (int i = 0; i < count; i++)
                    c.Fill(Toon.Twinkle(stars[i].Item1, stars[i].Item2, stars[i].Item3 * 1.4f).Within(inside), pal.Accent);
                break;
            }
            default:
            {
                var facets = new[] { (33f, 66f, 3f), (40f, 76f, 2.4f), (31f, 78f, 2f), (44f, 59f, 2f) };
                int count = rich ? 4 : 3;
                for (int i = 0; i < count; i++)
                {
                    var (x, y, r) = facets[i];
                    // Each facet is a diamond taller than it is wide: r to either side, 1.3 r up
                    // and down.
                    c.Fill(new PolygonShape(x, y - r * 1.3f, x + r, y, x, y + r * 1.3f, x - r, y).Within(inside), pal.Accent.Lighter(0.4f).WithAlpha(0.75f));
                }
                break;
            }
        }
    }

    /// <summary>Ear nubs for common dragons, the race's horns or crest for rare ones, a grander version for legendaries.</summary>
    public static void Headgear(Surface c, DragonLook look)
    {
        var pal = look.Palette;
        if (look.Rarity == 0)
        {
            // The nubs start at (50, 18) and (61.5, 15), both inside the skull circle painted
            // afterwards, so only their tips stand clear. The far one is slightly smaller and
            // darker for depth.
            var ink = pal.Body.Ink();
            Toon.Part(c, new CapsuleShape(50f, 18f, 46f, 10.5f, 3.9f, 1.8f), pal.Accent, ink: ink);
            Toon.Part(c, new CapsuleShape(61.5f, 15f, 61f, 7.5f, 3.5f, 1.6f), pal.Accent.Darker(0.1f), ink: ink);
            return;
        }
        // Only rarities 1 and 2 get this far; this flag alone tells the race methods to draw the
        // legendary version.
        bool grand = look.Rarity == 2;
        switch (look.Race)
        {
            case 0: CandyHorns(c, look, grand); break;
            case 1: FireHorns(c, look, grand); break;
            case 2: FinCrest(c, look, grand); break;
            case 3: Antlers(c, look, grand); break;
            case 4: LyreHorns(c, look, grand); break;
            case 5: FeatherCrest(c, look, grand); break;
            case 6: SpiralHorn(c, look, grand); break;
            default: CrystalCrown(c, look, grand); break;
        }
    }

    /// <summary>
    /// Gives the candy and fire horns a common silhouette. A larger length moves the tips further
    /// back but leaves their heights at 5 and 2.5, so the horns do not climb out of the frame: 1.1
    /// takes the near tip from x = 36 to 35.6. The far horn is 10% thinner. Callers must paint the
    /// far one first.
    /// </summary>
    private static (Shape Near, Shape Far) SweptHorns(float length, float r)
    {
        var near = Toon.CurveStroke(50f, 18f, 45f, 6f * length, 36f - 4f * (length - 1f), 5f, r, r * 0.3f, 10);
        var far = Toon.CurveStroke(61f, 15f, 61f, 5f * length, 54f - 3f * (length - 1f), 2.5f, r * 0.9f, r * 0.27f, 10);
        return (near, far);
    }

    private static void CandyHorns(Surface c, DragonLook look, bool grand)
    {
        var (near, far) = SweptHorns(grand ? 1.1f : 1f, grand ? 4.2f : 3.7f);
        var ink = look.Palette.Body.Ink();
        foreach (var horn in new[] { far, near })
        {
            Toon.Part(c, horn, Colours.White, ink: ink);
            // The same six slanted bands are offered to both horns, and the clip lets each keep
            // only those that cross it. Their centres run from x = 34 to 57, which spans the pair.
            for (int i = 0; i < 6; i++)
            {
                var band = new BoxShape(34f + i * 4.6f, 10f, 1.1f, 14f, 0f, 35f).Within(horn);
                c.Fill(band, Colours.Hex(0xFF4F8E));
            }
            Toon.AutoShine(c, horn, 0.15f, 0.5f);
        }
        if (grand)
        {
            var cherry = new CircleShape(56f, 10.5f, 3.6f);
            // The stem goes down before the cherry, whose top at 6.9 then covers the stem's lower
            // end at y = 8.
            c.Fill(Toon.CurveStroke(56f, 8f, 57f, 3f, 61f, 2.5f, 0.7f, 0.5f, 6), Colours.Hex(0x3F8F3A));
            Toon.Part(c, cherry, Colours.Hex(0xF2274A));
            Toon.AutoShine(c, cherry, 0.25f, 0.7f);
        }
    }

    private static void FireHorns(Surface c, DragonLook look, bool grand)
    {
        var (near, far) = SweptHorns(grand ? 1.15f : 1f, grand ? 4.4f : 3.9f);
        var horn = look.Palette.Horn;
        // The flame is painted before the horns so that it rises from behind them; its foot at y =
        // 17 is later hidden by the head.
        if (grand) FlameTip(c, 56f, 17f, 16f, -8f);
        foreach (var h in new[] { far, near })
        {
            Toon.Part(c, h, horn, ink: horn.Darker(0.7f));
            // One pair of soft circles, placed over the near and the far tip, serves both passes
            // because each horn clips it to itself. If SweptHorns moves its tips, these centres
            // must follow.
            c.Fill(new CircleShape(38f, 5f, 5f).Union(new CircleShape(54f, 2.5f, 4.5f)).Within(h), Colours.Hex(0xFFB23A).WithAlpha(0.85f), soft: c.Px(3f));
            Toon.AutoShine(c, h, 0.14f, 0.35f);
        }
    }

    private static void FinCrest(Surface c, DragonLook look, bool grand)
    {
        var pal = look.Palette;
        // Tip heights are divided by this factor, since a smaller y is higher: 8 becomes 6.4 and 4
        // becomes 3.2. The dips between the tips keep their height, so the legendary crest looks
        // more jagged.
        float g = grand ? 1.25f : 1f;
        Shape crest = new PolygonShape(45f, 20f, 41f - 3f * (g - 1f) * 4f, 8f / g, 48f, 10.5f, 52f, 4f / g, 56.5f, 10f, 63.5f, 5f / g, 64f, 16f);
        // The two circles bite into the edge between tips to curve the webbing; growing the result
        // afterwards softens its corners.
        crest = crest.Minus(new CircleShape(44.5f, 6.5f / g, 2.6f)).Minus(new CircleShape(54f, 4.5f / g, 2.4f)).Grown(0.6f);
        Toon.Part(c, crest, pal.Accent, ink: pal.Body.Ink());
        // The ribs spread from one root at (54, 19) and end 1.5 below these points, which use the
        // same factor so that they follow the raised tips.
        foreach (var (x, y) in new[] { (41f, 9f / g), (52f, 4.5f / g), (63f, 5.5f / g) })
            c.Fill(new CapsuleShape(54f, 19f, x, y + 1.5f, 0.8f, 0.4f).Within(crest), pal.Accent.Darker(0.35f).WithAlpha(0.7f));
        // Side frills where ears would be.
        var frill = Toon.Leaf(44f, 26f, 34f, 20f, 6f).Union(Toon.Leaf(44f, 28f, 35f, 30f, 5f));
        Toon.Part(c, frill, pal.Accent.Darker(0.08f), ink: pal.Body.Ink());
        if (grand)
        {
            // Whiskers start within the muzzle's area, and the head painted later hides their
            // roots.
            c.Fill(Toon.CurveStroke(80f, 40f, 88f, 42f, 90f, 50f, 0.9f, 0.4f, 8), pal.Accent.Darker(0.2f));
            c.Fill(Toon.CurveStroke(78f, 42f, 83f, 47f, 82f, 54f, 0.9f, 0.4f, 8), pal.Accent.Darker(0.2f));
        }
    }

    private static void Antlers(Surface c, DragonLook look, bool grand)
    {
        var pal = look.Palette;
        var wood = pal.Horn;
        float g = grand ? 1.15f : 1f;
        // Beam and tines form one union, so the ink runs around the whole antler and not across
        // each fork.
        var near = new UnionShape(
            Toon.CurveStroke(50f, 18f, 46f, 9f, 40f * g - 2f * (g - 1f) * 20f, 4f, 3.2f, 1.2f, 8),
            new CapsuleShape(46.5f, 11f, 40f, 11f, 1.6f, 1f),
            new CapsuleShape(44f, 7f, 46.5f, 1.5f, 1.4f, 0.9f));
        var far = new UnionShape(
            Toon.CurveStroke(61f, 15f, 61f, 7f, 58f, 1.5f, 2.8f, 1.1f, 8),
            new CapsuleShape(61f, 8f, 66f, 4f, 1.4f, 0.9f));
        Toon.Part(c, far, wood.Darker(0.12f), ink: wood.Darker(0.7f));
        Toon.Part(c, near, wood, ink: wood.Darker(0.7f));
        // The two leaves hang from the tine ends at (40, 11) and (66, 4); moving a tine means
        // moving its leaf.
        var leaf = Toon.Leaf(40f, 11f, 33f, 14f, 4.5f).Union(Toon.Leaf(66f, 4f, 72f, 1.5f, 4f));
        Toon.Part(c, leaf, pal.Accent.Lighter(0.2f), ink: pal.Accent.Ink());
        if (grand)
        {
            for (int i = 0; i < 5; i++)
            {
                // Five petals at 72 degree steps sit 2.6 from the centre. Neighbours are about 3.1
                // apart with a radius of 2.3, so they overlap into a closed blossom, and the
                // yellow middle is painted last to cover where they meet.
                float a = i * 72f * MathF.PI / 180f;
                var petal = new CircleShape(54f + MathF.Cos(a) * 2.6f, 14.5f + MathF.Sin(a) * 2.6f, 2.3f);
                Toon.Part(c, petal, Colours.Hex(0xFF8AC0), Toon.ThinOutline, 0.05f, Colours.Hex(0xB8326E));
            }
            Toon.Part(c, new CircleShape(54f, 14.5f, 1.8f), Colours.Hex(0xFFD83A), Toon.ThinOutline, 0f, Colours.Hex(0xB87A10));
        }
    }

    private static void LyreHorns(Surface c, DragonLook look, bool grand)
    {
        var pal = look.Palette;
        var gold = pal.Horn;
        var left = Toon.CurveStroke(50f, 18f, 38f, 12f, 44f, 3f, 3.2f, 1.4f, 10);
        var right = Toon.CurveStroke(62f, 15f, 71f, 8f, 64f, 1.5f, 3f, 1.3f, 10);
        // Only the crossbar's dark outline goes down here. The strings follow, then the gold bar
        // over their top ends, then the horns over the bar's ends. Painting the bar whole after
        // the strings would put its ink across them.
        c.Fill(new CapsuleShape(44f, 3.5f, 64f, 2f, 1.2f, 1.2f), gold.Ink(), grow: c.Px(Toon.ThinOutline));
        for (int i = 0; i < 3; i++)
        {
            float x = 49.5f + i * 4.5f;
            // The strings reach down to y = 15, just inside the skull, so the head hides their
            // lower ends.
            c.Fill(new CapsuleShape(x, 3f, x + 0.5f, 15f, 0.45f, 0.45f), Colours.Hex(0xFFF3C4));
        }
        c.Fill(new CapsuleShape(44f, 3.5f, 64f, 2f, 1.2f, 1.2f), gold);
        Toon.Part(c, left, gold, ink: gold.Ink());
        Toon.Part(c, right, gold.Darker(0.1f), ink: gold.Ink());
        if (grand)
        {
            var note = Toon.Note(73f, 12f, 9f);
            Toon.Part(c, note, pal.Accent.Lighter(0.1f), Toon.ThinOutline);
        }
    }

    private static void FeatherCrest(Surface c, DragonLook look, bool grand)
    {
        var pal = look.Palette;
        // Each pair is a feather's tip; all feathers share the root (54, 19). They are painted
        // from left to right, so each one overlaps its left neighbour.
        var tips = grand ? new[] { (36f, 4f), (45f, 1.5f), (55f, 2f), (64f, 5f) } : new[] { (40f, 7f), (49f, 4f), (58f, 6f) };
        foreach (var (x, y) in tips)
        {
            var feather = Toon.Leaf(54f, 19f, x, y, grand ? 6.5f : 5.5f);
            Toon.Part(c, feather, Colours.White, ink: pal.Accent.Ink());
            // The soft accent spot is centred on the tip and clipped to the feather, so the colour
            // fades towards the root.
            c.Fill(new CircleShape(x, y, 4f).Within(feather), pal.Accent.WithAlpha(0.9f), soft: c.Px(2f));
            c.Fill(new CapsuleShape(54f, 19f, x, y, 0.5f, 0.3f).Within(feather), pal.Accent.Darker(0.2f).WithAlpha(0.6f));
        }
    }

    private static void SpiralHorn(Surface c, DragonLook look, bool grand)
    {
        var pal = look.Palette;
        var gold = pal.Horn;
        if (grand)
        {
            // Taking an offset circle out of a larger one leaves a crescent that opens to the
            // upper right. It is painted first so that the horn and ear lie in front.
            var moon = new CircleShape(44f, 10f, 8f).Minus(new CircleShape(48f, 7.5f, 7f));
            Toon.Part(c, moon, Colours.Hex(0xFFF0A0), ink: Colours.Hex(0x8A6A10));
        }
        var horn = new CapsuleShape(59f, 15f, 64f, 1.5f, 3.6f, 0.6f);
        Toon.Part(c, horn, gold, ink: gold.Darker(0.7f));
        for (int i = 0; i < 4; i++)
        {
            float t = 0.18f + i * 0.2f;
            // Points along the horn's axis: 5 and 13.5 are the differences between the capsule's
            // two ends, so they must change with it. The first groove, at t = 0.18, falls near
            // (59.9, 12.6).
            float x = 59f + 5f * t, y = 15f - 13.5f * t;
            c.Fill(new BoxShape(x, y, 4f, 0.45f, 0f, -35f).Within(horn), gold.Darker(0.45f));
        }
        Toon.AutoShine(c, horn, 0.12f, 0.6f);
        var ears = new CapsuleShape(49f, 19f, 44f, 12f, 3.4f, 1.5f);
        Toon.Part(c, ears, pal.Body.Darker(0.05f));
    }

    private static void CrystalCrown(Surface c, DragonLook look, bool grand)
    {
        var pal = look.Palette;
        var ink = pal.Body.Ink();
        // Each entry holds position, height, width and angle. The angles rise from left to right
        // so that the shards fan out.
        var shards = grand
            ? new[] { (47f, 20f, 13f, 5.5f, -40f), (52f, 16f, 17f, 6.5f, -15f), (59f, 15f, 15f, 6f, 8f), (65f, 17f, 10f, 5f, 30f) }
            : new[] { (49f, 18f, 11f, 5f, -30f), (56f, 15.5f, 14f, 6f, -5f), (63f, 16f, 9f, 4.6f, 25f) };
        foreach (var (x, y, h, w, a) in shards)
            CrystalPart(c, Toon.Crystal(x, y, h, w, a), pal.Accent, ink);
    }
}
