/*
 * Paints the battlefield's pictures from fixed numbers, each in its own frame with y growing
 * downwards. A method lays shapes on the surface from back to front, so the order of the calls
 * decides what covers what. Slot, SellSpot and SlotCover share one frame, and the first two also
 * share the rock drawn by Underside. Swirl serves the portal and the black hole, and CloudAt
 * serves the sky and the single cloud. Scattered details come from loop arithmetic instead of
 * random numbers, so the same call places them the same way each time.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>The battlefield: slot islands, the slot cover, the sell spot, runes, the portal, the player's egg and the scenery.</summary>
internal static class BoardPainter
{
    private static readonly Vector4 Grass = Colours.Hex(0x7ED957);
    private static readonly Vector4 Earth = Colours.Hex(0xB07A4A);

    /// <summary>Island, 150 × 100: grassy top whose middle (75, 40) is where a dragon stands.</summary>
    public static void Slot(Surface c)
    {
        // The rock goes first because its flat upper edge at y = 40 has to disappear under the
        // grass, which reaches from y = 16 to 64.
        Underside(c, Earth);
        GrassTop(c);
    }

    /// <summary>
    /// Draws the rock that tapers below a pad. The caller picks the colour and must then cover the
    /// flat upper edge with a top of its own.
    /// </summary>
    private static void Underside(Surface c, Vector4 earth)
    {
        var rock = new PolygonShape(10f, 40f, 140f, 40f, 124f, 62f, 104f, 80f, 84f, 93f, 66f, 93f, 46f, 80f, 26f, 62f).Grown(3f);
        // One baked shape serves as the body and as the limit for the cracks and stones, so they
        // follow the rock if its outline changes.
        var shape = new BakedShape(rock, c);
        Toon.Part(c, shape, earth, rim: 0.05f);
        // Each pair is a height and a half width. The widths shrink with the rock: at y = 56 the
        // line runs from x = 23 to 127, at y = 82 only from 55 to 95.
        foreach (var (y, w) in new[] { (56f, 52f), (70f, 36f), (82f, 20f) })
            c.Fill(Toon.CurveStroke(75f - w, y, 75f, y + 4f, 75f + w, y - 1f, 1.1f, 0.8f, 8).Within(shape), earth.Darker(0.3f).WithAlpha(0.6f));
        foreach (var (x, y, r) in new[] { (48f, 62f, 4f), (96f, 70f, 5f), (70f, 82f, 3.4f), (112f, 56f, 3f) })
        {
            var stone = new EllipseShape(x, y, r * 1.3f, r).Within(shape.Grown(-1f));
            c.Fill(stone, Colours.Hex(0x9AA3B5));
            Toon.Rim(c, stone, Colours.Hex(0x9AA3B5), 0.15f, 0.5f);
        }
        // The roots are not cut to the rock, so they can hang below it. The longest, 14, ends at y
        // = 86 + 12.6 = 98.6, just inside the 100 high frame.
        foreach (var (x, len) in new[] { (58f, 10f), (88f, 14f), (74f, 8f) })
            c.Fill(Toon.CurveStroke(x, 84f, x - 3f, 88f + len * 0.4f, x + 1f, 86f + len * 0.9f, 1.3f, 0.5f, 6), Colours.Hex(0x6B4226));
    }

    private static void GrassTop(Surface c)
    {
        var top = new EllipseShape(75f, 40f, 68f, 24f);
        Toon.Part(c, top, Grass, rim: 0f, ink: Colours.Hex(0x2E7A2E));
        // Subtracting a higher ellipse from a lower one leaves a crescent, which shades the front
        // edge of the grass. In the middle it is only the strip from y = 62 to 64.
        c.Fill(new EllipseShape(75f, 58f, 70f, 24f).Minus(new EllipseShape(75f, 36f, 70f, 26f)).Within(top), Colours.Hex(0x4FAE3A, 0.9f));
        c.Fill(new EllipseShape(70f, 34f, 48f, 12f).Within(top), Colours.Hex(0xA8EC7A, 0.7f), soft: 4f);
        for (int i = 0; i < 11; i++)
        {
            // The angles run from 160° to 380° in steps of 22°. The test on y drops those on the
            // back half, which leaves 160°, 182°, 358° and 380°, so the tufts stand at the left
            // and right ends.
            float a = (160f + i * 22f) * MathF.PI / 180f;
            float x = 75f + MathF.Cos(a) * 62f, y = 41f + MathF.Sin(a) * 21f;
            if (y < 40f) continue;
            var tuft = new PolygonShape(x - 4f, y, x - 1.5f, y + 7f, x + 1f, y + 1f, x + 3.5f, y + 6f, x + 4.5f, y - 1f).Grown(0.5f);
            // The larger dark copy goes down first, so only its border shows round the lighter
            // tuft.
            c.Fill(tuft, Colours.Hex(0x2E7A2E), grow: c.Px(1.5f));
            c.Fill(tuft, Colours.Hex(0x5CC047));
        }
        foreach (var (x, y, col) in new[] { (28f, 36f, 0xFFF07Au), (122f, 42f, 0xFF9BD0u), (104f, 28f, 0xFFFFFFu), (44f, 48f, 0xFFFFFFu) })
        {
            for (int p = 0; p < 5; p++)
            {
                // Five petals, 72° apart, sit 1.8 from the centre with radius 1.5. The dot drawn
                // after them closes the gap in the middle.
                float a = p * 72f * MathF.PI / 180f;
                c.Fill(new CircleShape(x + MathF.Cos(a) * 1.8f, y + MathF.Sin(a) * 1.8f, 1.5f), Colours.Hex(col));
            }
            c.Fill(new CircleShape(x, y, 1.2f), Colours.Hex(0xFFB020));
        }
    }

    /// <summary>Wooden lid with a chain and a padlock over the island's top, same 150 × 100 frame.</summary>
    public static void SlotCover(Surface c)
    {
        // Spans x = 9 to 141 and y = 11 to 65, close to the grass top's own extent, so the lid
        // hides nearly all of it when laid over the island.
        var lid = new EllipseShape(75f, 38f, 66f, 27f);
        var wood = Colours.Hex(0xC98A4B);
        Toon.Part(c, lid, wood, rim: 0.06f, ink: Colours.Hex(0x5A3414));
        // Seven plank joints, 17 apart, from x = 24 to 126. They run past the lid above and below
        // and are cut 1.5 inside its edge to keep the outline clean.
        for (int i = -3; i <= 3; i++)
            c.Fill(new CapsuleShape(75f + i * 17f, 8f, 75f + i * 17f, 70f, 0.9f, 0.9f).Within(lid.Grown(-1.5f)), Colours.Hex(0x8A5526, 0.8f));
        c.Fill(new EllipseShape(75f, 34f, 56f, 16f).Within(lid), Colours.Hex(0xE6AE6E, 0.35f), soft: 5f);
        var chainColour = Colours.Hex(0xAEB6C8);
        foreach (float dir in new[] { -1f, 1f })
        {
            for (int i = 0; i < 9; i++)
            {
                float t = i / 8f;
                // For dir = 1 the links go from (17, 26) to (133, 52), and for dir = -1 from (133,
                // 26) to (17, 52). Both chains cross at (75, 39).
                float x = 75f - dir * 58f + dir * 116f * t, y = 26f + 26f * t;
                var link = new EllipseShape(x, y, 4.6f, 2.8f, dir * 20f).Minus(new EllipseShape(x, y, 2.6f, 1f, dir * 20f));
                Toon.Part(c, link, chainColour, Toon.ThinOutline, 0f, Colours.Hex(0x4A5068));
            }
        }
        // Painted last so that the padlock lies over the crossing of the chains.
        IconPainter.Padlock(c, 75f, 40f, 1.05f);
    }

    /// <summary>Golden selling pad with a big coin, same 150 × 100 frame as the island.</summary>
    public static void SellSpot(Surface c)
    {
        Underside(c, Colours.Hex(0x9C8A7A));
        var plate = new EllipseShape(75f, 40f, 66f, 24f);
        Toon.Part(c, plate, Colours.Hex(0xFFC93C), rim: 0f, ink: Colours.Hex(0x8A5A08));
        c.Fill(new EllipseShape(75f, 58f, 70f, 24f).Minus(new EllipseShape(75f, 36f, 70f, 26f)).Within(plate), Colours.Hex(0xE09A1A, 0.9f));
        var inner = new EllipseShape(75f, 38f, 52f, 17f);
        c.Fill(inner, Colours.Hex(0xB8780E), grow: c.Px(1.5f));
        c.Fill(inner, new LinearPaint(0, 22f, 0, 56f, Colours.Hex(0xFFE27A), Colours.Hex(0xF5B22A)));
        for (int i = 0; i < 12; i++)
        {
            // Twelve studs, 30° apart, on an ellipse that runs between the inner plate and the
            // rim.
            float a = i * 30f * MathF.PI / 180f;
            c.Fill(new CircleShape(75f + MathF.Cos(a) * 60f, 40f + MathF.Sin(a) * 21f, 1.6f), Colours.Hex(0xFFF4C0, 0.9f));
        }
        IconPainter.Coin(c, 75f, 30f, 17f);
        // The tip at (75, 58) is the lowest point, so the arrow points down. It follows the coin
        // and so lies on top where the two meet.
        var arrow = new PolygonShape(75f, 58f, 64f, 48f, 70f, 48f, 70f, 42f, 80f, 42f, 80f, 48f, 86f, 48f).Grown(0.8f);
        c.Fill(arrow, Colours.Hex(0x2E7A2E), grow: c.Px(2f));
        c.Fill(arrow, new LinearPaint(0, 42f, 0, 58f, Colours.Hex(0x9CF06A), Colours.Hex(0x3FAE2A)));
    }

    /// <summary>Merge rune seen from above, white for tinting, 100 × 100.</summary>
    public static void Rune(Surface c)
    {
        c.Fill(new CircleShape(50f, 50f, 48f), new RadialPaint(50f, 50f, 48f, Colours.White.WithAlpha(0f), Colours.White.WithAlpha(0.25f), Colours.White.WithAlpha(0f)));
        var ring = new CircleShape(50f, 50f, 42f).Minus(new CircleShape(50f, 50f, 38f));
        var inner = new CircleShape(50f, 50f, 27f).Minus(new CircleShape(50f, 50f, 25f));
        // A wider, softened copy under the sharp ring gives it a glow.
        c.Fill(ring, Colours.White.WithAlpha(0.5f), grow: 1.5f, soft: 2f);
        c.Fill(ring, Colours.White);
        c.Fill(inner, Colours.White.WithAlpha(0.9f));
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 22.5f) * MathF.PI / 180f;
            // A radius of 32.5 is midway between the inner ring's edge at 27 and the outer ring's
            // at 38, so the glyphs touch neither.
            float x = 50f + MathF.Cos(a) * 32.5f, y = 50f + MathF.Sin(a) * 32.5f;
            // The eight places take triangle, ring and cross in turn, which gives three triangles,
            // three rings and two crosses.
            Shape glyph = (i % 3) switch
            {
                0 => new PolygonShape(x, y - 3.2f, x + 2.8f, y + 2.2f, x - 2.8f, y + 2.2f).Grown(0.3f).Minus(new CircleShape(x, y + 0.5f, 1f)),
                1 => new CircleShape(x, y, 2.8f).Minus(new CircleShape(x, y, 1.5f)),
                _ => new UnionShape(new CapsuleShape(x - 2.5f, y, x + 2.5f, y, 0.8f, 0.8f), new CapsuleShape(x, y - 2.8f, x, y + 2.8f, 0.8f, 0.8f)),
            };
            c.Fill(glyph, Colours.White);
        }
        // Two six-pointed stars turned 30° apart make twelve points. The shape cut out is itself a
        // star without its middle, so a dot of radius 4 stays in the hollow.
        var star = new UnionShape(Toon.Star(50f, 50f, 22f, 9f, 6), Toon.Star(50f, 50f, 22f, 9f, 6, 30f)).Minus(Toon.Star(50f, 50f, 17f, 7f, 6).Minus(new CircleShape(50f, 50f, 4f)));
        c.Fill(star, Colours.White.WithAlpha(0.85f));
    }

    /// <summary>The portal: a swirling ring, white and grey for tinting, 100 × 100.</summary>
    public static void Portal(Surface c)
    {
        c.Fill(new CircleShape(50f, 50f, 49f), new RadialPaint(50f, 50f, 49f, Colours.White.WithAlpha(0.15f), Colours.White.WithAlpha(0.55f), Colours.White.WithAlpha(0f)));
        var ring = new CircleShape(50f, 50f, 40f).Minus(new CircleShape(50f, 50f, 31f));
        c.Fill(ring, new RadialPaint(50f, 50f, 40f, Colours.Hex(0x9A9A9A), Colours.Hex(0xFFFFFF), Colours.Hex(0xB8B8B8)));
        Swirl(c, 50f, 50f, 39f, 6, Colours.White, 1.8f, 0.9f);
        // This partly clear disc covers the inner stretch of the first arms and dims them. The
        // second, finer set is drawn after it and stays bright.
        c.Fill(new CircleShape(50f, 50f, 31f), new RadialPaint(50f, 50f, 31f, Colours.Hex(0x606060, 0.9f), Colours.Hex(0xD0D0D0, 0.55f)));
        Swirl(c, 50f, 50f, 30f, 4, Colours.White.WithAlpha(0.75f), 1.3f, 0.6f);
        c.Fill(new CircleShape(50f, 50f, 40.5f).Minus(new CircleShape(50f, 50f, 39f)), Colours.White);
    }

    /// <summary>
    /// Draws spiral arms spaced evenly round the centre. Each starts at a fifth of r and winds
    /// outwards through the given number of turns, while its width factor grows from 0.4 to 1.4.
    /// With r = 39, 6 arms and 0.9 turns, arms start 60° apart at radius 7.8 and sweep 324°.
    /// </summary>
    private static void Swirl(Surface c, float cx, float cy, float r, int arms, Vector4 colour, float width, float turns)
    {
        for (int k = 0; k < arms; k++)
        {
            const int n = 14;
            var xs = new float[n]; var ys = new float[n]; var rs = new float[n];
            for (int i = 0; i < n; i++)
            {
                // Dividing by n - 1 makes the last point reach t = 1, so the arm ends exactly at
                // r.
                float t = i / (float)(n - 1);
                float a = (k * 360f / arms) * MathF.PI / 180f + t * turns * MathF.PI * 2f;
                float rr = r * (0.2f + 0.8f * t);
                xs[i] = cx + MathF.Cos(a) * rr; ys[i] = cy + MathF.Sin(a) * rr; rs[i] = width * (0.4f + t);
            }
            c.Fill(new StrokeShape(xs, ys, rs), colour);
        }
    }

    /// <summary>Black hole: a dark core with white swirl arms that take the tint, 100 × 100.</summary>
    public static void BlackHole(Surface c)
    {
        c.Fill(new CircleShape(50f, 50f, 48f), new RadialPaint(50f, 50f, 48f, Colours.White.WithAlpha(0.6f), Colours.White.WithAlpha(0f)));
        Swirl(c, 50f, 50f, 44f, 5, Colours.White.WithAlpha(0.85f), 2.6f, 0.75f);
        // The core comes after the arms to hide their inner ends, and it fades to clear at radius
        // 30 so that they seem to rise out of the dark. A tint that multiplies leaves such dark
        // colours almost unchanged.
        c.Fill(new CircleShape(50f, 50f, 30f), new RadialPaint(50f, 50f, 30f, Colours.Hex(0x05040A), Colours.Hex(0x0C0A18), Colours.Hex(0x2A2A3A, 0f)));
        c.Fill(new CircleShape(50f, 50f, 16f), Colours.Hex(0x020205));
    }

    /// <summary>Soft round glow, white, 100 × 100.</summary>
    public static void Glow(Surface c) =>
        c.Fill(new CircleShape(50f, 50f, 49f), new RadialPaint(50f, 50f, 49f, Colours.White, Colours.White.WithAlpha(0.45f), Colours.White.WithAlpha(0f)));

    /// <summary>The player's golden egg in a nest, cracked once for each life lost, 100 × 100.</summary>
    public static void PlayerEgg(Surface c, int lives)
    {
        c.Fill(new EllipseShape(50f, 90f, 36f, 6f), Colours.Hex(0x1C1A3A, 0.25f), soft: 3f);
        // The back of the nest is drawn before the egg and the front after it, which makes the egg
        // sit inside.
        var nestBack = new EllipseShape(50f, 74f, 38f, 14f);
        Toon.Part(c, nestBack, Colours.Hex(0x8A5A2E), rim: 0f, ink: Colours.Hex(0x4A2A10));
        var egg = new BakedShape(new EggShape(50f, 58f, 27f, 14f), c);
        var shell = Colours.Hex(0xFFE9A8);
        // Three lives or more give a whole egg, two give one crack, and one adds two further
        // cracks. Zero or less takes the other branch, the broken shell.
        if (lives > 0)
        {
            Toon.Part(c, egg, shell, rim: 0.08f, ink: Colours.Hex(0x8A5A1A));
            foreach (var (x, y, r) in new[] { (38f, 44f, 3.5f), (60f, 36f, 2.6f), (62f, 58f, 4f), (42f, 66f, 2.8f), (52f, 24f, 2f) })
                c.Fill(new EllipseShape(x, y, r * 1.2f, r).Within(egg), Colours.Hex(0xF2B84B, 0.8f));
            Toon.Shine(c, egg, 40f, 30f, 6f, 10f, 25f, 0.6f);
            var crack = Colours.Hex(0x6A3A10);
            if (lives <= 2)
                c.Fill(new StrokeShape([58f, 54f, 60f, 55f, 61f], [20f, 28f, 33f, 40f, 46f], [1.2f, 1.1f, 1f, 0.9f, 0.7f]).Within(egg), crack);
            if (lives <= 1)
            {
                c.Fill(new StrokeShape([26f, 34f, 30f, 40f, 37f], [50f, 52f, 58f, 60f, 67f], [1.2f, 1.1f, 1f, 0.9f, 0.7f]).Within(egg), crack);
                c.Fill(new StrokeShape([64f, 70f, 68f, 75f], [62f, 58f, 52f, 50f], [1.1f, 1f, 0.9f, 0.7f]).Within(egg), crack);
            }
        }
        else
        {
            // The polygon's zigzag upper edge, between y = 44 and 54, cuts off the top of the egg
            // and keeps the rest. The egg's numbers repeat those of the whole one above, so change
            // both together.
            var bottom = new EggShape(50f, 58f, 27f, 14f).Within(new PolygonShape(0f, 100f, 0f, 52f, 14f, 46f, 24f, 54f, 34f, 44f, 44f, 54f, 54f, 44f, 64f, 54f, 74f, 44f, 86f, 52f, 100f, 48f, 100f, 100f));
            Toon.Part(c, bottom, shell, rim: 0.08f, ink: Colours.Hex(0x8A5A1A));
            c.Fill(new EllipseShape(50f, 54f, 20f, 5f).Within(bottom), Colours.Hex(0xC98A2A, 0.7f));
            var piece = new PolygonShape(70f, 30f, 82f, 26f, 86f, 36f, 76f, 40f).Grown(1f);
            Toon.Part(c, piece, shell, ink: Colours.Hex(0x8A5A1A));
        }
        // Cutting a higher ellipse out leaves a raised rim at both sides and a dip in the middle
        // where the egg shows.
        var nestFront = new EllipseShape(50f, 80f, 40f, 11f).Minus(new EllipseShape(50f, 66f, 34f, 10f));
        Toon.Part(c, nestFront, Colours.Hex(0xA8733C), rim: 0.08f, ink: Colours.Hex(0x4A2A10));
        for (int i = 0; i < 9; i++)
        {
            float x = 16f + i * 8.5f;
            // The remainders vary the slant: twig 0 falls from y = 76 to 80, while twig 5 rises
            // from 80 to 76. The pattern repeats after six.
            c.Fill(new CapsuleShape(x - 4f, 76f + (i % 2) * 4f, x + 5f, 80f - (i % 3) * 2f, 0.9f, 0.7f).Within(nestFront), Colours.Hex(0x6B4220, 0.8f));
        }
    }

    /// <summary>Open water, opaque and wrapping left to right, 100 × 100.</summary>
    public static void Water(Surface c)
    {
        // Reaches 10 past the frame on each side, which keeps the box's own edge out of the
        // picture.
        var all = new BoxShape(50f, 50f, 60f, 60f);
        c.Fill(all, new LinearPaint(0, 0, 0, 100f, Colours.Hex(0x4FC3F7), Colours.Hex(0x2D8FE0), Colours.Hex(0x1E6FC8)));
        for (int row = 0; row < 5; row++)
        {
            float y = 10f + row * 20f;
            float shift = row % 2 == 0 ? 0f : 12.5f;
            // Waves stand 25 apart, so the pattern repeats over the width of 100. The extra
            // columns outside the frame keep the seam whole: in a shifted row the wave at x =
            // -12.5 is the one at 87.5, one width earlier.
            for (int k = -1; k < 5; k++)
            {
                float x = k * 25f + shift;
                c.Fill(Toon.CurveStroke(x, y, x + 6f, y - 3.5f, x + 12f, y, 1.1f, 0.6f, 6), Colours.White.WithAlpha(0.55f));
            }
        }
        for (int k = 0; k < 6; k++)
            c.Fill(new EllipseShape(8f + k * 17f, 18f + (k * 37 % 70), 4f, 1f), Colours.White.WithAlpha(0.35f), soft: 1.5f);
    }

    /// <summary>A stretch of path, 200 × 50, sandy with pebbles and soft long edges.</summary>
    public static void Path(Surface c)
    {
        // Half the length is 104, so the box passes both short ends by 4 and only the long edges
        // look soft. The sandy box above it is 3 narrower on each side, which leaves a darker
        // border.
        c.Fill(new BoxShape(100f, 25f, 104f, 19f), Colours.Hex(0xB7864A, 0.6f), soft: 3f);
        c.Fill(new BoxShape(100f, 25f, 104f, 16f), new LinearPaint(0, 9f, 0, 41f, Colours.Hex(0xF2D38C), Colours.Hex(0xE3B86A), Colours.Hex(0xC99A55)), soft: 2f);
        for (int i = 0; i < 14; i++)
        {
            // The remainder keeps y between 17 and 33, inside the sand. The radius below takes
            // five sizes, from 1.6 to 3.
            float x = 7f + i * 14.3f, y = 17f + (i * 53 % 17);
            float r = 1.6f + (i * 7 % 5) * 0.35f;
            var pebble = new EllipseShape(x, y, r * 1.4f, r);
            c.Fill(pebble, Colours.Hex(0xA07440));
            c.Fill(new EllipseShape(x - r * 0.3f, y - r * 0.3f, r * 0.9f, r * 0.5f), Colours.Hex(0xD8B07A));
        }
    }

    /// <summary>Round flat stone for a bend of the path, 100 × 100.</summary>
    public static void PathStone(Surface c)
    {
        // The shadow is the stone's own ellipse set 8 lower, so it shows only along the bottom.
        c.Fill(new EllipseShape(50f, 58f, 44f, 32f), Colours.Hex(0x1C1A3A, 0.2f), soft: 4f);
        var stone = new EllipseShape(50f, 50f, 44f, 32f);
        Toon.Part(c, stone, Colours.Hex(0xE6C98E), rim: 0.1f, ink: Colours.Hex(0x8A6234));
        Toon.AutoShine(c, stone, 0.25f, 0.4f);
    }

    /// <summary>Sky over the whole screen, 90 × 160: deep blue at the top, pale at the horizon, sun at the top left.</summary>
    public static void Sky(Surface c)
    {
        var all = new BoxShape(45f, 80f, 60f, 90f);
        c.Fill(all, new LinearPaint(0, 0, 0, 160f, Colours.Hex(0x5AB8F5), Colours.Hex(0x9ED8FA), Colours.Hex(0xE6F6FF)));
        // The outer stop is the same colour with alpha 0, so the glow fades without a grey edge.
        // The clouds come last and may cover it.
        c.Fill(new CircleShape(10f, 8f, 60f), new RadialPaint(10f, 8f, 60f, Colours.Hex(0xFFF7D6, 0.85f), Colours.Hex(0xFFF7D6, 0f)));
        c.Fill(new CircleShape(12f, 10f, 8f), Colours.Hex(0xFFFBEA));
        foreach (var (x, y, w, a) in new[] { (62f, 22f, 30f, 0.9f), (20f, 60f, 24f, 0.75f), (74f, 92f, 34f, 0.7f), (28f, 130f, 28f, 0.6f) })
            CloudAt(c, x, y, w, a);
    }

    /// <summary>
    /// Lays a faint blue copy, shifted right and down, under the white cloud. Its alpha is 0.35 of
    /// the cloud's, so a cloud at 0.6 has a shadow at 0.21. The gradient's span scales with w,
    /// which shades large and small clouds alike.
    /// </summary>
    private static void CloudAt(Surface c, float x, float y, float w, float alpha)
    {
        var cloud = Toon.Cloud(x, y, w);
        c.Fill(cloud.Moved(1.5f, 2f), Colours.Hex(0x7FA8D8, alpha * 0.35f), soft: 2f);
        c.Fill(cloud, new LinearPaint(0, y - w * 0.4f, 0, y + w * 0.3f, Colours.White.WithAlpha(alpha), Colours.Hex(0xE2EEFA, alpha)), soft: 1f);
    }

    /// <summary>A cloud, 100 × 50, white with a soft blue underside.</summary>
    public static void Cloud(Surface c) => CloudAt(c, 50f, 27f, 82f, 1f);

    /// <summary>Meadow ground, opaque, 100 × 100, with blades and a few flowers.</summary>
    public static void Meadow(Surface c)
    {
        c.Fill(new BoxShape(50f, 50f, 60f, 60f), new LinearPaint(0, 0, 100f, 100f, Colours.Hex(0x8FE06A), Colours.Hex(0x6CCB4E)));
        for (int i = 0; i < 40; i++)
        {
            // Multiplying by 37 and 61 before taking the remainder scatters the blades: i = 3
            // lands at (12.5, 86). The forty x values all differ because 37 and 100 share no
            // factor.
            float x = (i * 37 % 100) + 1.5f, y = (i * 61 % 100) + 3f;
            c.Fill(new PolygonShape(x - 1.6f, y, x, y - 5f - i % 3, x + 1.6f, y), Colours.Hex(0x4FAE3A, 0.75f));
        }
        // Flowers follow the blades so that no blade crosses a petal.
        foreach (var (x, y, col) in new[] { (20f, 30f, 0xFFFFFFu), (70f, 20f, 0xFFF07Au), (52f, 74f, 0xFF9BD0u), (86f, 60f, 0xFFFFFFu) })
        {
            for (int p = 0; p < 5; p++)
            {
                float a = p * 72f * MathF.PI / 180f;
                c.Fill(new CircleShape(x + MathF.Cos(a) * 1.8f, y + MathF.Sin(a) * 1.8f, 1.5f), Colours.Hex(col));
            }
            c.Fill(new CircleShape(x, y, 1.1f), Colours.Hex(0xFFB020));
        }
    }
}
