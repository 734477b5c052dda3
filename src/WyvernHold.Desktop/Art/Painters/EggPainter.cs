/*
 * Paints eggs and the gold stars that go on them. Draw lays down the plain egg and then the stars,
 * while DrawPlain works from back to front: ground shadow, shell, race pattern, highlights.
 * StarsOn and GoldStar take their own positions and sizes, so they also work away from an egg, as
 * in FxPainter's big puff.
 */
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>Eggs in the colours of the eight races, with the race's pattern and zero to three gold stars.</summary>
internal static class EggPainter
{
    public const float DesignWidth = 80f;

    /// <summary>
    /// Builds a new shape on each read, so DrawPlain reads it once and shares the baked result
    /// among its steps.
    /// </summary>
    public static Shape Shell => new EggShape(40f, 63f, 30f, 15f);

    public static void Draw(Surface c, int race, int stars)
    {
        DrawPlain(c, race);
        StarsOn(c, stars, 40f, 72f);
    }

    /// <summary>The egg without stars (the star variants are this with stars laid on).</summary>
    public static void DrawPlain(Surface c, int race)
    {
        var pal = RacePalette.Of(race);
        var shell = new BakedShape(Shell, c);
        // The shadow goes down first so that the shell covers its upper part.
        c.Fill(new EllipseShape(40f, 93.5f, 24f, 3.5f), Colours.Hex(0x1C1A3A, 0.22f), soft: 2.5f);
        // Race 5 takes its ground from the accent colour instead of the body colour; its white
        // clouds are painted over this.
        var baseColour = race == 5 ? pal.Accent.Lighter(0.35f) : pal.Body.Lighter(0.12f);
        Toon.Part(c, shell, baseColour, rim: 0.08f);
        Pattern(c, race, pal, shell);
        Toon.Shine(c, shell, 28f, 38f, 7f, 11f, 25f, 0.55f);
        c.Fill(new CircleShape(30f, 54f, 2f).Within(shell), Colours.White.WithAlpha(0.6f));
    }

    public static void StarsOn(Surface c, int stars, float cx, float cy)
    {
        // Any count other than 1 to 3 gives an empty list, so nothing is drawn. Three stars form
        // an arch: around (40, 72) they sit at (23.5, 74), (40, 69) and (56.5, 74), the middle one
        // larger.
        var spots = stars switch
        {
            1 => new[] { (cx, cy, 11.5f) },
            2 => new[] { (cx - 10.5f, cy, 9.5f), (cx + 10.5f, cy, 9.5f) },
            3 => new[] { (cx - 16.5f, cy + 2f, 8f), (cx, cy - 3f, 9.5f), (cx + 16.5f, cy + 2f, 8f) },
            _ => Array.Empty<(float, float, float)>(),
        };
        foreach (var (x, y, r) in spots) GoldStar(c, x, y, r);
    }

    public static void GoldStar(Surface c, float x, float y, float r)
    {
        // Every measure here is a share of r, so the star looks alike at any size. With r = 10 the
        // pale inner star has radius 4.5 and sits 0.8 left of and 1 above the centre.
        var star = Toon.Star(x, y, r, r * 0.5f).Grown(r * 0.1f);
        Toon.Part(c, star, Colours.Hex(0xFFCE2E), rim: 0.12f, ink: Colours.Hex(0x9A5A00));
        c.Fill(Toon.Star(x - r * 0.08f, y - r * 0.1f, r * 0.45f, r * 0.22f), Colours.Hex(0xFFF2A6, 0.9f));
    }

    private static void Pattern(Surface c, int race, RacePalette pal, Shape shell)
    {
        // Half a unit smaller than the shell, which keeps the motifs off its very edge.
        var inside = shell.Grown(-0.5f);
        var light = pal.Belly;
        var deep = pal.Accent;
        switch (race)
        {
            case 0:
                foreach (var (x, y, r) in new[] { (26f, 60f, 5f), (52f, 44f, 4f), (56f, 76f, 4.5f), (36f, 84f, 3.5f), (44f, 30f, 3f) })
                    c.Fill(Toon.Heart(x, y, r * 2.2f).Within(inside), Colours.White.WithAlpha(0.85f));
                break;
            case 1:
                foreach (var (x, y, h) in new[] { (24f, 90f, 22f), (40f, 92f, 26f), (56f, 90f, 22f) })
                    c.Fill(Toon.Flame(x, y, h).Within(inside), pal.Belly.WithAlpha(0.9f));
                break;
            case 2:
                for (int i = 0; i < 3; i++)
                {
                    // The waves start at y = 44, 56 and 68, with every second point 4 higher. They
                    // run from x = 8 to 68 and rely on the clip to end at the shell.
                    float y = 44f + i * 12f;
                    c.Fill(new StrokeShape([8f, 18f, 28f, 38f, 48f, 58f, 68f], [y, y - 4f, y, y - 4f, y, y - 4f, y], [1.8f, 1.8f, 1.8f, 1.8f, 1.8f, 1.8f, 1.8f]).Within(inside), light.WithAlpha(0.85f));
                }
                break;
            case 3:
                foreach (var (x0, y0, x1, y1) in new[] { (22f, 70f, 30f, 52f), (54f, 48f, 64f, 36f), (48f, 84f, 62f, 74f) })
                    c.Fill(Toon.Leaf(x0, y0, x1, y1, 8f).Within(inside), deep.WithAlpha(0.75f));
                break;
            case 4:
                c.Fill(Toon.Note(30f, 62f, 18f).Within(inside), deep.WithAlpha(0.8f));
                c.Fill(Toon.Note(52f, 46f, 13f).Within(inside), deep.WithAlpha(0.7f));
                break;
            case 5:
                c.Fill(Toon.Cloud(30f, 58f, 22f).Within(inside), Colours.White.WithAlpha(0.95f));
                c.Fill(Toon.Cloud(54f, 42f, 16f).Within(inside), Colours.White.WithAlpha(0.95f));
                break;
            case 6:
                foreach (var (x, y, r) in new[] { (26f, 56f, 4.5f), (52f, 40f, 3.5f), (56f, 78f, 4f), (34f, 82f, 3f), (46f, 60f, 2.5f) })
                    c.Fill(Toon.Star(x, y, r, r * 0.45f).Within(inside), deep);
                break;
            // Takes every race number not listed above. The diamonds are 1.4 times as tall as they
            // are wide: r = 5 reaches 5 sideways and 7 up and down.
            default:
                foreach (var (x, y, r) in new[] { (26f, 60f, 6f), (52f, 44f, 5f), (54f, 78f, 5.5f) })
                    c.Fill(new PolygonShape(x, y - r * 1.4f, x + r, y, x, y + r * 1.4f, x - r, y).Within(inside), Colours.White.WithAlpha(0.6f));
                break;
        }
    }
}
