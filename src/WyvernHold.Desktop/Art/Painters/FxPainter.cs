/*
 * Paints effect pictures and race badges, each built up in layers from back to front with nothing
 * kept between calls. Puff, Merge and RaysSprite share Rays for their fans, each with its own
 * count and colour. RaceBullet and Badge take colours from RacePalette and choose a shape by race
 * number, and the last arm of each switch takes any number not listed. Soft halos fade to full
 * transparency inside the frame, so no hard edge shows at its border.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>Effects in a 100 × 100 frame: puffs, the merge burst, shots, glows, sparkles and rays; and the race badges.</summary>
internal static class FxPainter
{
    public static void Puff(Surface c, bool big)
    {
        var blobs = big
            ? new[] { (50f, 52f, 26f), (28f, 44f, 17f), (72f, 44f, 17f), (36f, 70f, 16f), (66f, 70f, 16f), (50f, 28f, 16f) }
            : new[] { (50f, 54f, 22f), (30f, 50f, 14f), (70f, 50f, 14f), (42f, 34f, 13f), (62f, 36f, 12f) };
        Shape cloud = new CircleShape(blobs[0].Item1, blobs[0].Item2, blobs[0].Item3);
        // The circles, given as x, y and radius, are joined into one shape so that the grey rim
        // runs round the whole cloud and not round each lump. The first entry seeds the union, so
        // the list must not be empty.
        for (int i = 1; i < blobs.Length; i++) cloud = cloud.Union(new CircleShape(blobs[i].Item1, blobs[i].Item2, blobs[i].Item3));
        // The fan goes behind the cloud, so it has to be painted before it.
        if (big) Rays(c, 50f, 50f, 49f, 12, Colours.Hex(0xFFE27A, 0.7f));
        c.Fill(cloud, Colours.Hex(0x9AA0B8), grow: c.Px(2f), soft: 1f);
        c.Fill(cloud, new LinearPaint(20f, 20f, 80f, 86f, Colours.White, Colours.Hex(0xF2F4F8), Colours.Hex(0xC4C9D8)));
        // Puts a highlight to the upper left of each lump's centre. A radius of 26 gives a shift
        // of 7.8 left and 9.1 up; the clip holds it inside the cloud.
        foreach (var (x, y, r) in blobs)
            c.Fill(new CircleShape(x - r * 0.3f, y - r * 0.35f, r * 0.35f).Within(cloud), Colours.White.WithAlpha(0.9f), soft: 2f);
        var stars = big
            ? new[] { (14f, 20f, 7f), (86f, 24f, 6f), (88f, 78f, 7f), (12f, 80f, 6f), (50f, 8f, 5f) }
            : new[] { (16f, 24f, 5f), (84f, 28f, 4.5f), (82f, 80f, 5f) };
        foreach (var (x, y, r) in stars)
        {
            if (big) EggPainter.GoldStar(c, x, y, r);
            else c.Fill(Toon.Twinkle(x, y, r * 1.3f), Colours.White);
        }
    }

    public static void Rays(Surface c, float cx, float cy, float r, int count, Vector4 colour)
    {
        var fan = new RaysShape(cx, cy, r, count, 0.35f);
        // The middle stop takes half the caller's own alpha, so a see-through colour still fades
        // steadily: 0.7 at the centre, then 0.35, then 0.
        c.Fill(fan, new RadialPaint(cx, cy, r, colour, colour.WithAlpha(colour.W * 0.5f), colour.WithAlpha(0f)), soft: 1.5f);
    }

    public static void Merge(Surface c)
    {
        c.Fill(new CircleShape(50f, 50f, 48f), new RadialPaint(50f, 50f, 48f, Colours.White.WithAlpha(0.7f), Colours.White.WithAlpha(0.2f), Colours.White.WithAlpha(0f)));
        Rays(c, 50f, 50f, 48f, 16, Colours.White.WithAlpha(0.8f));
        // Cutting a disc of radius 30 from one of 34 leaves a ring 4 wide. Its middle line at 32
        // is where the twinkles below are set.
        c.Fill(new CircleShape(50f, 50f, 34f).Minus(new CircleShape(50f, 50f, 30f)), Colours.White, soft: 1f);
        for (int i = 0; i < 8; i++)
        {
            // One twinkle every 45 degrees: i = 0 lands at (82, 50), i = 1 at about (72.6, 72.6).
            // Even ones, on the axes, are larger than those on the diagonals.
            float a = i * 45f * MathF.PI / 180f;
            float x = 50f + MathF.Cos(a) * 32f, y = 50f + MathF.Sin(a) * 32f;
            c.Fill(Toon.Twinkle(x, y, i % 2 == 0 ? 9f : 6f), Colours.White);
        }
        c.Fill(Toon.Twinkle(50f, 50f, 16f), Colours.White);
    }

    /// <summary>Roots grown out of the ground around an enemy's feet, in a 200 × 100 frame: a tangle with leaves, tendrils reaching up.</summary>
    public static void Roots(Surface c)
    {
        var wood = Colours.Hex(0x9B6534);
        var ink = Colours.Hex(0x4A2A10);
        c.Fill(new EllipseShape(100f, 88f, 84f, 11f), Colours.Hex(0x3A2410, 0.55f), soft: 4f);
        // Two roots creep in from the sides and meet near x = 100, forming the base that the
        // tendrils join.
        Shape tangle = Toon.CurveStroke(14f, 90f, 60f, 70f, 100f, 84f, 6f, 4f, 12);
        tangle = tangle.Union(Toon.CurveStroke(186f, 90f, 140f, 68f, 100f, 82f, 6f, 4f, 12));
        (float X0, float Cx, float Cy, float X1, float Y1, float R)[] tendrils =
        [
            (26f, 8f, 50f, 30f, 14f, 7f), (52f, 62f, 40f, 44f, 8f, 6.5f), (80f, 94f, 50f, 70f, 22f, 5.5f),
            (120f, 104f, 50f, 128f, 20f, 5.5f), (148f, 140f, 40f, 158f, 8f, 6.5f), (174f, 194f, 50f, 172f, 14f, 7f),
        ];
        // Each tendril starts at y = 92 with radius r, bends by its control point and thins to 1.4
        // at its tip. All are merged before painting, so no outlines cross inside the tangle.
        foreach (var (x0, cx, cy, x1, y1, r) in tendrils) tangle = tangle.Union(Toon.CurveStroke(x0, 92f, cx, cy, x1, y1, r, 1.4f, 14));
        Toon.Part(c, tangle, wood, rim: 0.05f, ink: ink);
        foreach (var (x0, y0, x1, y1) in new[] { (40f, 40f, 22f, 30f), (66f, 50f, 84f, 40f), (134f, 50f, 116f, 40f), (160f, 40f, 178f, 30f) })
        {
            var leaf = Toon.Leaf(x0, y0, x1, y1, 10f);
            Toon.Part(c, leaf, Colours.Hex(0x6CD04A), ink: Colours.Hex(0x2F6A22));
        }
    }

    public static void Bullet(Surface c)
    {
        c.Fill(new CircleShape(50f, 50f, 48f), new RadialPaint(50f, 50f, 48f, Colours.White, Colours.White.WithAlpha(0.55f), Colours.White.WithAlpha(0f)));
        c.Fill(new CircleShape(50f, 50f, 22f), Colours.White, soft: 4f);
    }

    public static void RaceBullet(Surface c, int race)
    {
        var pal = RacePalette.Of(race);
        var glow = pal.Glow;
        // The halo in the race's glow colour goes down first, and the race's shape is painted over
        // it.
        c.Fill(new CircleShape(50f, 50f, 48f), new RadialPaint(50f, 50f, 48f, glow.WithAlpha(0.9f), glow.WithAlpha(0.35f), glow.WithAlpha(0f)));
        switch (race)
        {
            case 0:
            {
                var heart = Toon.Heart(50f, 52f, 50f);
                Toon.Part(c, heart, pal.Body, ink: pal.Body.Ink());
                Toon.AutoShine(c, heart, 0.22f, 0.7f);
                break;
            }
            case 1:
                DragonOrnaments.FlameTip(c, 50f, 76f, 56f, 0f);
                break;
            case 2:
            {
                var drop = new EggShape(50f, 60f, 18f, 3f);
                Toon.Part(c, drop, pal.Body.Lighter(0.2f), ink: pal.Body.Ink());
                Toon.Shine(c, drop, 43f, 56f, 4f, 7f, 20f, 0.8f);
                break;
            }
            case 3:
            {
                var leaf = Toon.Leaf(30f, 72f, 72f, 28f, 26f);
                Toon.Part(c, leaf, pal.Body, ink: pal.Accent.Ink());
                // The vein stops short of both ends of the leaf, so it needs no clip.
                c.Fill(new CapsuleShape(32f, 70f, 68f, 32f, 1.2f, 0.6f), pal.Accent.Darker(0.3f));
                break;
            }
            case 4:
            {
                var note = Toon.Note(44f, 66f, 42f);
                Toon.Part(c, note, pal.Accent, ink: pal.Accent.Ink());
                break;
            }
            case 5:
            {
                var cloud = Toon.Cloud(50f, 54f, 56f);
                Toon.Part(c, cloud, Colours.White, ink: pal.Accent.Ink());
                break;
            }
            case 6:
            {
                var star = Toon.Star(50f, 52f, 30f, 13f).Grown(1.5f);
                Toon.Part(c, star, pal.Accent, ink: pal.Accent.Darker(0.7f));
                Toon.AutoShine(c, star, 0.2f, 0.6f);
                break;
            }
            default:
                DragonOrnaments.CrystalPart(c, Toon.Crystal(50f, 78f, 56f, 26f), pal.Accent, pal.Body.Ink());
                break;
        }
    }

    /// <summary>
    /// The radius of 49 ends the fade one unit inside the frame, so the glow is not cut off at the
    /// sides.
    /// </summary>
    public static void Glow(Surface c) =>
        c.Fill(new CircleShape(50f, 50f, 49f), new RadialPaint(50f, 50f, 49f, Colours.White, Colours.White.WithAlpha(0.35f), Colours.White.WithAlpha(0f)));

    public static void Sparkle(Surface c)
    {
        c.Fill(new CircleShape(50f, 50f, 30f), new RadialPaint(50f, 50f, 30f, Colours.White.WithAlpha(0.8f), Colours.White.WithAlpha(0f)));
        c.Fill(Toon.Twinkle(50f, 50f, 46f), Colours.White, soft: 1f);
    }

    public static void RaysSprite(Surface c) => Rays(c, 50f, 50f, 49f, 14, Colours.White.WithAlpha(0.9f));

    /// <summary>The level badge of a race: a plate shaped after the race, plain in the middle for the number.</summary>
    public static void Badge(Surface c, int race)
    {
        var pal = RacePalette.Of(race);
        // Race 5 uses its accent here, as its egg does; the plate, its ink and the centre are all
        // derived from this one colour.
        var colour = race == 5 ? pal.Accent : pal.Body;
        Shape plate = race switch
        {
            0 => Scalloped(),
            1 => Toon.Flame(50f, 96f, 92f),
            2 => new EggShape(50f, 60f, 36f, 4f),
            3 => Toon.Leaf(14f, 86f, 86f, 14f, 78f),
            4 => new CircleShape(50f, 52f, 40f).Union(NoteFlag()),
            5 => Toon.Cloud(50f, 54f, 92f),
            6 => Toon.Star(50f, 55f, 48f, 27f).Grown(3f),
            _ => new PolygonShape(50f, 4f, 90f, 27f, 90f, 73f, 50f, 96f, 10f, 73f, 10f, 27f).Grown(1f),
        };
        // One baked plate serves the shadow, the painted part and the shine, so all three agree on
        // the outline.
        var baked = new BakedShape(plate, c);
        // The shadow is the plate moved 3 units down, painted first so that only its lower edge
        // shows.
        c.Fill(baked.Moved(0f, 3f), Colours.Black.WithAlpha(0.3f), soft: 2f);
        Toon.Part(c, baked, colour, rim: 0.06f, ink: colour.Ink());
        var centre = new CircleShape(50f, 55f, 25f);
        c.Fill(centre, colour.Darker(0.35f), grow: c.Px(1.5f));
        // The gradient spans exactly the disc, 55 ± 25, and runs from darker at the top to lighter
        // at the bottom, which makes the number's place look sunken.
        c.Fill(centre, new LinearPaint(0, 30f, 0, 80f, colour.Darker(0.18f), colour.Darker(0.05f)));
        Toon.Shine(c, baked, 34f, 30f, 12f, 5f, -35f, 0.55f);
    }

    private static Shape Scalloped()
    {
        Shape s = new CircleShape(50f, 52f, 38f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * MathF.PI / 180f;
            // Twelve bumps sit on the disc's rim, 30 degrees apart. Their centres are about 19.7
            // apart and their radius is 9, so they stay separate. They reach 47 from the centre,
            // which just fits the frame.
            s = s.Union(new CircleShape(50f + MathF.Cos(a) * 38f, 52f + MathF.Sin(a) * 38f, 9f));
        }
        return s;
    }

    /// <summary>
    /// The stem starts at (80, 52), inside the badge's disc, so the union with it has no gap; the
    /// flag grows from the stem's upper end at (80, 8).
    /// </summary>
    private static Shape NoteFlag() =>
        new UnionShape(new CapsuleShape(80f, 52f, 80f, 8f, 4f, 4f), Toon.CurveStroke(80f, 8f, 96f, 16f, 92f, 32f, 5f, 2f, 8));
}
