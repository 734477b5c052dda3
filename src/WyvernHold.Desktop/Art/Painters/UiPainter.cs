using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>
/// The UI frames, drawn in white and greys so a picture's colour tints them: panels, insets, ribbons,
/// buttons in three states, bars, the modal backdrop and the notice plate.
/// </summary>
internal static class UiPainter
{
    private static readonly Vector4 Line = Colours.Hex(0x454A60);
    private static readonly Vector4 Face = Colours.Hex(0xFFFFFF);
    private static readonly Vector4 FaceLow = Colours.Hex(0xE3E6EE);
    private static readonly Vector4 Lip = Colours.Hex(0x9096A8);

    /// <summary>A panel filling a frame of w × h design units: soft shadow, thick light rim, bright inner field.</summary>
    public static void Panel(Surface c, float w, float h)
    {
        const float m = 4f, r = 12f;
        float cx = w / 2, cy = h / 2 - 1f;
        c.Fill(new BoxShape(cx, cy + 2.5f, w / 2 - m, h / 2 - m, r), Colours.Black.WithAlpha(0.35f), soft: 3f);
        var frame = new BoxShape(cx, cy, w / 2 - m, h / 2 - m, r);
        c.Fill(frame, Line, grow: c.Px(3f));
        c.Fill(frame, new LinearPaint(0, cy - h / 2, 0, cy + h / 2, Colours.Hex(0xF7F8FB), Colours.Hex(0xDADDE6), Colours.Hex(0xB9BECC)));
        c.Fill(new BoxShape(cx, cy - h / 2 + m + 3f, w / 2 - m - 5f, 1.6f, 1.6f), Colours.White.WithAlpha(0.9f));
        var field = new BoxShape(cx, cy + 1f, w / 2 - m - 6f, h / 2 - m - 7f, r - 5f);
        c.Fill(field, Colours.Hex(0x8C91A3), grow: c.Px(2f));
        c.Fill(field, new LinearPaint(0, cy - h / 2, 0, cy + h / 2, Colours.Hex(0xFFFFFF), Colours.Hex(0xEEF0F5)));
        c.Fill(field.Minus(field.Moved(0f, 2.2f)), Colours.Hex(0x8C91A3, 0.35f), soft: 1.5f);
    }

    /// <summary>A sunken box for rows and values, w × h design units.</summary>
    public static void Inset(Surface c, float w, float h)
    {
        float r = h * 0.3f;
        var box = new BoxShape(w / 2, h / 2, w / 2 - 2f, h / 2 - 2f, r);
        c.Fill(box, Colours.Hex(0xFFFFFF, 0.8f), grow: c.Px(2f));
        c.Fill(box, new LinearPaint(0, 0, 0, h, Colours.Hex(0xB9BECC), Colours.Hex(0xD8DBE4)));
        c.Fill(box.Minus(box.Moved(0f, 2f)), Colours.Hex(0x6A7086, 0.5f), soft: 1.5f);
    }

    /// <summary>A title ribbon with folded ends, w × h design units.</summary>
    public static void Header(Surface c, float w, float h)
    {
        float cy = h / 2;
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = w / 2 + side * (w / 2 - 2f), x1 = w / 2 + side * (w / 2 - 22f);
            var tail = new PolygonShape(x0, cy - h * 0.18f, x1, cy - h * 0.18f, x1, cy + h * 0.38f, x0, cy + h * 0.38f, x0 - side * 7f, cy + h * 0.1f).Grown(1f);
            c.Fill(tail, Line, grow: c.Px(2.5f));
            c.Fill(tail, new LinearPaint(0, 0, 0, h, Colours.Hex(0xC7CBD6), Colours.Hex(0x9DA2B3)));
        }
        var band = new BoxShape(w / 2, cy - 2f, w / 2 - 16f, h * 0.34f, 4f);
        c.Fill(band, Line, grow: c.Px(2.5f));
        c.Fill(band, new LinearPaint(0, 0, 0, h, Colours.Hex(0xFFFFFF), Colours.Hex(0xDCDFE7)));
        c.Fill(new BoxShape(w / 2, cy - h * 0.26f, w / 2 - 20f, 1.2f, 1.2f), Colours.White);
    }

    /// <summary>A pill (or round) button in its normal, pressed or disabled look.</summary>
    public static void Button(Surface c, float w, float h, int state, bool round)
    {
        float cx = w / 2, r = h / 2 - 4f;
        float faceY = h / 2 - 2.5f;
        float hw = round ? r : w / 2 - 4f;
        Shape Body(float y, float grow) => round ? new CircleShape(cx, y, r + grow) : new BoxShape(cx, y, hw + grow, r + grow, r + grow);
        bool pressed = state == 1, disabled = state == 2;
        c.Fill(Body(faceY + 5f, 0f), Colours.Black.WithAlpha(0.3f), soft: 2.5f);
        var lip = Body(faceY + 3.5f, 0f);
        var line = disabled ? Colours.Hex(0x7C8090) : Line;
        c.Fill(lip, line, grow: c.Px(3f));
        c.Fill(lip, disabled ? Colours.Hex(0x9EA2AE) : Lip);
        float y = pressed ? faceY + 2.5f : faceY;
        var face = Body(y, pressed ? -0.5f : 0f);
        c.Fill(face, line, grow: c.Px(pressed ? 1.5f : 2f));
        if (disabled)
            c.Fill(face, new LinearPaint(0, y - r, 0, y + r, Colours.Hex(0xC9CCD4), Colours.Hex(0xB4B8C2)));
        else if (pressed)
            c.Fill(face, new LinearPaint(0, y - r, 0, y + r, Colours.Hex(0xD6D9E2), Colours.Hex(0xEEF0F5)));
        else
            c.Fill(face, new LinearPaint(0, y - r, 0, y + r, Face, FaceLow));
        if (!disabled && !pressed)
        {
            Shape gloss = round
                ? new EllipseShape(cx - r * 0.1f, y - r * 0.45f, r * 0.7f, r * 0.35f)
                : new BoxShape(cx, y - r * 0.5f, hw - r * 0.5f, r * 0.28f, r * 0.28f);
            c.Fill(gloss.Within(face), Colours.White.WithAlpha(0.85f), soft: 1f);
            c.Fill(face.Minus(face.Moved(0f, -2.5f)), Colours.Hex(0xB9BECC, 0.6f), soft: 1f);
        }
    }

    /// <summary>Progress bar track, w × h.</summary>
    public static void Bar(Surface c, float w, float h)
    {
        float r = h / 2 - 2f;
        var track = new BoxShape(w / 2, h / 2, w / 2 - 2f, r, r);
        c.Fill(track, Colours.Hex(0xFFFFFF, 0.9f), grow: c.Px(2f));
        c.Fill(track, new LinearPaint(0, 0, 0, h, Colours.Hex(0x5A5F78), Colours.Hex(0x7C8198)));
        c.Fill(track.Minus(track.Moved(0f, 2.5f)), Colours.Hex(0x1E2030, 0.5f), soft: 1f);
    }

    /// <summary>Progress bar fill, w × h: glossy, light at the top.</summary>
    public static void BarFill(Surface c, float w, float h)
    {
        float r = h / 2 - 4f;
        var fill = new BoxShape(w / 2, h / 2, w / 2 - 4f, r, r);
        c.Fill(fill, new LinearPaint(0, h / 2 - r, 0, h / 2 + r, Colours.Hex(0xFFFFFF), Colours.Hex(0xE4E7EE), Colours.Hex(0xB8BDCB)));
        c.Fill(new BoxShape(w / 2, h / 2 - r * 0.45f, w / 2 - 4f - r * 0.6f, r * 0.22f, r * 0.22f), Colours.White.WithAlpha(0.9f));
    }

    /// <summary>The dimmed backdrop behind modal panels, 90 × 160: darker toward the corners.</summary>
    public static void Backdrop(Surface c)
    {
        c.Fill(new BoxShape(45f, 80f, 60f, 100f), Colours.Hex(0x0B0A1E, 0.62f));
        c.Fill(new BoxShape(45f, 80f, 60f, 100f), new RadialPaint(45f, 72f, 95f, Colours.Hex(0x0B0A1E, 0f), Colours.Hex(0x0B0A1E, 0.05f), Colours.Hex(0x0B0A1E, 0.45f)));
    }

    /// <summary>The boss fight's gloom, 90 × 160: a faint purple veil, dark toward the edges, so the battle stays readable.</summary>
    public static void BossGloom(Surface c)
    {
        c.Fill(new BoxShape(45f, 80f, 60f, 100f), Colours.Hex(0x2A0838, 0.18f));
        c.Fill(new BoxShape(45f, 80f, 60f, 100f), new RadialPaint(45f, 70f, 100f, Colours.Hex(0x1A0426, 0f), Colours.Hex(0x1A0426, 0.12f), Colours.Hex(0x12021C, 0.62f)));
    }

    /// <summary>Notice plate, w × h: a soft white pill with a shadow.</summary>
    public static void Notice(Surface c, float w, float h)
    {
        float r = h / 2 - 5f;
        var plate = new BoxShape(w / 2, h / 2 - 1.5f, w / 2 - 5f, r, r);
        c.Fill(plate.Moved(0f, 2.5f), Colours.Black.WithAlpha(0.3f), soft: 2.5f);
        c.Fill(plate, Line, grow: c.Px(2.5f));
        c.Fill(plate, new LinearPaint(0, 0, 0, h, Colours.Hex(0xFFFFFF), Colours.Hex(0xE6E9F0)));
        c.Fill(new BoxShape(w / 2, h / 2 - r * 0.55f, w / 2 - 5f - r * 0.7f, r * 0.2f, r * 0.2f), Colours.White);
    }

    public static void White(Surface c) => c.Fill(new BoxShape(50f, 50f, 60f, 60f), Colours.White);
}
