/*
 * Paints a dragon's wings, either as one folded wing on the back or as a spread pair behind the
 * body. Folded scales a fixed outline and paints it straight onto the target. Spread has One paint
 * a single wing on a pooled scratch surface, then lays that layer down twice, mirrored and plain.
 * One holds the seven-point outline and either hands it to Leaves, Feathers or Shards, which build
 * the wing from separate blades, or cuts a membrane itself and lets WingDecor add the race's
 * pattern. Outlines are flat arrays of x, y pairs, so a point's x sits at an even index.
 */
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>Dragon wings: small folded ones for common and rare dragons, wide spread ones for legendaries.</summary>
internal static class DragonWings
{
    /// <summary>A folded wing lying on the back; tiny for common dragons, larger and raised for rare ones.</summary>
    public static void Folded(Surface c, DragonLook look)
    {
        var pal = look.Palette;
        float s = look.Rarity == 0 ? 0.62f : 0.92f;
        const float rx = 45f, ry = 55f;
        float[] pts = [45, 54, 39, 43, 27, 35, 30, 42.5f, 26.5f, 47, 32, 49.5f, 30, 55, 35.5f, 56.5f, 35.5f, 62, 41.5f, 61];
        var xy = new float[pts.Length];
        for (int i = 0; i < pts.Length; i += 2)
        {
            // Shrinks each point towards the anchor (45, 55), which stays put at either scale. At
            // 0.62 the point (27, 35) lands on (33.84, 42.6).
            xy[i] = rx + (pts[i] - rx) * s;
            xy[i + 1] = ry + (pts[i + 1] - ry) * s;
        }
        var membrane = new BakedShape(new PolygonShape(xy).Grown(0.8f), c);
        // The bone follows the first three points of the outline, so those must stay the leading
        // edge if the array is edited.
        var bone = new StrokeShape([xy[0], xy[2], xy[4]], [xy[1], xy[3], xy[5]], [2.6f * s + 0.4f, 2f * s, 1.2f * s]);
        var colour = WingColour(look);
        Toon.Part(c, membrane, colour, rim: 0.1f, ink: pal.Body.Ink());
        // Steps over two points at a time, so i is 6, 10 and 14. The ribs run from the second
        // point to the inward notches of the trailing edge, not to the tips at 8, 12 and 16.
        for (int i = 6; i < xy.Length - 2; i += 4)
            c.Fill(new CapsuleShape(xy[2], xy[3], xy[i], xy[i + 1], 0.7f, 0.35f).Within(membrane), colour.Darker(0.35f).WithAlpha(0.6f));
        // Painted last so that the bone covers the spot where the ribs meet.
        Toon.Part(c, bone, pal.Body.Darker(0.1f), Toon.ThinOutline + 0.4f);
    }

    /// <summary>
    /// Both wings spread wide behind the body: the legendary mark. The near wing is drawn once; the far one is
    /// its mirror image (about the frame's middle, which is pixel-exact) in a deeper shade.
    /// </summary>
    public static void Spread(Surface c, DragonLook look)
    {
        // The scratch layer takes the target's pixel size and zoom, so it can be laid back pixel
        // for pixel.
        var wing = SurfacePool.Rent(c.Width, c.Height, c.Width / c.Scale);
        wing.CopyZoom(c);
        One(wing, look, mirror: true);
        // The mirrored copy goes down first, so the near wing lies on top wherever the two meet.
        c.OverMirrored(wing, 0.8f);
        c.Over(wing);
        // Handed back only after both copies are made; the pool may give the surface to someone
        // else from here on.
        SurfacePool.Return(wing);
    }

    private static Vector4 WingColour(DragonLook look) => look.Palette.Wing;

    private static void One(Surface c, DragonLook look, bool mirror)
    {
        // Left wing in design units; the right one mirrors it about x = 51.
        float[] p =
        [
            44, 53,   // root
            24, 23,   // wrist
            7, 17,    // tip
            5.5f, 35, // fingers along the trailing edge
            15, 46.5f,
            27, 53.5f,
            37, 62,   // back to the body
        ];
        // Flips only the x values, as 100 − x, so the root moves from 44 to 56 and the tip from 7
        // to 93. Everything below reads the flipped points and needs no further mirroring.
        if (mirror)
            for (int i = 0; i < p.Length; i += 2) p[i] = 100f - p[i];
        var pal = look.Palette;
        var colour = WingColour(look);
        var boneColour = pal.Body.Darker(0.05f);
        // These three races replace the membrane altogether and return, so they get no ribs, arm
        // or claw, and WingDecor has no case for them.
        switch (look.Race)
        {
            case 3: Leaves(c, look, p, colour); return;
            case 5: Feathers(c, look, p, colour); return;
            case 7: Shards(c, look, p, colour); return;
        }
        Shape membrane = new PolygonShape(p[0], p[1], p[2], p[3], p[4], p[5], p[6], p[7], p[8], p[9], p[10], p[11], p[12], p[13]);
        // Scallop the trailing edge between finger tips.
        for (int i = 4; i < 12; i += 2)
        {
            float ax = p[i], ay = p[i + 1], bx = p[i + 2], by = p[i + 3];
            float mx = (ax + bx) / 2, my = (ay + by) / 2;
            // Each bite is a circle of radius 0.62 × len, its centre pushed 0.46 × len from the
            // edge's midpoint, away from the wrist. It therefore cuts 0.16 × len deep along that
            // line. For the edge (5.5, 35) to (15, 46.5), len is about 14.9, the radius 9.25, the
            // push 6.9 and the bite 2.4.
            float len = MathF.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
            float ox = mx - p[2], oy = my - p[3];
            // Not zero for this outline, as no edge midpoint falls on the wrist. Moved points must
            // keep it so, because the push divides by it.
            float ol = MathF.Sqrt(ox * ox + oy * oy);
            float r = len * 0.62f;
            float push = r - len * 0.16f;
            membrane = membrane.Minus(new CircleShape(mx + ox / ol * push, my + oy / ol * push, r));
        }
        // Growing comes after the cuts, so it softens the bites as well as the outer edge. This
        // final shape also clips the ribs and the decoration.
        membrane = new BakedShape(membrane.Grown(0.5f), c);
        Toon.Part(c, membrane, colour, rim: 0.05f, ink: pal.Body.Ink());
        var rib = colour.Darker(0.4f).WithAlpha(0.7f);
        // Runs over the three finger points at 6, 8 and 10. The tip at 4 is left out because the
        // arm reaches it, and 12 is back at the body.
        for (int i = 6; i <= 10; i += 2)
            c.Fill(new CapsuleShape(p[2], p[3], p[i], p[i + 1], 1.1f, 0.5f).Within(membrane), rib);
        WingDecor(c, look, p, membrane, colour);
        // The arm is painted over the ribs and the pattern, hiding the ribs' shared start at the
        // wrist.
        var arm = new StrokeShape([p[0], p[2], p[4]], [p[1], p[3], p[5]], [3.2f, 2.3f, 1.1f]);
        Toon.Part(c, arm, boneColour, Toon.ThinOutline + 0.5f);
        // Only the x of the claw's point differs between the two forms, so that it leans away from
        // the body on either side.
        var claw = mirror ? new PolygonShape(p[2] - 1.5f, p[3] + 1f, p[2] + 1.5f, p[3] + 1f, p[2] + 0.5f, p[3] - 4f) : new PolygonShape(p[2] - 1.5f, p[3] + 1f, p[2] + 1.5f, p[3] + 1f, p[2] - 0.5f, p[3] - 4f);
        Toon.Part(c, claw.Grown(0.3f), look.SecondSeries ? Colours.Hex(0xFFD45A) : Colours.Hex(0xFFF6E6), Toon.ThinOutline, 0f, pal.Body.Ink());
    }

    private static void WingDecor(Surface c, DragonLook look, float[] p, Shape membrane, Vector4 colour)
    {
        // The pattern is centred on the mean of the wrist and two trailing fingers, which is (78,
        // 41) for the mirrored wing.
        float cx = (p[2] + p[8] + p[10]) / 3f, cy = (p[3] + p[9] + p[11]) / 3f;
        switch (look.Race)
        {
            case 0:
                foreach (var (dx, dy, r) in new[] { (0f, 0f, 2.6f), (-7f, -6f, 1.8f), (6f, 7f, 1.7f) })
                    c.Fill(Toon.Heart(cx + dx, cy + dy, r * 2.2f).Within(membrane), Colours.White.WithAlpha(0.8f));
                break;
            case 1:
                // Taking away a copy shifted by (2.5, 2.5) leaves a thin strip along the edges
                // that face up and left.
                c.Fill(membrane.Minus(membrane.Moved(2.5f, 2.5f)).Within(membrane), Colours.Hex(0xFFE066, 0.75f), soft: c.Px(2f));
                break;
            case 2:
                for (int i = 0; i < 3; i++)
                    c.Fill(new CircleShape(cx - 5f + i * 5f, cy - 3f + (i % 2) * 6f, 1.5f + i * 0.4f).Within(membrane), Colours.White.WithAlpha(0.55f), grow: 0f);
                break;
            case 4:
                c.Fill(Toon.Note(cx - 2f, cy + 3f, 9f).Within(membrane), look.Palette.Accent.WithAlpha(0.85f));
                break;
            case 6:
                foreach (var (dx, dy, r) in new[] { (0f, 0f, 2.8f), (-7f, -7f, 1.8f), (6f, 6f, 1.6f), (-8f, 5f, 1.3f) })
                    c.Fill(Toon.Star(cx + dx, cy + dy, r, r * 0.45f).Within(membrane), look.Palette.Accent);
                break;
        }
    }

    private static void Leaves(Surface c, DragonLook look, float[] p, Vector4 colour)
    {
        float rx = p[0], ry = p[1];
        int[] tips = [2, 4, 6, 8, 10];
        float[] widths = [9f, 10f, 10f, 9f, 8f];
        // Runs from the lowest blade to the wrist, so each leaf overlaps the one below it and the
        // wrist leaf ends on top.
        for (int k = tips.Length - 1; k >= 0; k--)
        {
            int i = tips[k];
            // Carries the blade 5% past the outline point: from the root (56, 53), the tip (93,
            // 17) becomes (94.85, 15.2).
            float tx = rx + (p[i] - rx) * 1.05f, ty = ry + (p[i + 1] - ry) * 1.05f;
            var leaf = Toon.Leaf(rx, ry, tx, ty, widths[k] + 2f);
            // Neighbours alternate in shade, which keeps leaves apart where they crowd together at
            // the root.
            var shade = k % 2 == 0 ? colour : colour.Darker(0.12f);
            Toon.Part(c, leaf, shade, rim: 0.06f, ink: look.Palette.Body.Ink());
            c.Fill(new CapsuleShape(rx, ry, rx + (tx - rx) * 0.9f, ry + (ty - ry) * 0.9f, 0.8f, 0.3f).Within(leaf), colour.Darker(0.4f).WithAlpha(0.7f));
        }
    }

    private static void Feathers(Surface c, DragonLook look, float[] p, Vector4 colour)
    {
        float rx = p[0], ry = p[1];
        int[] tips = [2, 4, 6, 8, 10];
        var tipColour = look.Palette.Accent;
        for (int k = tips.Length - 1; k >= 0; k--)
        {
            int i = tips[k];
            float tx = rx + (p[i] - rx) * 1.05f, ty = ry + (p[i + 1] - ry) * 1.05f;
            Shape feather = new CapsuleShape(rx, ry, tx, ty, 3.2f, 5.2f);
            Toon.Part(c, feather, colour, rim: 0.05f, ink: look.Palette.Accent.Ink());
            // The circle is wider than the feather's end, so the clip gives the coloured tip the
            // feather's own outline.
            c.Fill(new CircleShape(tx, ty, 6f).Within(feather), tipColour.WithAlpha(0.9f), soft: c.Px(2f));
            c.Fill(new CapsuleShape(rx, ry, tx, ty, 0.6f, 0.4f).Within(feather), look.Palette.Accent.Darker(0.2f).WithAlpha(0.5f));
        }
    }

    private static void Shards(Surface c, DragonLook look, float[] p, Vector4 colour)
    {
        float rx = p[0], ry = p[1];
        int[] tips = [2, 4, 6, 8, 10];
        for (int k = tips.Length - 1; k >= 0; k--)
        {
            int i = tips[k];
            float tx = rx + (p[i] - rx) * 1.05f, ty = ry + (p[i + 1] - ry) * 1.05f;
            float len = MathF.Sqrt((tx - rx) * (tx - rx) + (ty - ry) * (ty - ry));
            // Atan2 measures from the x axis with y pointing down; adding 90 makes it a turn from
            // upright. A shard straight up gets 0, one straight right gets 90.
            float angle = MathF.Atan2(ty - ry, tx - rx) * 180f / MathF.PI + 90f;
            // Shards narrow from 8.5 at the wrist (k = 0) to 6.1 at the lowest (k = 4).
            var shard = Toon.Crystal(rx, ry, len, 8.5f - k * 0.6f, angle);
            var shade = k % 2 == 0 ? colour : colour.Darker(0.1f);
            Toon.Part(c, shard, shade, rim: 0.08f, ink: look.Palette.Body.Ink());
            c.Fill(Toon.Crystal(rx, ry, len, 3f, angle).Within(shard), Colours.White.WithAlpha(0.35f));
        }
    }
}
