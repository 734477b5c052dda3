/*
 * Paints a level's enemy, plain or as a boss, from the choices held in an EnemyLook. DrawBody
 * picks one of eight body painters, each of which returns a Face saying where the features belong.
 * DrawFace then adds gear, eyes, mouth and headgear from that Face alone, so it needs to know
 * little about the body's shape. DrawPair paints the body once and copies it into an enemy frame
 * and a boss frame, while Draw paints everything on a single surface. The body must come first,
 * because the Face comes from it and the features lie on top.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>
/// Draws the enemy of a game level in a 100 × 100 frame, facing the viewer with its feet at y = 94;
/// the boss version wears a crown or big horns, frowns, and stands in a dark aura.
/// </summary>
internal static class EnemyPainter
{
    /// <summary>Where the face sits, its scale, the top of the head (for hats and toppers) and the top of the whole figure (for crowns).</summary>
    private readonly record struct Face(float X, float Y, float Size, float Top, float Crown);

    /// <summary>
    /// The bottom middle of the frame, passed to SetZoom as the anchor of the boss's zoom.
    /// </summary>
    private const float BossAnchorX = 50f, BossAnchorY = 100f;

    /// <summary>
    /// Draws a level's enemy and its boss: the body once, then copied into both frames. The boss surface is
    /// larger and zoomed out so that one design unit covers the same pixels, leaving room for its crown and glow.
    /// </summary>
    public static void DrawPair(Surface enemy, Surface boss, Surface body, EnemyLook look)
    {
        // The body layer carries no shadow and no face, because those differ between the two
        // frames. The one Face serves both.
        var face = DrawBody(body, look);
        // The mask is plain white and gets its colour from Stamp, so what is kept under this key
        // depends on nothing in the look.
        enemy.Stamp(MaskCache.Get("enemy-shadow", enemy, s => s.Fill(new EllipseShape(50f, 93f, 28f, 4.5f), Colours.White, soft: 3f)), Colours.Hex(0x1C1A3A, 0.25f));
        enemy.Over(body);
        DrawFace(enemy, look, face, boss: false);

        // The aura is stamped before the zoom is set, so it is sized to the whole boss frame; the
        // shadow, body and face come after and share the enemy's scale.
        boss.Stamp(MaskCache.Get("boss-aura", boss, s => s.Fill(new CircleShape(50f, 56f, 46f), new RadialPaint(50f, 56f, 46f, Colours.White.WithAlpha(0.5f), Colours.White.WithAlpha(0.25f), Colours.White.WithAlpha(0f)))), Colours.Hex(0xA02CC8));
        // With an enemy 200 pixels wide and a boss 250 wide the zoom is 0.8. The cast matters,
        // since whole-number division would give 0.
        boss.SetZoom((float)enemy.Width / boss.Width, BossAnchorX, BossAnchorY);
        boss.Stamp(MaskCache.Get("boss-shadow", boss, s => s.Fill(new EllipseShape(50f, 93f, 28f, 4.5f), Colours.White, soft: 3f)), Colours.Hex(0x1C1A3A, 0.3f));
        // Finds how far the design origin on the boss surface lies from that on the body surface,
        // rounded to whole pixels for the copy. A plain shift is enough only because one design
        // unit covers the same pixels on both.
        int ox = (int)MathF.Round(boss.PixelX(0f) - body.PixelX(0f)), oy = (int)MathF.Round(boss.PixelY(0f) - body.PixelY(0f));
        boss.OverAt(body, ox, oy);
        DrawFace(boss, look, face, boss: true);
    }

    /// <summary>Draws one look on its own (used by icons).</summary>
    public static void Draw(Surface c, EnemyLook look, bool boss)
    {
        // A boss drawn this way gets the boss face and headgear but no aura and no zoom.
        c.Fill(new EllipseShape(50f, 93f, 28f, 4.5f), Colours.Hex(0x1C1A3A, 0.25f), soft: 3f);
        var face = DrawBody(c, look);
        DrawFace(c, look, face, boss);
    }

    /// <summary>
    /// Kind runs from 0 to 7 for levels from 1 up, so the last arm stands for 7. A new kind needs
    /// an arm here and a painter that returns its Face.
    /// </summary>
    private static Face DrawBody(Surface c, EnemyLook look) => look.Kind switch
    {
        0 => Slime(c, look),
        1 => Fuzzball(c, look),
        2 => Golem(c, look),
        3 => Ghost(c, look),
        4 => Bat(c, look),
        5 => Mushroom(c, look),
        6 => Beetle(c, look),
        _ => Imp(c, look),
    };

    /// <summary>
    /// Gear comes before the eyes and mouth, so a scarf or helmet cannot cover them. A boss wears
    /// its crown or horns in place of the topper, never both.
    /// </summary>
    private static void DrawFace(Surface c, EnemyLook look, Face face, bool boss)
    {
        if (look.Tier >= 1) Gear(c, look, face);
        Eyes(c, look, face, boss);
        MouthOf(c, look, face, boss);
        if (boss) BossHeadgear(c, look, face);
        else Topper(c, look, face);
    }

    private static Vector4 Ink(EnemyLook look) => look.Body.Ink();

    private static void Body(Surface c, EnemyLook look, Shape body)
    {
        Toon.Part(c, body, look.Body, rim: 0.08f, ink: Ink(look));
        Toon.AutoShine(c, body, 0.2f, 0.45f);
    }

    /// <summary>
    /// Paints a pair of feet at equal distances from x = 50. Height is 0.55 of the width, so y = 90
    /// with size 8 reaches down to 94.4. Callers paint them before the body, which then overlaps
    /// their tops.
    /// </summary>
    private static void Feet(Surface c, EnemyLook look, float y, float spread, float size)
    {
        var colour = look.Body.Darker(0.2f);
        Toon.Part(c, new EllipseShape(50f - spread, y, size, size * 0.55f), colour, ink: Ink(look));
        Toon.Part(c, new EllipseShape(50f + spread, y, size, size * 0.55f), colour, ink: Ink(look));
    }

    private static Face Slime(Surface c, EnemyLook look)
    {
        // Blend melts the flat puddle and the upright egg into one outline, with no crease where
        // they meet.
        Shape body = new EllipseShape(50f, 74f, 34f, 20f).Blend(new EggShape(50f, 70f, 24f, 10f), 10f);
        Body(c, look, body);
        // These spots lie well inside the ellipse and so need no clip; move them near its edge and
        // they would.
        foreach (var (x, y, r) in new[] { (34f, 76f, 3f), (62f, 80f, 2.2f), (68f, 70f, 1.6f) })
            c.Fill(new CircleShape(x, y, r), look.Spot.WithAlpha(0.7f));
        c.Fill(new CircleShape(63f, 52f, 2.6f), Colours.White.WithAlpha(0.7f));
        return new Face(50f, 66f, 1f, 38f, 38f);
    }

    private static Face Fuzzball(Surface c, EnemyLook look)
    {
        Feet(c, look, 90f, 12f, 8f);
        // One baked shape serves as the painted body and as the clip for the belly patch.
        var fuzz = new BakedShape(new TuftedCircleShape(50f, 60f, 31f, 3.5f, 18), c);
        Body(c, look, fuzz);
        c.Fill(new CircleShape(50f, 64f, 17f).Within(fuzz), look.Spot.WithAlpha(0.45f), soft: 4f);
        return new Face(50f, 58f, 1f, 27f, 27f);
    }

    private static Face Golem(Surface c, EnemyLook look)
    {
        Feet(c, look, 90f, 14f, 9f);
        // Painted before the block, whose sides at x = 22 and 78 then hide the shoulders.
        var arms = new UnionShape(new CapsuleShape(20f, 56f, 15f, 74f, 6f, 7f), new CapsuleShape(80f, 56f, 85f, 74f, 6f, 7f));
        Toon.Part(c, arms, look.Body.Darker(0.15f), ink: Ink(look));
        var body = new BoxShape(50f, 60f, 28f, 27f, 9f);
        Body(c, look, body);
        foreach (var (x, y, w, h) in new[] { (36f, 78f, 6f, 3.5f), (62f, 42f, 5f, 3f), (66f, 76f, 4f, 3f) })
            c.Fill(new BoxShape(x, y, w, h, 1.5f, 8f), look.Body.Darker(0.3f).WithAlpha(0.6f));
        // Top is the block's upper edge: its centre at 60 less its half height of 27.
        return new Face(50f, 56f, 1f, 33f, 33f);
    }

    private static Face Ghost(Surface c, EnemyLook look)
    {
        Shape body = new CircleShape(50f, 46f, 26f).Union(new BoxShape(50f, 66f, 26f, 20f, 2f));
        // Bites four scallops out of the hem, at x = 31, 43.7, 56.4 and 69.1. Their centres lie at
        // y = 88, just below the box's lower edge at 86, so each one cuts upward into it.
        for (int i = 0; i < 4; i++)
            body = body.Minus(new CircleShape(31f + i * 12.7f, 88f, 5.5f));
        body = body.Grown(1f);
        // The ghost bypasses Body and mixes its own ink from the hue; the arms below use the same
        // ink so that the outlines match.
        Toon.Part(c, body, look.Body, rim: 0.08f, ink: Colours.Hsv(look.Hue, 0.6f, 0.45f));
        Toon.AutoShine(c, body, 0.2f, 0.5f);
        var arms = new UnionShape(new CapsuleShape(26f, 60f, 17f, 68f, 4.5f, 3.5f), new CapsuleShape(74f, 60f, 83f, 68f, 4.5f, 3.5f));
        Toon.Part(c, arms, look.Body, ink: Colours.Hsv(look.Hue, 0.6f, 0.45f));
        // Adding 330 turns the hue 30 degrees back and can pass 360 (301 gives 631), so this
        // depends on Colours.Hsv taking hues beyond a full turn.
        c.Fill(new EllipseShape(36f, 56f, 4.5f, 2.6f), Colours.Hsv(look.Hue + 330f, 0.5f, 1f, 0.5f), soft: 2f);
        c.Fill(new EllipseShape(64f, 56f, 4.5f, 2.6f), Colours.Hsv(look.Hue + 330f, 0.5f, 1f, 0.5f), soft: 2f);
        return new Face(50f, 46f, 1f, 21f, 21f);
    }

    private static Face Bat(Surface c, EnemyLook look)
    {
        var wing = look.Body.Darker(0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Mirrors x about the middle: side 1 leaves 92 alone, side −1 turns it into 8. One set
            // of numbers thus describes both wings.
            float m(float x) => 50f + side * (x - 50f);
            Shape w = new PolygonShape(m(62f), 50f, m(92f), 30f, m(96f), 56f, m(88f), 52f, m(84f), 66f, m(76f), 58f, m(68f), 68f);
            // The two circles notch the lower edge, and the finished wing goes down before the
            // body, which covers its root.
            w = new BakedShape(w.Minus(new CircleShape(m(92f), 64f, 6f)).Minus(new CircleShape(m(80f), 68f, 5.5f)).Grown(0.8f), c);
            Toon.Part(c, w, wing, rim: 0.06f, ink: Ink(look));
        }
        Feet(c, look, 90f, 9f, 6.5f);
        var body = new CircleShape(50f, 60f, 26f);
        Body(c, look, body);
        c.Fill(new EllipseShape(50f, 70f, 14f, 12f).Within(body), look.Spot.WithAlpha(0.6f));
        return new Face(50f, 56f, 1f, 34f, 34f);
    }

    private static Face Mushroom(Surface c, EnemyLook look)
    {
        Feet(c, look, 90f, 10f, 7f);
        var stem = new BoxShape(50f, 72f, 16f, 18f, 8f);
        Toon.Part(c, stem, Colours.Hex(0xFFF1DC), ink: Colours.Hex(0x8A6A55));
        // The box spans y = 58 to 82, so it slices the ellipse off flat at 58. Growing by 1.5 then
        // brings the cap's underside to 59.5 and its top to 16.5.
        Shape cap = new EllipseShape(50f, 42f, 38f, 24f).Minus(new BoxShape(50f, 70f, 50f, 12f));
        cap = cap.Grown(1.5f);
        Body(c, look, cap);
        foreach (var (x, y, r) in new[] { (34f, 36f, 5f), (58f, 28f, 6f), (70f, 44f, 4f), (46f, 48f, 3.2f), (24f, 48f, 3f) })
            c.Fill(new CircleShape(x, y, r).Within(cap.Grown(-1f)), Colours.White.WithAlpha(0.9f));
        // The only kind whose Top and Crown differ. The face sits on the stem, so Top lies at the
        // cap's underside, while Crown lies near the cap's top, where boss headgear goes.
        return new Face(50f, 72f, 0.8f, 60f, 20f);
    }

    private static Face Beetle(Surface c, EnemyLook look)
    {
        var legs = look.Body.Ink();
        for (int i = 0; i < 3; i++)
        {
            // Three pairs of legs at y = 62, 71 and 80, painted first so that the shell hides
            // where they join.
            float y = 62f + i * 9f;
            c.Fill(new StrokeShape([30f, 18f, 14f], [y, y + 2f, y + 8f], [2f, 1.6f, 1.2f]), legs);
            c.Fill(new StrokeShape([70f, 82f, 86f], [y, y + 2f, y + 8f], [2f, 1.6f, 1.2f]), legs);
        }
        var shell = new EllipseShape(50f, 64f, 26f, 28f);
        Body(c, look, shell);
        c.Fill(new CapsuleShape(50f, 44f, 50f, 92f, 0.9f, 0.9f).Within(shell), Ink(look).WithAlpha(0.8f));
        foreach (var (x, y, r) in new[] { (38f, 66f, 4f), (62f, 66f, 4f), (40f, 80f, 3f), (60f, 80f, 3f) })
            c.Fill(new CircleShape(x, y, r).Within(shell), look.Spot.Darker(0.2f).WithAlpha(0.8f));
        // The head overlaps the shell's top edge at y = 36 and so has to be painted after it. The
        // small Face size of 0.72 fits the features to this head, not to the shell.
        var head = new EllipseShape(50f, 40f, 18f, 14f);
        Toon.Part(c, head, look.Body.Darker(0.25f), ink: Ink(look));
        Toon.AutoShine(c, head, 0.2f, 0.4f);
        return new Face(50f, 40f, 0.72f, 27f, 27f);
    }

    private static Face Imp(Surface c, EnemyLook look)
    {
        Feet(c, look, 90f, 11f, 7.5f);
        // The tail goes behind the body, which hides its start at (62, 80); the barb is then
        // painted at its far end.
        var tail = Toon.CurveStroke(62f, 80f, 84f, 84f, 84f, 64f, 2.2f, 1.5f, 8);
        Toon.Part(c, tail, look.Body.Darker(0.1f), ink: Ink(look));
        Toon.Part(c, new PolygonShape(80f, 62f, 89f, 60f, 84f, 53f).Grown(0.6f), look.Body.Darker(0.1f), ink: Ink(look));
        var body = new EggShape(50f, 70f, 22f, 13f);
        Body(c, look, body);
        c.Fill(new EllipseShape(50f, 76f, 12f, 11f).Within(body), look.Spot.WithAlpha(0.6f));
        // Unlike the golem's, these arms are painted after the body and lie in front of it.
        var arms = new UnionShape(new CapsuleShape(30f, 62f, 22f, 74f, 4f, 3.6f), new CapsuleShape(70f, 62f, 78f, 74f, 4f, 3.6f));
        Toon.Part(c, arms, look.Body, ink: Ink(look));
        return new Face(50f, 56f, 0.95f, 32f, 32f);
    }

    private static void Gear(Surface c, EnemyLook look, Face f)
    {
        // The ghost and the mushroom wear no gear at any tier.
        if (look.Kind == 3 || look.Kind == 5) return;
        float s = f.Size;
        var metal = Colours.Hex(0xB9C2D6);
        // Tier 1 (levels 25 to 48) wears a scarf in the hue opposite the body's. Higher tiers wear
        // the helmet instead of the scarf, not on top of it.
        if (look.Tier == 1)
        {
            var scarf = Toon.CurveStroke(f.X - 18f * s, f.Y + 15f * s, f.X, f.Y + 21f * s, f.X + 18f * s, f.Y + 15f * s, 3.2f * s, 3.2f * s, 10);
            Toon.Part(c, scarf, Colours.Hsv(look.Hue + 180f, 0.65f, 0.95f));
        }
        else
        {
            // The box cuts the circle off level at 16 below Top (times s), leaving a dome; the
            // band at 15.5 then covers the cut edge.
            var helmet = new CircleShape(f.X, f.Top + 9f * s, 15f * s).Minus(new BoxShape(f.X, f.Top + 22f * s, 20f * s, 6f * s));
            Toon.Part(c, helmet, metal, ink: Colours.Hex(0x3C4360));
            Toon.AutoShine(c, helmet, 0.22f, 0.6f);
            c.Fill(new CapsuleShape(f.X - 15f * s, f.Top + 15.5f * s, f.X + 15f * s, f.Top + 15.5f * s, 1.6f * s, 1.6f * s), Colours.Hex(0x8790AE));
            if (look.Tier == 3)
                Toon.Part(c, new PolygonShape(f.X - 3f * s, f.Top - 3f * s, f.X, f.Top - 13f * s, f.X + 3f * s, f.Top - 3f * s).Grown(0.5f), Colours.Hex(0xFF4D5E));
        }
    }

    private static void Eyes(Surface c, EnemyLook look, Face f, bool boss)
    {
        // Three eyes are drawn at 0.82 size, which also pulls them closer together, since s scales
        // their offsets as well.
        float s = f.Size * (look.Eyes == 3 ? 0.82f : 1f);
        var positions = look.Eyes switch
        {
            1 => new[] { (f.X, f.Y - 2f * s, 9.5f * s) },
            2 => new[] { (f.X - 9.5f * s, f.Y - 1f * s, 7f * s), (f.X + 9.5f * s, f.Y - 1f * s, 7f * s) },
            _ => new[] { (f.X - 12f * s, f.Y, 6f * s), (f.X, f.Y - 5f * s, 6.5f * s), (f.X + 12f * s, f.Y, 6f * s) },
        };
        var ink = Colours.Hex(0x221A36);
        // Bosses glow at any level, ordinary enemies from tier 3, which starts at level 73. The
        // flag sets both the halo and the red pupil.
        bool glow = look.Tier >= 3 || boss;
        foreach (var (x, y, r) in positions)
        {
            float ry = look.EyeStyle == 3 ? r * 1.15f : r;
            var eye = new EllipseShape(x, y, r, ry);
            if (glow) c.Fill(new CircleShape(x, y, r * 1.6f), new RadialPaint(x, y, r * 1.6f, Colours.Hex(0xFF4060, 0.55f), Colours.Hex(0xFF4060, 0f)));
            // The eye is filled in ink slightly enlarged and then in white at true size, so just a
            // rim of ink is left showing.
            c.Fill(eye, ink, grow: c.Px(Toon.Outline));
            c.Fill(eye, new LinearPaint(x, y - ry, x, y + ry, Colours.White, Colours.Hex(0xDDE2F2)));
            // Startled eyes are 15% taller with smaller pupils, which shows more white around
            // them.
            float pr = r * (look.EyeStyle == 3 ? 0.38f : 0.52f);
            var pupil = glow ? Colours.Hex(0xE8173C) : ink;
            c.Fill(new CircleShape(x + r * 0.12f, y + r * 0.12f, pr).Within(eye), pupil);
            c.Fill(new CircleShape(x - pr * 0.2f, y - pr * 0.35f, pr * 0.38f), Colours.White);
            if (look.EyeStyle == 2)
                c.Fill(new BoxShape(x, y - ry * 0.75f, r * 1.3f, ry * 0.55f).Within(eye), look.Body.Darker(0.15f));
            // A boss gets brows whatever its eye style, so sleepy or startled eyes can have them
            // too.
            if (look.EyeStyle == 1 || boss)
            {
                // Sorts the eye by its side of the face, with one unit of slack for the middle
                // one. Left eyes get a tilt of −14, right eyes 14 and a middle eye 0, so the brows
                // mirror each other.
                float t = x < f.X - 1f ? 1f : x > f.X + 1f ? -1f : 0f;
                float tilt = t == 0f ? 0f : 14f * -t;
                c.Fill(new BoxShape(x, y - ry - 2.2f * s, r * 1.05f, 1.5f * s, 1.4f * s, tilt), ink);
            }
        }
    }

    private static void MouthOf(Surface c, EnemyLook look, Face f, bool boss)
    {
        float s = f.Size;
        float y = f.Y + 12f * s;
        var ink = Colours.Hex(0x221A36);
        // Bosses always show the toothy grin, whatever mouth the level would give.
        int mouth = boss ? 0 : look.Mouth;
        switch (mouth)
        {
            case 0:
            {
                // The box covers everything above y, so the lower half of the ellipse remains as
                // an open mouth with a flat top. The three teeth hang from that edge.
                var m = new EllipseShape(f.X, y, 9f * s, 5f * s).Minus(new BoxShape(f.X, y - 4f * s, 12f * s, 4f * s));
                c.Fill(m, ink, grow: c.Px(1f));
                c.Fill(m, Colours.Hex(0x8E2440));
                for (int i = -1; i <= 1; i++)
                    c.Fill(new BoxShape(f.X + i * 4.6f * s, y + 1.1f * s, 1.9f * s, 1.5f * s, 0.5f), Colours.White);
                break;
            }
            case 1:
                c.Fill(Toon.CurveStroke(f.X - 8f * s, y - 1f, f.X, y + 3f * s, f.X + 8f * s, y - 1f, 1f, 1f, 8), ink);
                // The two fangs mirror each other about f.X and go over the mouth line, so their
                // white roots cover it.
                c.Fill(new PolygonShape(f.X - 5f * s, y, f.X - 2f * s, y + 0.8f, f.X - 3.8f * s, y + 4.5f * s).Grown(0.3f), Colours.White, grow: 0f);
                c.Fill(new PolygonShape(f.X + 5f * s, y, f.X + 2f * s, y + 0.8f, f.X + 3.8f * s, y + 4.5f * s).Grown(0.3f), Colours.White, grow: 0f);
                break;
            case 2:
            {
                var o = new EllipseShape(f.X, y + 1f, 3.6f * s, 4.4f * s);
                c.Fill(o, ink, grow: c.Px(1f));
                c.Fill(o, Colours.Hex(0x8E2440));
                break;
            }
            default:
            {
                float w = 9f * s;
                // Five points spaced w / 2 apart alternate between y and y + 3s, giving two
                // downward peaks.
                var zig = new StrokeShape(
                    [f.X - w, f.X - w / 2, f.X, f.X + w / 2, f.X + w],
                    [y, y + 3f * s, y, y + 3f * s, y],
                    [1f, 1f, 1f, 1f, 1f]);
                c.Fill(zig, ink);
                break;
            }
        }
    }

    private static void Topper(Surface c, EnemyLook look, Face f)
    {
        float s = f.Size;
        var ink = Ink(look);
        // Value 0 has no case and leaves the head bare.
        switch (look.Topper)
        {
            case 1:
                foreach (float side in new[] { -1f, 1f })
                {
                    // The stalk ends at the exact centre of the ball, which is painted next and
                    // covers the end.
                    c.Fill(Toon.CurveStroke(f.X + side * 6f * s, f.Top + 3f, f.X + side * 8f * s, f.Top - 8f * s, f.X + side * 15f * s, f.Top - 13f * s, 1f, 0.8f, 8), ink);
                    Toon.Part(c, new CircleShape(f.X + side * 15f * s, f.Top - 13f * s, 3.2f * s), look.Spot, ink: ink);
                }
                break;
            case 2:
                foreach (float side in new[] { -1f, 1f })
                    Toon.Part(c, new CapsuleShape(f.X + side * 10f * s, f.Top + 4f * s, f.X + side * 15f * s, f.Top - 7f * s, 3.6f * s, 1.2f * s), Colours.Hex(0xFFF3DC), ink: ink);
                break;
            case 3:
                foreach (float side in new[] { -1f, 1f })
                {
                    var ear = new PolygonShape(f.X + side * 8f * s, f.Top + 5f * s, f.X + side * 20f * s, f.Top - 9f * s, f.X + side * 21f * s, f.Top + 9f * s).Grown(1f);
                    Toon.Part(c, ear, look.Body.Darker(0.1f), ink: ink);
                    // The inner ear is clipped to the outer one, so it cannot cross the ear's
                    // outline.
                    c.Fill(new PolygonShape(f.X + side * 12f * s, f.Top + 5f * s, f.X + side * 19f * s, f.Top - 4f * s, f.X + side * 19.5f * s, f.Top + 6f * s).Within(ear), look.Spot.WithAlpha(0.8f));
                }
                break;
            case 4:
            {
                c.Fill(new CapsuleShape(f.X, f.Top + 3f, f.X + 1f, f.Top - 7f * s, 1f, 0.8f), Colours.Hex(0x3E8E2E));
                // Both leaves start at the same point near the stem's top and are joined before
                // painting, so one outline runs round the pair.
                var leaves = Toon.Leaf(f.X + 1f, f.Top - 6f * s, f.X - 9f * s, f.Top - 11f * s, 5f * s).Union(Toon.Leaf(f.X + 1f, f.Top - 6f * s, f.X + 10f * s, f.Top - 12f * s, 5f * s));
                Toon.Part(c, leaves, Colours.Hex(0x7BD65A), ink: Colours.Hex(0x2F6A22));
                break;
            }
        }
    }

    private static void BossHeadgear(Surface c, EnemyLook look, Face f)
    {
        float s = f.Size;
        // Even levels wear the crown and odd levels the horns. Both are placed from Crown, not
        // Top, so that they clear a mushroom's cap.
        if (look.GameLevel % 2 == 0)
        {
            // For a slime (Crown 38, size 1) the base lies at y = 40 from x = 34 to 66, the outer
            // points at (32, 24) and (68, 24) and the middle one at (50, 21).
            float y = f.Crown + 2f * s, w = 16f * s;
            var crown = new PolygonShape(
                f.X - w, y, f.X - w - 2f * s, y - 16f * s, f.X - w / 2, y - 8f * s, f.X, y - 19f * s,
                f.X + w / 2, y - 8f * s, f.X + w + 2f * s, y - 16f * s, f.X + w, y).Grown(0.8f);
            Toon.Part(c, crown, Colours.Hex(0xFFCC33), ink: Colours.Hex(0x8A5A08));
            Toon.AutoShine(c, crown, 0.2f, 0.6f);
            c.Fill(new BoxShape(f.X, y - 2.5f * s, w, 2.4f * s).Within(crown), Colours.Hex(0xF2A516));
            DragonPainter.Gem(c, f.X, y - 9f * s, 3.4f * s, Colours.Hex(0xFF3B6B));
            // The beads sit half a unit above the two outer points; the middle point has none.
            foreach (float side in new[] { -1f, 1f })
                c.Fill(new CircleShape(f.X + side * (w + 2f * s), y - 16.5f * s, 2.2f * s), Colours.Hex(0x7FE8FF), grow: c.Px(1f));
        }
        else
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var horn = Toon.CurveStroke(f.X + side * 12f * s, f.Crown + 6f * s, f.X + side * 28f * s, f.Crown - 2f * s, f.X + side * 24f * s, f.Crown - 20f * s, 5f * s, 1f * s, 10);
                Toon.Part(c, horn, Colours.Hex(0xF4EAD8), ink: Colours.Hex(0x5A4030));
                // A circle centred on the horn's tip and clipped to the horn darkens just its end,
                // fading towards the base.
                c.Fill(new CircleShape(f.X + side * 24f * s, f.Crown - 20f * s, 6f * s).Within(horn), Colours.Hex(0x5A4A40, 0.8f), soft: c.Px(3f));
            }
        }
    }
}
