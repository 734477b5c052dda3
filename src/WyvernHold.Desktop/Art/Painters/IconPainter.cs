/*
 * Draws game pictures by laying shapes over one another on the surface the caller passes in; y
 * grows downwards and later fills cover earlier ones, so the order of the statements decides what
 * is seen. Shapes are cut and joined with Union, Minus and Within, then go to Toon.Part for an
 * inked body or to Fill for a plain area. The button icons further down each build a single shape
 * and hand it to WhiteIcon, which shades them alike. Some pictures borrow from others: Shop calls
 * Coin, while Star, Boss and Dragon pass the surface on to other painters. Only fixed colours are
 * kept between calls.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>Icons in a 100 × 100 frame: currencies, rewards and power-ups in full colour.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Shared by the coin, the sword guards and the padlock body. The cuff in Hand writes the same
    /// colour out as a number, so a change here does not reach it.
    /// </summary>
    private static readonly Vector4 GoldInk = Colours.Hex(0x8A5A08);

    /// <summary>
    /// Every offset and radius is a fraction of r, which lets Shop place a small coin of radius 14
    /// with the same code. A new detail should scale with r as well, or it will only fit the
    /// default size.
    /// </summary>
    public static void Coin(Surface c, float x = 50f, float y = 50f, float r = 42f)
    {
        var edge = new CircleShape(x, y, r);
        Toon.Part(c, edge, Colours.Hex(0xF0A81C), rim: 0f, ink: GoldInk);
        // The face sits a little up and left of the edge, so the rim looks thicker at the lower
        // right. With r = 42 the face runs from x = 12.2 to 84.44 inside an edge from 8 to 92,
        // leaving 4.2 on the left and 7.56 on the right.
        var face = new CircleShape(x - r * 0.04f, y - r * 0.05f, r * 0.86f);
        c.Fill(face, new LinearPaint(x - r, y - r, x + r, y + r, Colours.Hex(0xFFF08A), Colours.Hex(0xFFCC33), Colours.Hex(0xF5A623)));
        // A circle less a smaller one on the same centre leaves a band 0.08 r wide, 3.36 at r =
        // 42. Both circles use the face's centre and must move with it.
        var ring = new CircleShape(x - r * 0.04f, y - r * 0.05f, r * 0.7f).Minus(new CircleShape(x - r * 0.04f, y - r * 0.05f, r * 0.62f));
        c.Fill(ring, Colours.Hex(0xE09412, 0.8f));
        var star = Toon.Star(x - r * 0.04f, y - r * 0.02f, r * 0.45f, r * 0.2f).Grown(r * 0.03f);
        // The darker copy goes down first, moved right and down, so that only a sliver of it shows
        // as a shadow beside the star.
        c.Fill(star.Moved(r * 0.03f, r * 0.04f), Colours.Hex(0xC97E0A, 0.8f));
        c.Fill(star, Colours.Hex(0xFFF6C4));
        Toon.Shine(c, edge, x - r * 0.38f, y - r * 0.45f, r * 0.3f, r * 0.14f, -40f, 0.7f);
    }

    public static void Gem(Surface c)
    {
        var outline = new PolygonShape(22f, 36f, 36f, 18f, 64f, 18f, 78f, 36f, 50f, 86f);
        var ink = Colours.Hex(0x5A1A6E);
        // The ink is a larger copy of the whole outline and must come first: the fills after it
        // cover its middle and leave just the border.
        c.Fill(outline.Grown(1f), ink, grow: c.Px(Toon.Outline));
        c.Fill(outline.Grown(1f), Colours.Hex(0xE05BD0));
        // The six facets from here on share the outline's corners and the two inner points (42,
        // 36) and (58, 36), so they tile it without gaps. A corner that moves has to move in each
        // polygon that uses it and in the outline.
        c.Fill(new PolygonShape(22f, 36f, 36f, 18f, 42f, 36f), Colours.Hex(0xFFB8F0));
        c.Fill(new PolygonShape(36f, 18f, 64f, 18f, 58f, 36f, 42f, 36f), Colours.Hex(0xFF9BE8));
        c.Fill(new PolygonShape(64f, 18f, 78f, 36f, 58f, 36f), Colours.Hex(0xD94CC8));
        c.Fill(new PolygonShape(22f, 36f, 42f, 36f, 50f, 86f), Colours.Hex(0xF07BE0));
        c.Fill(new PolygonShape(42f, 36f, 58f, 36f, 50f, 86f), Colours.Hex(0xC23AB5));
        c.Fill(new PolygonShape(58f, 36f, 78f, 36f, 50f, 86f), Colours.Hex(0x9A2690));
        c.Fill(Toon.Twinkle(35f, 28f, 9f), Colours.White);
    }

    public static void Life(Surface c)
    {
        var heart = Toon.Heart(50f, 54f, 80f);
        Toon.Part(c, heart, Colours.Hex(0xFF3D5E), rim: 0.08f, ink: Colours.Hex(0x8A0F2A));
        Toon.Shine(c, heart, 34f, 36f, 9f, 5f, -40f, 0.7f);
    }

    public static void TimeTravel(Surface c)
    {
        // The triangle from the centre takes a wedge out of the ring at the upper right, between
        // about 22 and 45 degrees above the horizontal. Its far side lies at x = 100, 50 from the
        // centre and so beyond the ring's radius of 42, which makes the cut go right through the
        // band.
        var ring = new CircleShape(50f, 50f, 42f).Minus(new CircleShape(50f, 50f, 35f)).Minus(new PolygonShape(50f, 50f, 100f, 0f, 100f, 30f));
        Toon.Part(c, ring, Colours.Hex(0x3FA9F5), rim: 0f, ink: Colours.Hex(0x0F4A8A));
        // The arrowhead fills the gap in the ring with its tip up, so the ring reads as turning
        // anticlockwise.
        var head = new PolygonShape(80f, 12f, 94f, 34f, 70f, 34f).Grown(1f);
        Toon.Part(c, head, Colours.Hex(0x3FA9F5), ink: Colours.Hex(0x0F4A8A));
        var frame = Colours.Hex(0xB8763A);
        // One six-cornered outline makes both bulbs: the sides run in from x = 34 and 66 to a neck
        // from 48 to 52 at y = 50, then out again.
        var glass = new PolygonShape(34f, 28f, 66f, 28f, 52f, 50f, 66f, 72f, 34f, 72f, 48f, 50f).Grown(2f);
        Toon.Part(c, glass, Colours.Hex(0xDDF3FF), rim: 0.05f, ink: Colours.Hex(0x31507A));
        c.Fill(new PolygonShape(38f, 70f, 62f, 70f, 50f, 60f).Grown(1f), Colours.Hex(0xFFC84A));
        c.Fill(new PolygonShape(40f, 34f, 60f, 34f, 50f, 45f), Colours.Hex(0xFFC84A));
        c.Fill(new CapsuleShape(50f, 46f, 50f, 62f, 0.9f, 0.9f), Colours.Hex(0xFFC84A));
        // The two bars come last because they hide the ends of the glass: the upper one covers y =
        // 21.5 to 28.5, and the grown glass starts at 26.
        Toon.Part(c, new BoxShape(50f, 25f, 21f, 3.5f, 2f), frame, ink: Colours.Hex(0x5A3414));
        Toon.Part(c, new BoxShape(50f, 75f, 21f, 3.5f, 2f), frame, ink: Colours.Hex(0x5A3414));
    }

    public static void Gift(Surface c)
    {
        var box = new BoxShape(50f, 64f, 32f, 24f, 4f);
        Toon.Part(c, box, Colours.Hex(0xFF4D6D), rim: 0.06f, ink: Colours.Hex(0x8A0F2A));
        // The lid spans y = 29 to 47 and the box starts at 40, so the lid has to be drawn after
        // the box to close over its top edge. It also stands out 5 beyond the box on each side.
        var lid = new BoxShape(50f, 38f, 37f, 9f, 4f);
        Toon.Part(c, lid, Colours.Hex(0xFF6B85), ink: Colours.Hex(0x8A0F2A));
        var ribbon = Colours.Hex(0xFFD23F);
        c.Fill(new BoxShape(50f, 64f, 6f, 24f).Within(box), ribbon);
        c.Fill(new BoxShape(50f, 38f, 6.5f, 9f).Within(lid), ribbon);
        // The sign mirrors both the loop's place and its tilt about x = 50. The inner ends of the
        // loops meet near the middle, which is why the knot is drawn after them.
        foreach (float side in new[] { -1f, 1f })
        {
            var loop = new EllipseShape(50f + side * 12f, 22f, 12f, 7f, side * -25f).Minus(new EllipseShape(50f + side * 12f, 22f, 5f, 2.5f, side * -25f));
            Toon.Part(c, loop, ribbon, ink: Colours.Hex(0x9A6A00));
        }
        Toon.Part(c, new CircleShape(50f, 27f, 5.5f), ribbon, ink: Colours.Hex(0x9A6A00));
        Toon.AutoShine(c, box, 0.18f, 0.4f);
    }

    public static void Root(Surface c)
    {
        var wood = Colours.Hex(0x9B6534);
        var ink = Colours.Hex(0x4A2A10);
        // The roots are joined before they are inked, so the outline runs round the whole and does
        // not cross the places where one root leaves another.
        var roots = new UnionShape(
            Toon.CurveStroke(50f, 12f, 46f, 50f, 22f, 86f, 7f, 2f, 12),
            Toon.CurveStroke(50f, 30f, 64f, 60f, 82f, 84f, 5.5f, 1.6f, 12),
            Toon.CurveStroke(48f, 48f, 30f, 56f, 14f, 52f, 4f, 1.2f, 10),
            Toon.CurveStroke(56f, 58f, 52f, 76f, 58f, 92f, 4f, 1.2f, 10));
        Toon.Part(c, roots, wood, rim: 0.04f, ink: ink);
        foreach (var (x0, y0, x1, y1) in new[] { (52f, 16f, 72f, 8f), (48f, 20f, 28f, 12f), (60f, 40f, 78f, 36f) })
        {
            var leaf = Toon.Leaf(x0, y0, x1, y1, 10f);
            Toon.Part(c, leaf, Colours.Hex(0x6CD04A), ink: Colours.Hex(0x2F6A22));
            // The vein follows the leaf's axis but stops at 85 percent of it, short of the tip.
            // For the first leaf, from (52, 16) to (72, 8), it ends at (69, 9.2).
            c.Fill(new CapsuleShape(x0, y0, x0 + (x1 - x0) * 0.85f, y0 + (y1 - y0) * 0.85f, 0.7f, 0.3f), Colours.Hex(0x2F8A2A));
        }
    }

    public static void DoubleDamage(Surface c)
    {
        // The sword is described upright, with its tip at the top, and turned afterwards. Blade,
        // guard and grip take the same angle and the same pivot (50, 44); if one of them differed,
        // the sword would come apart.
        var blade = new PolygonShape(46f, 64f, 46f, 22f, 50f, 10f, 54f, 22f, 54f, 64f).Grown(1f);
        // Two swords crossed at the middle of their blades.
        foreach (float angle in new[] { -38f, 38f })
        {
            var b = new TransformShape(blade, 0, 0, 1f, angle, 50f, 44f);
            Toon.Part(c, b, Colours.Hex(0xDCE6F5), rim: 0.06f, ink: Colours.Hex(0x39425E));
            var guard = new TransformShape(new BoxShape(50f, 66f, 13f, 3.5f, 2f), 0, 0, 1f, angle, 50f, 44f);
            Toon.Part(c, guard, Colours.Hex(0xFFC93C), ink: GoldInk);
            var grip = new TransformShape(new CapsuleShape(50f, 70f, 50f, 82f, 3.2f, 3.2f), 0, 0, 1f, angle, 50f, 44f);
            Toon.Part(c, grip, Colours.Hex(0x9A3A2A), ink: Colours.Hex(0x4A1A10));
        }
        Badge2(c, 74f, 76f);
    }

    /// <summary>
    /// Writes a multiplication sign and a 2 on a disc, from strokes instead of a font. The signs
    /// reach about 12 to either side of the centre, inside the disc's radius of 17.
    /// </summary>
    private static void Badge2(Surface c, float x, float y)
    {
        var disc = new CircleShape(x, y, 17f);
        Toon.Part(c, disc, Colours.Hex(0xFF4D3D), ink: Colours.Hex(0x7A1010));
        var ink = Colours.White;
        c.Fill(new CapsuleShape(x - 10f, y - 5f, x - 3f, y + 5f, 1.7f, 1.7f), ink);
        c.Fill(new CapsuleShape(x - 3f, y - 5f, x - 10f, y + 5f, 1.7f, 1.7f), ink);
        // The three lists run in step: x, y and thickness of the same point. A point added to one
        // needs an entry in the other two.
        var two = new StrokeShape([x + 1.5f, x + 4f, x + 8f, x + 10f, x + 8.5f, x + 1.5f, x + 10.5f], [y - 4f, y - 7f, y - 7f, y - 4f, y - 1f, y + 6f, y + 6f], [1.7f, 1.7f, 1.7f, 1.7f, 1.7f, 1.7f, 1.7f]);
        c.Fill(two, ink);
    }

    public static void Incubator(Surface c)
    {
        // The glow fades to fully clear at radius 40, the same as the circle it fills, so it has
        // no visible edge. The two radii must change together.
        c.Fill(new CircleShape(50f, 56f, 40f), new RadialPaint(50f, 56f, 40f, Colours.Hex(0xFFB347, 0.6f), Colours.Hex(0xFFB347, 0f)));
        var basePlate = new BoxShape(50f, 82f, 36f, 8f, 4f);
        // The box cuts the dome flat at y = 78. The base plate covers y = 74 to 90 and is drawn
        // later, so it hides the cut.
        var dome = new CircleShape(50f, 56f, 30f).Minus(new BoxShape(50f, 92f, 40f, 14f));
        c.Fill(dome, Colours.Hex(0x2D6FB0), grow: c.Px(Toon.Outline));
        // At 45 percent this fill lets the ink below show through, which gives the glass its blue.
        // The egg is drawn after it and so keeps its own colour.
        c.Fill(dome, Colours.Hex(0xCDEBFF, 0.45f));
        var egg = new EggShape(50f, 62f, 15f, 8f);
        Toon.Part(c, egg, Colours.Hex(0xFFE9A8), rim: 0.08f, ink: Colours.Hex(0x8A5A1A));
        foreach (var (x, y, r) in new[] { (45f, 52f, 2.2f), (55f, 62f, 2.6f), (46f, 68f, 1.8f) })
            c.Fill(new CircleShape(x, y, r).Within(egg), Colours.Hex(0xF2B84B));
        Toon.Shine(c, dome, 36f, 40f, 6f, 12f, 30f, 0.7f);
        Toon.Part(c, basePlate, Colours.Hex(0xB8C2D6), ink: Colours.Hex(0x3C4360));
        c.Fill(new CircleShape(38f, 82f, 2.5f), Colours.Hex(0xFF5A3D));
        c.Fill(new CircleShape(62f, 82f, 2.5f), Colours.Hex(0x5AD65A));
    }

    public static void GoldFish(Surface c)
    {
        var gold = Colours.Hex(0xFFB020);
        var ink = Colours.Hex(0x8A4A00);
        // Tail and fin come before the body because both run into it: the tail reaches x = 26
        // while the body starts at 22. The body then covers the joins and their ink.
        var tail = new PolygonShape(26f, 50f, 8f, 30f, 14f, 50f, 8f, 70f).Grown(2f);
        Toon.Part(c, tail, Colours.Hex(0xFF8A1E), ink: ink);
        var fin = new PolygonShape(44f, 32f, 58f, 18f, 64f, 32f).Grown(1.5f);
        Toon.Part(c, fin, Colours.Hex(0xFF8A1E), ink: ink);
        var body = new EllipseShape(54f, 50f, 32f, 20f);
        Toon.Part(c, body, gold, rim: 0.08f, ink: ink);
        for (int i = 0; i < 3; i++)
            c.Fill(Toon.CurveStroke(44f + i * 8f, 38f, 40f + i * 8f, 50f, 44f + i * 8f, 62f, 0.8f, 0.8f, 6).Within(body), Colours.Hex(0xE08A10, 0.7f));
        c.Fill(new CircleShape(72f, 46f, 5f), Colours.White, grow: c.Px(1.5f));
        c.Fill(new CircleShape(72f, 46f, 5f), Colours.White);
        c.Fill(new CircleShape(73f, 47f, 3f), Colours.Hex(0x221A36));
        c.Fill(new CircleShape(72f, 45.5f, 1.1f), Colours.White);
        Toon.Shine(c, body, 48f, 40f, 10f, 4f, -10f, 0.6f);
        // Each bubble is a ring 0.8 wide whatever its size, so a radius of 0.8 or less would leave
        // no hole.
        foreach (var (x, y, r) in new[] { (84f, 30f, 3f), (90f, 20f, 2.2f) })
            c.Fill(new CircleShape(x, y, r).Minus(new CircleShape(x, y, r - 0.8f)), Colours.Hex(0x3FA9F5));
    }

    public static void Boost(Surface c)
    {
        // The rocket is built upright with its fins at the bottom, then turned by 45 degrees about
        // (50, 50), which brings the nose to the upper right.
        var body = new EllipseShape(50f, 48f, 13f, 30f)
            .Union(new PolygonShape(38f, 60f, 26f, 80f, 42f, 72f).Grown(1.5f))
            .Union(new PolygonShape(62f, 60f, 74f, 80f, 58f, 72f).Grown(1.5f));
        var rocket = new TransformShape(body, 0, 0, 1f, 45f, 50f, 50f);
        // The flame is placed directly in the turned position and drawn before the rocket, so the
        // hull covers its root. Its gradient runs from red at the outer end to yellow at the hull.
        c.Fill(Toon.Flame(32f, 68f, 30f, -135f), new LinearPaint(14f, 86f, 34f, 66f, Colours.Hex(0xFF6A1E), Colours.Hex(0xFFE45A)));
        Toon.Part(c, rocket, Colours.Hex(0xF2F5FA), rim: 0.08f, ink: Colours.Hex(0x39425E));
        // The nose band is laid out on the upright rocket and takes the same turn as the hull; the
        // clip then trims its ends to the curve of the nose.
        c.Fill(new TransformShape(new BoxShape(50f, 28f, 14f, 4f), 0, 0, 1f, 45f, 50f, 50f).Within(rocket), Colours.Hex(0xFF4D3D));
        // The window is not turned but set by hand on the slanted axis: (56, 44) lies 6 right of
        // the pivot and 6 above it. A new angle for the rocket means working this point out again.
        var window = new CircleShape(56f, 44f, 7f);
        Toon.Part(c, window, Colours.Hex(0x3FA9F5), ink: Colours.Hex(0x39425E));
        c.Fill(new CircleShape(54f, 42f, 2.4f), Colours.White.WithAlpha(0.9f));
        Toon.AutoShine(c, rocket, 0.15f, 0.4f);
    }

    /// <summary>A cartoon glove pointing up: the index finger raised, the other fingers folded, the thumb aside, a cuff below.</summary>
    public static void Hand(Surface c)
    {
        var glove = Colours.Hex(0xFFFFFF);
        var ink = Colours.Hex(0x2A2340);
        var cuff = new BoxShape(54f, 90f, 19f, 7f, 3f);
        Toon.Part(c, cuff, Colours.Hex(0xFFC93C), ink: Colours.Hex(0x8A5A08));
        var palm = new BoxShape(54f, 66f, 20f, 17f, 9f);
        var finger = new CapsuleShape(46f, 10f, 46f, 56f, 8.5f, 8.5f);
        var thumb = new CapsuleShape(34f, 70f, 24f, 56f, 7f, 6f);
        var folded = new UnionShape(new CircleShape(57f, 51f, 8f), new CircleShape(68f, 54f, 7.5f), new CircleShape(73f, 64f, 7f));
        // Joining the pieces first gives the glove a single outline, with no ink between palm and
        // fingers. The lines filled in below then mark the folded fingers again.
        var hand = new UnionShape(palm, finger, thumb, folded);
        Toon.Part(c, hand, glove, rim: 0.1f, ink: ink);
        // The knuckle lines of the folded fingers and the glove's stitching.
        c.Fill(new CapsuleShape(52f, 58f, 60f, 58f, 1.4f, 1.4f), Colours.Hex(0xB9B4CC));
        c.Fill(new CapsuleShape(62f, 61f, 69f, 62f, 1.4f, 1.4f), Colours.Hex(0xB9B4CC));
        c.Fill(new CapsuleShape(44f, 74f, 66f, 74f, 1.2f, 1.2f), Colours.Hex(0xD6D2E4));
        Toon.Shine(c, finger, 43f, 22f, 3f, 7f, 0f, 0.6f);
    }

    public static void Star(Surface c) => EggPainter.GoldStar(c, 50f, 53f, 44f);

    /// <summary>
    /// Offsets and sizes are multiples of s around (x, y), so the lock can be drawn at other places
    /// and sizes. With the defaults it runs from y = 19.6 at the top of the shackle to 78.8 at the
    /// bottom of the body.
    /// </summary>
    public static void Padlock(Surface c, float x = 50f, float y = 50f, float s = 1.6f)
    {
        // The box removes the ring below y - 4 s, leaving the bow. The legs carry on from it: they
        // lie 6.5 s to 11 s from the middle, exactly the ring's inner and outer radius. The body
        // starts at y - 6 s and, drawn later, hides the cut.
        var shackle = new CircleShape(x, y - 8f * s, 11f * s).Minus(new CircleShape(x, y - 8f * s, 6.5f * s)).Minus(new BoxShape(x, y + 4f * s, 14f * s, 8f * s));
        var legs = new UnionShape(new BoxShape(x - 8.75f * s, y - 4f * s, 2.25f * s, 5f * s), new BoxShape(x + 8.75f * s, y - 4f * s, 2.25f * s, 5f * s));
        Toon.Part(c, shackle.Union(legs), Colours.Hex(0xC9D1E0), ink: Colours.Hex(0x3C4360));
        var body = new BoxShape(x, y + 6f * s, 15f * s, 12f * s, 4f * s);
        Toon.Part(c, body, Colours.Hex(0xFFC93C), rim: 0.08f, ink: GoldInk);
        Toon.AutoShine(c, body, 0.2f, 0.5f);
        c.Fill(new CircleShape(x, y + 4f * s, 3f * s).Union(new CapsuleShape(x, y + 5f * s, x, y + 11f * s, 1.6f * s, 1.2f * s)), Colours.Hex(0x5A3A08));
    }

    public static void Video(Surface c)
    {
        var screen = new BoxShape(50f, 50f, 40f, 30f, 8f);
        Toon.Part(c, screen, Colours.Hex(0x7B5CFF), rim: 0.06f, ink: Colours.Hex(0x2A1A6E));
        // The gradient ends are the panel's own top and bottom, 50 - 23 = 27 and 50 + 23 = 73, and
        // have to follow if its height changes.
        c.Fill(new BoxShape(50f, 50f, 33f, 23f, 5f), new LinearPaint(0, 27f, 0, 73f, Colours.Hex(0x9E86FF), Colours.Hex(0x5A3ED8)));
        var play = new PolygonShape(42f, 36f, 64f, 50f, 42f, 64f).Grown(2.5f);
        Toon.Part(c, play, Colours.White, ink: Colours.Hex(0x2A1A6E));
        Toon.AutoShine(c, screen, 0.2f, 0.35f);
    }

    public static void Shop(Surface c)
    {
        var bag = new BoxShape(50f, 62f, 30f, 26f, 7f);
        // Only the part of the ring above y = 40 is kept. The bag starts at y = 36 and is drawn
        // afterwards, so the handle seems to come out from behind it.
        var handle = new CircleShape(50f, 36f, 14f).Minus(new CircleShape(50f, 36f, 9f)).Minus(new BoxShape(50f, 50f, 20f, 10f));
        Toon.Part(c, handle, Colours.Hex(0xB8763A), ink: Colours.Hex(0x5A3414));
        Toon.Part(c, bag, Colours.Hex(0x4FC06A), rim: 0.07f, ink: Colours.Hex(0x1E5A2A));
        Toon.AutoShine(c, bag, 0.2f, 0.4f);
        Coin(c, 50f, 64f, 14f);
    }

    public static void Quest(Surface c)
    {
        var paper = new BoxShape(50f, 50f, 28f, 36f, 4f);
        Toon.Part(c, paper, Colours.Hex(0xFFF1CC), rim: 0.05f, ink: Colours.Hex(0x7A5A2A));
        // The rolls lie over the paper's ends at y = 14 and 86, so they must be drawn after it.
        foreach (float y in new[] { 18f, 82f })
            Toon.Part(c, new CapsuleShape(18f, y, 82f, y, 6f, 6f), Colours.Hex(0xE8C27A), ink: Colours.Hex(0x7A5A2A));
        for (int i = 0; i < 3; i++)
        {
            float y = 36f + i * 14f;
            c.Fill(new CapsuleShape(46f, y, 70f, y, 1.6f, 1.6f), Colours.Hex(0xB89A6A));
            // The tick is placed relative to its row's line, at y = 36, 50 and 64, so the two stay
            // level when the spacing changes.
            var check = new StrokeShape([30f, 34f, 41f], [y - 1f, y + 3f, y - 5f], [1.8f, 1.8f, 1.8f]);
            c.Fill(check, Colours.Hex(0x3FAE2A));
        }
    }

    public static void Tree(Surface c)
    {
        // The trunk starts at y = 60, inside the crown, which is drawn over it and hides the top.
        Toon.Part(c, new BoxShape(50f, 76f, 7f, 16f, 3f), Colours.Hex(0x9B6534), ink: Colours.Hex(0x4A2A10));
        var crown = new UnionShape(new CircleShape(50f, 36f, 22f), new CircleShape(30f, 50f, 16f), new CircleShape(70f, 50f, 16f), new CircleShape(50f, 56f, 16f));
        Toon.Part(c, crown, Colours.Hex(0x5CC047), rim: 0.08f, ink: Colours.Hex(0x2E6A22));
        Toon.AutoShine(c, crown, 0.2f, 0.4f);
        foreach (var (x, y, col) in new[] { (36f, 40f, 0xFF8FCBu), (62f, 32f, 0xFF6432u), (56f, 56f, 0x3A9EF2u), (34f, 58f, 0xFFB42Au) })
        {
            var egg = new EggShape(x, y, 4.5f, 2.5f);
            // Each egg's ink is made from its own colour, so another egg needs just a place and a
            // colour in the list.
            Toon.Part(c, egg, Colours.Hex(col), Toon.ThinOutline, 0f, Colours.Hex(col).Ink());
        }
    }

    public static void Settings(Surface c)
    {
        Shape gear = new CircleShape(50f, 50f, 30f);
        // Each tooth sits 33 from the centre and is turned by its own angle, so it points
        // outwards. It reaches from 26 to 40 and thus overlaps the disc of radius 30, leaving no
        // gap. Tooth 1, at 45 degrees, is centred on about (73.3, 73.3).
        for (int i = 0; i < 8; i++)
            gear = gear.Union(new BoxShape(50f + MathF.Cos(i * MathF.PI / 4f) * 33f, 50f + MathF.Sin(i * MathF.PI / 4f) * 33f, 7f, 6f, 2f, i * 45f));
        gear = gear.Minus(new CircleShape(50f, 50f, 12f));
        Toon.Part(c, gear, Colours.Hex(0xB8C2D6), rim: 0.06f, ink: Colours.Hex(0x3C4360));
        Toon.AutoShine(c, gear, 0.2f, 0.4f);
    }

    public static void Boss(Surface c)
    {
        // The level alone fixes the look. For 8 the index is 7, which gives kind 7 (imp), hue 329,
        // two eyes with angry brows, the round mouth, little horns and gear tier 0.
        var look = new EnemyLook(8);
        // The zoom has to be set before the painter is called, since it is meant for what is drawn
        // next.
        c.SetZoom(1.1f, 50f, 60f);
        EnemyPainter.Draw(c, look, boss: true);
    }

    public static void Upgrade(Surface c)
    {
        // The arrow is symmetric about x = 50: the x values of opposite corners add up to 100, as
        // 14 and 86 or 36 and 64 do. Keep the pairs together when changing its width.
        var arrow = new PolygonShape(50f, 10f, 86f, 48f, 64f, 48f, 64f, 88f, 36f, 88f, 36f, 48f, 14f, 48f).Grown(3f);
        Toon.Part(c, arrow, Colours.Hex(0x5AD65A), rim: 0.06f, ink: Colours.Hex(0x1E6A22));
        Toon.AutoShine(c, arrow, 0.2f, 0.5f);
        c.Fill(Toon.Twinkle(78f, 20f, 9f), Colours.Hex(0xFFE45A));
    }

    public static void Dragon(Surface c)
    {
        // Level 9 works out as rarity 2 (8 % 12 / 4) and stage 0, so this is a legendary dragon in
        // its race's normal palette at the smallest size, 0.74. The same surface is passed for
        // both surface arguments, so the whole dragon lands in one picture.
        DragonPainter.Draw(new DragonLook(9), c, c, 1f);
    }

    public static void MoreGames(Surface c)
    {
        var pad = new UnionShape(new BoxShape(50f, 55f, 38f, 20f, 14f), new CircleShape(24f, 66f, 14f), new CircleShape(76f, 66f, 14f));
        Toon.Part(c, pad, Colours.Hex(0x5A6CFF), rim: 0.07f, ink: Colours.Hex(0x1E2A7A));
        Toon.AutoShine(c, pad, 0.2f, 0.4f);
        c.Fill(new BoxShape(30f, 56f, 8f, 2.6f, 1f), Colours.White);
        c.Fill(new BoxShape(30f, 56f, 2.6f, 8f, 1f), Colours.White);
        // The four buttons lie 8 from (68, 58), one on each side. With a radius of 3.6 they stay
        // apart.
        foreach (var (x, y, col) in new[] { (68f, 50f, 0xFFD23Fu), (76f, 58f, 0xFF4D6Du), (60f, 58f, 0x5AD65Au), (68f, 66f, 0x3FA9F5u) })
            c.Fill(new CircleShape(x, y, 3.6f), Colours.Hex(col));
    }

    // White icons for coloured buttons (tinted by the picture's colour).

    private static readonly Vector4 Shade = Colours.Hex(0xC8CCD8);

    /// <summary>
    /// Takes the finished outline as one shape, because the shadow is drawn from it: pieces passed
    /// one by one would cast shadows on each other. The gradient is tied to the frame, from y = 10
    /// to 90, and not to the shape, so icons side by side are shaded alike at the same height.
    /// </summary>
    private static void WhiteIcon(Surface c, Shape shape)
    {
        c.Fill(shape.Moved(0f, 3f), Colours.Black.WithAlpha(0.25f), soft: 1.5f);
        c.Fill(shape, new LinearPaint(0, 10f, 0, 90f, Colours.White, Shade));
    }

    public static void Close(Surface c) =>
        WhiteIcon(c, new UnionShape(new CapsuleShape(24f, 24f, 76f, 76f, 9f, 9f), new CapsuleShape(76f, 24f, 24f, 76f, 9f, 9f)));

    public static void Check(Surface c) =>
        WhiteIcon(c, new StrokeShape([18f, 40f, 82f], [52f, 74f, 28f], [9f, 9f, 9f]));

    public static void Plus(Surface c) =>
        WhiteIcon(c, new UnionShape(new CapsuleShape(50f, 18f, 50f, 82f, 9f, 9f), new CapsuleShape(18f, 50f, 82f, 50f, 9f, 9f)));

    public static void Info(Surface c) =>
        WhiteIcon(c, new UnionShape(new CircleShape(50f, 22f, 9f), new CapsuleShape(50f, 42f, 50f, 80f, 8f, 8f)));

    public static void Arrow(Surface c) =>
        WhiteIcon(c, new PolygonShape(16f, 40f, 54f, 40f, 54f, 20f, 86f, 50f, 54f, 80f, 54f, 60f, 16f, 60f).Grown(3f));

    // The screen: a frame with rounded corners.
    private static Shape ScreenFrame() =>
        new BoxShape(50f, 50f, 40f, 34f, 8f).Minus(new BoxShape(50f, 50f, 32f, 26f, 3f));

    // An arrow along the diagonal from (fromX, fromY) to the head at (toX, toY).
    private static Shape DiagonalArrow(float fromX, float fromY, float toX, float toY)
    {
        // The signs point back from the head to the start, so the head's two short sides run along
        // the axes from the tip. From (28, 30) to (50, 52) both are -17 and the corners are (50,
        // 52), (33, 52) and (50, 35). Start and tip must differ in both x and y, or a sign is 0
        // and the head collapses to a line.
        var dx = MathF.Sign(fromX - toX) * 17f;
        var dy = MathF.Sign(fromY - toY) * 17f;
        var head = new PolygonShape(toX, toY, toX + dx, toY, toX, toY + dy);
        // The shaft stops short of the tip, inside the head, so its round end does not blunt the
        // point. In the same example it ends at (43.2, 45.2).
        return new CapsuleShape(fromX, fromY, toX + dx * 0.4f, toY + dy * 0.4f, 5f, 5f).Union(head.Grown(2f));
    }

    /// <summary>The companion window: the game shrinks into the screen's corner.</summary>
    public static void Companion(Surface c) =>
        WhiteIcon(c, ScreenFrame().Union(new BoxShape(68f, 66f, 12f, 9f, 2f)).Union(DiagonalArrow(28f, 30f, 50f, 52f)));

    /// <summary>Back to the full window: the small window grows out of the corner.</summary>
    public static void FullWindow(Surface c) =>
        WhiteIcon(c, ScreenFrame().Union(new BoxShape(68f, 66f, 12f, 9f, 2f)).Union(DiagonalArrow(56f, 56f, 28f, 30f)));

    /// <summary>
    /// Shared by Sound and SoundOff, so the speaker stays in place when the button switches between
    /// them. Grown by 3, its front edge is at x = 53.
    /// </summary>
    private static Shape Speaker() =>
        new PolygonShape(14f, 38f, 30f, 38f, 50f, 20f, 50f, 80f, 30f, 62f, 14f, 62f).Grown(3f);

    public static void Sound(Surface c)
    {
        var waves = new UnionShape(
            new CircleShape(50f, 50f, 22f).Minus(new CircleShape(50f, 50f, 15f)).Minus(new PolygonShape(50f, 50f, 50f - 40f, 50f - 60f, 50f - 40f, 50f + 60f)),
            new CircleShape(50f, 50f, 36f).Minus(new CircleShape(50f, 50f, 29f)).Minus(new PolygonShape(50f, 50f, 50f - 40f, 50f - 60f, 50f - 40f, 50f + 60f)));
        // Keeps the part of the rings from x = 53 on, so the waves begin where the speaker ends
        // and none of them shows behind it.
        var w = waves.Within(new BoxShape(75f, 50f, 22f, 40f));
        WhiteIcon(c, Speaker().Union(w));
    }

    public static void SoundOff(Surface c) =>
        WhiteIcon(c, Speaker().Union(new CapsuleShape(62f, 36f, 86f, 64f, 6f, 6f)).Union(new CapsuleShape(86f, 36f, 62f, 64f, 6f, 6f)));

    /// <summary>
    /// The beam runs from x = 36 to 84, the outer edges of the two stems, so it closes flush with
    /// them.
    /// </summary>
    private static Shape MusicShape() =>
        new UnionShape(
            new EllipseShape(30f, 72f, 12f, 9f, -20f), new EllipseShape(70f, 64f, 12f, 9f, -20f),
            new CapsuleShape(40f, 70f, 40f, 24f, 4f, 4f), new CapsuleShape(80f, 62f, 80f, 16f, 4f, 4f),
            new PolygonShape(36f, 20f, 84f, 10f, 84f, 24f, 36f, 34f).Grown(1f));

    public static void Music(Surface c) => WhiteIcon(c, MusicShape());

    /// <summary>
    /// The order matters: the wide slash is cut out of the note first and the narrow one added
    /// after, which leaves a clear gap of 9 - 5 = 4 on each side. The other way round, the cut
    /// would take the slash away too.
    /// </summary>
    public static void MusicOff(Surface c) =>
        WhiteIcon(c, MusicShape().Minus(new CapsuleShape(14f, 14f, 86f, 86f, 9f, 9f)).Union(new CapsuleShape(16f, 16f, 84f, 84f, 5f, 5f)));
}
