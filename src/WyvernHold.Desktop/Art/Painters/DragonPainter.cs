/*
 * Builds a dragon from back to front on the figure surface, so the order of calls in Draw is what
 * makes one part cover another. Shapes are signed distance fields in the design frame, and later
 * parts hide the open ends of earlier ones: the torso covers the tail root and spike bases, the
 * head covers the neck and horn roots. Stage adds spikes, belly plates, a fang and claws; rarity
 * picks the wings and aura; the second series changes eyes, claws and spike tips. Aura, shadow and
 * sparkles go only on the back surface, which keeps the figure usable as a silhouette. No state is
 * held between calls.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>
/// Draws one dragon level in a 100 × 100 design frame, sitting and facing right, feet on the ground line at y = 94.
/// The figure goes on one canvas (used for the silhouette too) and its glows on another, laid behind it.
/// </summary>
internal static class DragonPainter
{
    /// <summary>
    /// The y of the ground line, near the bottom of the frame because y grows downwards. It also
    /// anchors the zoom, so dragons of different sizes stand on the same line.
    /// </summary>
    public const float Ground = 94f;

    /// <summary>
    /// Passing a size overrides the look's own, which runs from 0.74 at the first stage to about 1
    /// at the fourth. Both surfaces must get the same zoom before any drawing, or the glows would
    /// not line up with the figure.
    /// </summary>
    public static void Draw(DragonLook look, Surface figure, Surface back, float? size = null)
    {
        var pal = look.Palette;
        figure.SetZoom(size ?? look.Size, 50f, Ground);
        back.SetZoom(size ?? look.Size, 50f, Ground);

        DrawBackdrop(look, back);

        // Baked once and shared by the spikes, fill, belly, pattern and shine, which all need the
        // same torso.
        var torso = new BakedShape(Torso(), figure);
        // Legendary wings are spread behind the whole body, so they come first; the folded wing of
        // other rarities lies on the flank and has to wait until the torso and its pattern are
        // done.
        if (look.Rarity == 2) DragonWings.Spread(figure, look);
        DrawTail(figure, look);
        DrawFarLimbs(figure, pal);
        if (look.Stage >= 1) DrawSpikes(figure, look, torso);
        Toon.Part(figure, torso, pal.Body, rim: 0.07f);
        DrawBelly(figure, look, torso);
        DragonOrnaments.BodyPattern(figure, look, torso);
        Toon.Shine(figure, torso, 40f, 60f, 7f, 4.5f, -40f, 0.35f);
        if (look.Rarity < 2) DragonWings.Folded(figure, look);
        DrawNearLimbs(figure, look);
        DragonOrnaments.Headgear(figure, look);
        DrawHead(figure, look);
        // Must stay last, because the halo is taken from the finished figure.
        if (look.SecondSeries) DrawSeriesFinish(look, figure, back);
    }

    /// <summary>Ground shadow, the legendary aura and the second series' sparkles: things that are not the dragon's shape.</summary>
    private static void DrawBackdrop(DragonLook look, Surface back)
    {
        var pal = look.Palette;
        if (look.Rarity == 2)
        {
            // The masks are drawn in white and coloured when stamped. Their cache names are fixed,
            // so the drawing code inside must not depend on the look; anything that varies by
            // level belongs in the stamp's colour.
            back.Stamp(MaskCache.Get("aura", back, s => s.Fill(new CircleShape(50f, 56f, 47f), new RadialPaint(50f, 56f, 47f, Colours.White.WithAlpha(0.75f), Colours.White.WithAlpha(0.35f), Colours.White.WithAlpha(0f)))), pal.Glow);
            back.Stamp(MaskCache.Get("rays", back, s => FxPainter.Rays(s, 50f, 56f, 46f, 10, Colours.White.WithAlpha(0.4f))), pal.Glow.Lighter(0.5f));
        }
        // The shadow is stamped for every rarity, after the aura so that it lies over the glow.
        back.Stamp(MaskCache.Get("shadow", back, s => s.Fill(new EllipseShape(50f, Ground - 1f, 27f, 4.5f), Colours.White, soft: 3f)), Colours.Hex(0x1C1A3A, 0.22f));
    }

    /// <summary>
    /// Blends haunches, chest and neck into one smooth outline. The neck runs up to (58, 42),
    /// inside the head's area, so the head covers its open end.
    /// </summary>
    public static Shape Torso()
    {
        Shape body = new EllipseShape(47f, 71.5f, 20f, 19f);
        body = body.Blend(new CircleShape(54.5f, 61f, 13.5f), 10f);
        return body.Blend(new CapsuleShape(55f, 58f, 58f, 42f, 10f, 8.5f), 8f);
    }

    private static void DrawBelly(Surface c, DragonLook look, Shape torso)
    {
        var pal = look.Palette;
        // The 1.2 inset leaves the torso's outline and a strip of body colour visible around the
        // belly.
        var belly = new EllipseShape(58f, 70f, 11.5f, 17f, -14f).Within(torso.Grown(-1.2f));
        c.Fill(belly, Toon.Lit(belly, pal.Belly, 0.4f, 0.18f));
        Toon.Rim(c, belly, pal.Belly, 0.08f, 0.3f);
        if (look.Stage >= 2)
        {
            var plate = pal.Belly.Darker(0.32f);
            for (int i = 0; i < 4; i++)
            {
                float y = 59f + i * 6.5f;
                // Plate lines are drawn wider than the belly and trimmed to it, 6.5 apart from y =
                // 59 to 78.5.
                var line = Toon.CurveStroke(44f, y - 2f, 57f, y + 3f, 72f, y - 3.5f, 0.55f, 0.55f, 8).Within(belly.Grown(-0.6f));
                c.Fill(line, plate.WithAlpha(0.7f));
            }
        }
    }

    private static void DrawTail(Surface c, DragonLook look)
    {
        var pal = look.Palette;
        // The line runs from inside the haunches to the tip at (9, 70) while its radius falls from
        // 9 to 3.3. The three arrays must keep equal lengths, and the last point must match the
        // position given to TailTip.
        float[] xs = [42f, 30f, 19f, 11f, 9f];
        float[] ys = [80f, 86.5f, 86.5f, 80f, 70f];
        float[] rs = [9f, 7.4f, 5.8f, 4.4f, 3.3f];
        var tail = new BakedShape(new StrokeShape(xs, ys, rs), c);
        if (look.Stage >= 3)
        {
            // Tail spikes go down before the tail is filled, so their bases disappear under it.
            foreach (var (x, y, a) in new[] { (24f, 80.5f, -100f), (14.5f, 78f, -145f) })
                Spike(c, x, y, a, 2.6f, 4.6f, look);
        }
        Toon.Part(c, tail, pal.Body, rim: 0.08f);
        c.Fill(Toon.CurveStroke(36f, 84f, 22f, 89f, 12f, 80f, 2.2f, 1.2f, 8).Within(tail.Grown(-1f)), pal.Belly.WithAlpha(0.75f), soft: c.Px(1f));
        DragonOrnaments.TailTip(c, look, 9f, 70f);
    }

    /// <summary>
    /// A darker body colour sets these limbs back. They are painted before the torso, which hides
    /// the shoulder and the inner end of the foot.
    /// </summary>
    private static void DrawFarLimbs(Surface c, RacePalette pal)
    {
        var far = pal.Body.Darker(0.22f);
        Toon.Part(c, new EllipseShape(66f, 90f, 8f, 4.2f), far);
        Toon.Part(c, new CapsuleShape(64f, 62f, 71f, 74f, 4.2f, 3.6f), far);
        Toon.Part(c, new EllipseShape(71.5f, 76.5f, 4.2f, 3.6f), far);
    }

    private static void DrawNearLimbs(Surface c, DragonLook look)
    {
        var pal = look.Palette;
        var thigh = new EllipseShape(39.5f, 78.5f, 11.5f, 11f, 20f);
        Toon.Part(c, thigh, pal.Body, rim: 0.08f);
        Toon.AutoShine(c, thigh, 0.2f, 0.3f);
        var foot = new EllipseShape(47f, 89.5f, 10.5f, 4.8f);
        // Claws precede the foot, as they do the paw below, so that each limb covers their blunt
        // ends and only the points show.
        if (look.Stage >= 3) Claws(c, look, [(56.5f, 88f), (57.5f, 91.5f)]);
        Toon.Part(c, foot, pal.Body);
        c.Fill(new CapsuleShape(51.5f, 87.2f, 51.5f, 91.6f, 0.45f, 0.45f), pal.Body.Ink().WithAlpha(0.6f));
        var arm = new CapsuleShape(58f, 63f, 62f, 75f, 5f, 4.3f);
        Toon.Part(c, arm, pal.Body);
        var paw = new EllipseShape(63.5f, 77.5f, 5.2f, 4.3f);
        if (look.Stage >= 3) Claws(c, look, [(68.5f, 77f), (67.5f, 80.5f)]);
        Toon.Part(c, paw, pal.Body);
    }

    private static void Claws(Surface c, DragonLook look, (float X, float Y)[] at)
    {
        var colour = look.SecondSeries ? Colours.Hex(0xFFD45A) : Colours.Hex(0xFFF6E6);
        foreach (var (x, y) in at)
        {
            // A small triangle pointing right, the way the dragon faces: it reaches 2 units behind
            // the given point and 2.6 in front.
            var claw = new PolygonShape(x - 2f, y - 1.6f, x + 2.6f, y, x - 2f, y + 1.6f).Grown(0.4f);
            Toon.Part(c, claw, colour, Toon.ThinOutline, 0f, colour.Darker(0.7f));
        }
    }

    /// <summary>Back spikes: three for the family's second level, four for the third, five for the fourth.</summary>
    private static void DrawSpikes(Surface c, DragonLook look, Shape torso)
    {
        int count = look.Stage + 2;
        // Directions from the chest, from up and back behind the neck round to straight back at
        // -180. Five entries suffice for the fourth stage, and the loop's second condition guards
        // against a higher count.
        float[] angles = [-118f, -136f, -152f, -166f, -180f];
        for (int i = 0; i < count && i < angles.Length; i++)
        {
            var (x, y) = EdgePoint(torso, 52f, 66f, angles[i]);
            // Leans each spike 8 degrees further back than the ray that found its place. Sizes
            // shrink by 8% a step, so the fifth has 68% of the first one's height, about 4.2.
            float a = angles[i] - 8f;
            float s = 1f - i * 0.08f;
            Spike(c, x, y, a, 3.3f * s, 6.2f * s, look);
        }
    }

    /// <summary>
    /// Here (x, y) is a point on the body's edge and the angle points outwards; -90 gives straight
    /// up. Must be called before the body part it grows from is painted, because the base is meant
    /// to be covered.
    /// </summary>
    public static void Spike(Surface c, float x, float y, float angleDegrees, float halfWidth, float height, DragonLook look)
    {
        float a = angleDegrees * MathF.PI / 180f;
        float nx = MathF.Cos(a), ny = MathF.Sin(a), tx = -ny, ty = nx;
        // Sinks the base 2 units into the body, so no gap opens where the edge curves away.
        float bx = x - nx * 2f, by = y - ny * 2f;
        var spike = new PolygonShape(
            bx + tx * halfWidth, by + ty * halfWidth,
            x + nx * height, y + ny * height,
            bx - tx * halfWidth, by - ty * halfWidth).Grown(0.6f);
        var colour = look.Palette.Accent;
        Toon.Part(c, spike, colour, rim: 0.1f);
        if (look.SecondSeries)
            c.Fill(new CircleShape(x + nx * (height - 1.2f), y + ny * (height - 1.2f), 1.2f).Within(spike), Colours.Hex(0xFFE680, 0.9f));
    }

    /// <summary>The point where a ray from (cx, cy) at an angle leaves the shape.</summary>
    public static (float X, float Y) EdgePoint(Shape shape, float cx, float cy, float angleDegrees)
    {
        // Marches along the ray by the distance field, which is negative inside: a step as long as
        // the distance to the nearest edge cannot cross it. From the centre of a circle of radius
        // 10, the first step is 10 and the next reading stops the loop. A start outside the shape
        // stops at once and returns itself.
        float a = angleDegrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = 0f;
        for (int i = 0; i < 64; i++)
        {
            float d = shape.Sdf(cx + dx * t, cy + dy * t);
            if (d >= -0.05f) break;
            // The minimum step of 0.1 keeps the march moving close to the edge, where distances
            // become tiny; the 64 rounds bound it in any case.
            t += MathF.Max(-d, 0.1f);
        }
        return (cx + dx * t, cy + dy * t);
    }

    /// <summary>
    /// Skull, muzzle to the right and lower cheeks, blended so that no seams show. The headgear's
    /// root positions rely on this outline.
    /// </summary>
    public static Shape Head()
    {
        Shape skull = new CircleShape(58f, 29f, 16.5f);
        skull = skull.Blend(new EllipseShape(71.5f, 37f, 11.5f, 8.5f, -5f), 7f);
        return skull.Blend(new EllipseShape(58f, 37.5f, 13.5f, 9f), 6f);
    }

    private static void DrawHead(Surface c, DragonLook look)
    {
        var pal = look.Palette;
        var head = new BakedShape(Head(), c);
        Toon.Part(c, head, pal.Body, rim: 0.06f);
        var muzzle = new EllipseShape(71f, 40.5f, 10.5f, 5.8f, -4f).Within(head.Grown(-1.2f));
        c.Fill(muzzle, pal.Belly.WithAlpha(0.85f), soft: c.Px(1f));
        Toon.Shine(c, head, 50f, 19.5f, 7f, 3.8f, -28f, 0.5f);
        Toon.Shine(c, head, 72f, 31.5f, 4f, 1.6f, -10f, 0.35f);
        c.Fill(new EllipseShape(49.5f, 36.5f, 4.2f, 2.4f), Colours.Hex(0xFF5C8A, 0.38f), soft: c.Px(2.5f));

        var ink = pal.Body.Ink();
        c.Fill(new EllipseShape(79.5f, 34.3f, 1.45f, 1f, 25f), ink.WithAlpha(0.85f));
        c.Fill(new EllipseShape(74.6f, 34.8f, 1.2f, 0.85f, 10f), ink.WithAlpha(0.7f));
        c.Fill(Toon.CurveStroke(64.5f, 42.4f, 71.5f, 45.8f, 79f, 41.2f, 0.85f, 0.85f, 8), ink);
        // The fang hangs from just under the mouth line, so it is painted after it. Race 1 has it
        // at every stage, the other races from the third.
        if (look.Race == 1 || look.Stage >= 2)
            c.Fill(new PolygonShape(68.5f, 43.7f, 71.2f, 44.2f, 69.6f, 47f).Grown(0.25f), Colours.White);

        // The near eye is larger than the far one, which gives the head its slight turn towards
        // the viewer.
        DrawEye(c, look, 55.5f, 27.5f, 5.6f, 6.6f);
        DrawEye(c, look, 67.6f, 26.6f, 4.5f, 5.8f);
        if (look.SecondSeries) Gem(c, 57.5f, 16.5f, 3.2f, pal.Iris);
    }

    private static void DrawEye(Surface c, DragonLook look, float x, float y, float rx, float ry)
    {
        var pal = look.Palette;
        var eye = new EllipseShape(x, y, rx, ry, -6f);
        var ink = pal.Body.Ink();
        if (look.SecondSeries)
        {
            GemEye(c, eye, x, y, rx, ry, pal.Iris, ink);
            return;
        }
        c.Fill(eye, ink, grow: c.Px(Toon.Outline));
        c.Fill(eye, new LinearPaint(x, y - ry, x, y + ry, Colours.White, Colours.Hex(0xE4E8F6)));
        float ir = MathF.Min(rx, ry) * 0.78f;
        // Shifts the iris towards the facing side. For the near eye the radius is 4.37 and the
        // shift 1.23, so the iris just reaches the eye's half-width of 5.6, and the clip trims
        // whatever passes the tilted edge.
        float ix = x + rx * 0.22f, iy = y + ry * 0.1f;
        var iris = new CircleShape(ix, iy, ir).Within(eye);
        c.Fill(iris, new LinearPaint(ix, iy - ir, ix, iy + ir, pal.Iris.Darker(0.25f), pal.Iris.Lighter(0.35f)));
        c.Fill(new CircleShape(ix + ir * 0.05f, iy + ir * 0.05f, ir * 0.55f).Within(eye), Colours.Hex(0x15142A));
        c.Fill(new CircleShape(ix - ir * 0.38f, iy - ir * 0.42f, ir * 0.34f), Colours.White);
        c.Fill(new CircleShape(ix + ir * 0.4f, iy + ir * 0.42f, ir * 0.16f), Colours.White.WithAlpha(0.9f));
        // Upper lid: a heavier line makes the eye read from far away.
        c.Fill(new EllipseShape(x, y, rx, ry, -6f).Minus(new EllipseShape(x, y + ry * 0.28f, rx * 1.1f, ry * 1.05f, -6f)), ink.WithAlpha(0.9f), grow: c.Px(0.8f));
    }

    /// <summary>Second-series eyes: faceted gems with a bright twinkle instead of a pupil.</summary>
    private static void GemEye(Surface c, Shape eye, float x, float y, float rx, float ry, Vector4 gem, Vector4 ink)
    {
        c.Fill(eye, ink, grow: c.Px(Toon.Outline));
        c.Fill(eye, new LinearPaint(x - rx, y - ry, x + rx, y + ry, gem.Lighter(0.55f), gem, gem.Darker(0.45f)));
        // Facets: a small table in the middle and four wedges around it, alternately light and dark.
        float tx = x + rx * 0.1f, ty = y + ry * 0.05f, tw = rx * 0.45f, th = ry * 0.4f;
        var table = new PolygonShape(tx, ty - th, tx + tw, ty, tx, ty + th, tx - tw, ty);
        // Each triangle runs from a corner outside the eye to one side of the table and is trimmed
        // by the clip. Upper left is lightest, lower right dark, upper right in between, and the
        // lower left keeps the base gradient, so light seems to fall from the upper left.
        c.Fill(new PolygonShape(x - rx * 1.2f, y - ry * 1.2f, tx, ty - th, tx - tw, ty).Within(eye), gem.Lighter(0.6f).WithAlpha(0.8f));
        c.Fill(new PolygonShape(x + rx * 1.2f, y + ry * 1.2f, tx, ty + th, tx + tw, ty).Within(eye), gem.Darker(0.5f).WithAlpha(0.7f));
        c.Fill(new PolygonShape(x + rx * 1.2f, y - ry * 1.2f, tx + tw, ty, tx, ty - th).Within(eye), gem.Lighter(0.25f).WithAlpha(0.6f));
        c.Fill(table, gem.Lighter(0.4f), grow: c.Px(0.3f));
        // The negative growth shrinks the darker copy, leaving a bright rim around the table.
        c.Fill(table, gem.Darker(0.15f).WithAlpha(0.5f), grow: -c.Px(0.8f));
        c.Fill(Toon.Twinkle(x - rx * 0.3f, y - ry * 0.35f, MathF.Min(rx, ry) * 0.7f), Colours.White);
        c.Fill(new CircleShape(x + rx * 0.45f, y + ry * 0.45f, MathF.Min(rx, ry) * 0.16f), Colours.White.WithAlpha(0.9f));
    }

    public static void Gem(Surface c, float x, float y, float r, Vector4 colour)
    {
        var gem = new PolygonShape(x, y - r, x + r * 0.85f, y, x, y + r * 1.1f, x - r * 0.85f, y).Grown(0.3f);
        Toon.Part(c, gem, colour, Toon.ThinOutline, 0.12f, colour.Darker(0.75f));
        // Lightens only the upper right quarter, from the top point to the right corner and the
        // centre, so that the stone looks cut.
        c.Fill(new PolygonShape(x, y - r, x + r * 0.85f, y, x, y).Within(gem), colour.Lighter(0.5f).WithAlpha(0.8f));
        c.Fill(Toon.Twinkle(x - r * 0.25f, y - r * 0.3f, r * 0.55f), Colours.White);
    }

    /// <summary>The second series' finish: a glowing rim around the whole dragon and a few sparkles.</summary>
    private static void DrawSeriesFinish(DragonLook look, Surface figure, Surface back)
    {
        var glow = look.Palette.Glow.Lighter(0.2f);
        // The width follows the surface's scale but never drops below 2: a scale of 4 gives 8, a
        // scale of 0.5 would give 1 and is raised to 2.
        back.Halo(figure, glow, Math.Max(2, (int)(figure.Scale * 2.2f)), 2.6f);
        foreach (var (x, y, r) in new[] { (22f, 44f, 3.6f), (84f, 60f, 3f), (30f, 30f, 2.2f), (80f, 80f, 2.2f) })
        {
            var tw = Toon.Twinkle(x, y, r);
            // Each sparkle is three layers, a grown white edge, the glow colour and a white core
            // at 55% size, so it reads on light and dark backgrounds.
            back.Fill(tw, Colours.White.WithAlpha(0.95f), grow: back.Px(1.4f));
            back.Fill(tw, glow);
            back.Fill(Toon.Twinkle(x, y, r * 0.55f), Colours.White);
        }
    }
}
