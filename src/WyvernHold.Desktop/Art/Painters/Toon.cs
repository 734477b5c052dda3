using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>
/// The house style: every part has a soft dark outline of its own hue, is lit from the top left
/// (lighter there, deeper at the bottom right, with a shaded rim) and may carry a glossy highlight.
/// </summary>
internal static class Toon
{
    public const float Outline = 2.4f;
    public const float ThinOutline = 1.5f;

    /// <summary>Light from the top left across the shape's box: light tint, base colour, shade.</summary>
    public static Paint Lit(Shape shape, Vector4 colour, float light = 0.32f, float shade = 0.3f)
    {
        var b = shape.Bounds;
        return new LinearPaint(b.MinX, b.MinY, b.MaxX, b.MaxY, colour.Lighter(light), colour, colour.Darker(shade));
    }

    /// <summary>Vertical light: lighter at the top, deeper at the bottom.</summary>
    public static Paint Top(Shape shape, Vector4 colour, float light = 0.3f, float shade = 0.3f)
    {
        var b = shape.Bounds;
        return new LinearPaint(0, b.MinY, 0, b.MaxY, colour.Lighter(light), colour, colour.Darker(shade));
    }

    /// <summary>An outlined, lit part with a shaded rim at the bottom right.</summary>
    public static void Part(Surface c, Shape shape, Vector4 colour, float outline = Outline, float rim = 0.06f, Vector4? ink = null)
    {
        c.FillOutlined(shape, Lit(shape, colour), ink ?? colour.Ink(), c.Px(outline));
        Rim(c, shape, colour, rim);
    }

    /// <summary>The shaded crescent on the side away from the light.</summary>
    public static void Rim(Surface c, Shape shape, Vector4 colour, float amount = 0.06f, float strength = 0.45f)
    {
        if (amount <= 0f) return;
        var b = shape.Bounds;
        // On small parts the crescent would be a pixel or two: not worth its cost.
        if (MathF.Max(b.MaxX - b.MinX, b.MaxY - b.MinY) * c.Scale * c.Zoom < 18f) return;
        float d = MathF.Max(b.MaxX - b.MinX, b.MaxY - b.MinY) * amount;
        c.Fill(shape.Minus(shape.Moved(-d, -d)), colour.Darker(0.45f).WithAlpha(strength), soft: c.Px(1.2f));
    }

    /// <summary>A soft glossy spot near the top left of the shape, kept inside it.</summary>
    public static void Shine(Surface c, Shape shape, float x, float y, float rx, float ry, float angle = -30f, float alpha = 0.45f)
    {
        c.Fill(new EllipseShape(x, y, rx, ry, angle).Within(shape), Colours.White.WithAlpha(alpha), soft: c.Px(1.5f));
    }

    /// <summary>A shine placed by the shape's own box: upper left, a fraction of its size.</summary>
    public static void AutoShine(Surface c, Shape shape, float size = 0.22f, float alpha = 0.42f)
    {
        var b = shape.Bounds;
        float w = b.MaxX - b.MinX, h = b.MaxY - b.MinY;
        Shine(c, shape, b.MinX + w * 0.32f, b.MinY + h * 0.27f, w * size, h * size * 0.6f, -35f, alpha);
    }

    /// <summary>Points of a quadratic Bezier curve, for strokes.</summary>
    public static (float[] X, float[] Y) Curve(float x0, float y0, float cx, float cy, float x1, float y1, int steps = 10)
    {
        var xs = new float[steps + 1];
        var ys = new float[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            xs[i] = u * u * x0 + 2 * u * t * cx + t * t * x1;
            ys[i] = u * u * y0 + 2 * u * t * cy + t * t * y1;
        }
        return (xs, ys);
    }

    /// <summary>A stroke along a quadratic curve, tapering from r0 to r1.</summary>
    public static Shape CurveStroke(float x0, float y0, float cx, float cy, float x1, float y1, float r0, float r1, int steps = 10)
    {
        // Short curves need fewer segments; each segment costs a distance per pixel.
        float length = MathF.Sqrt((cx - x0) * (cx - x0) + (cy - y0) * (cy - y0)) + MathF.Sqrt((x1 - cx) * (x1 - cx) + (y1 - cy) * (y1 - cy));
        steps = Math.Clamp((int)(length / 4f), 3, steps);
        var (xs, ys) = Curve(x0, y0, cx, cy, x1, y1, steps);
        var rs = new float[xs.Length];
        for (int i = 0; i < rs.Length; i++) rs[i] = r0 + (r1 - r0) * i / (rs.Length - 1);
        return new StrokeShape(xs, ys, rs);
    }

    /// <summary>A star with n points, outer radius r, inner radius ri, first point straight up (turned by angle).</summary>
    public static Shape Star(float cx, float cy, float r, float ri, int points = 5, float angle = 0f)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (angle - 90f + i * 180f / points) * MathF.PI / 180f;
            float rr = i % 2 == 0 ? r : ri;
            xy[2 * i] = cx + MathF.Cos(a) * rr;
            xy[2 * i + 1] = cy + MathF.Sin(a) * rr;
        }
        return new PolygonShape(xy);
    }

    /// <summary>A heart, point down, centred near (cx, cy), size s across.</summary>
    public static Shape Heart(float cx, float cy, float s)
    {
        float r = s * 0.28f;
        var left = new CircleShape(cx - s * 0.22f, cy - s * 0.12f, r);
        var right = new CircleShape(cx + s * 0.22f, cy - s * 0.12f, r);
        var point = new PolygonShape(cx - s * 0.47f, cy - s * 0.04f, cx + s * 0.47f, cy - s * 0.04f, cx, cy + s * 0.46f).Grown(s * 0.03f);
        return new UnionShape(left, right).Blend(point, s * 0.12f);
    }

    /// <summary>A flame with two side tongues, base at (cx, cy), height h, leaning by angle about its base.</summary>
    public static Shape Flame(float cx, float cy, float h, float angle = 0f)
    {
        float w = h * 0.38f;
        Shape s = Teardrop(cx, cy, w, cx + w * 0.12f, cy - h);
        s = s.Blend(Teardrop(cx - w * 0.55f, cy - w * 0.15f, w * 0.56f, cx - w * 1.2f, cy - h * 0.64f), w * 0.35f);
        s = s.Blend(Teardrop(cx + w * 0.6f, cy - w * 0.2f, w * 0.5f, cx + w * 1.1f, cy - h * 0.56f), w * 0.35f);
        return angle == 0f ? s : new TransformShape(s, 0, 0, 1f, angle, cx, cy);
    }

    /// <summary>A round bottom of radius r standing on (cx, baseY), drawn out to a point at (tipX, tipY).</summary>
    public static Shape Teardrop(float cx, float baseY, float r, float tipX, float tipY)
    {
        var round = new CircleShape(cx, baseY - r, r);
        var point = new PolygonShape(cx - r * 0.96f, baseY - r * 1.15f, cx + r * 0.96f, baseY - r * 1.15f, tipX, tipY);
        return round.Blend(point, r * 0.5f);
    }

    /// <summary>A leaf with a pointed tip, from base (x0, y0) to tip (x1, y1), width w.</summary>
    public static Shape Leaf(float x0, float y0, float x1, float y1, float w)
    {
        float mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        float angle = MathF.Atan2(y1 - y0, x1 - x0) * 180f / MathF.PI;
        // Two circles overlapping make a lens; its points lie on the leaf's axis.
        float half = len / 2, r = (half * half + w * w / 4) / w;
        var a = new CircleShape(mx, my + (r - w / 2), r);
        var b = new CircleShape(mx, my - (r - w / 2), r);
        Shape lens = a.Within(b);
        return new TransformShape(lens, 0, 0, 1f, angle, mx, my);
    }

    /// <summary>An eighth note: round head at (cx, cy), stem up and a flag.</summary>
    public static Shape Note(float cx, float cy, float s)
    {
        var head = new EllipseShape(cx, cy, s * 0.3f, s * 0.22f, -25f);
        var stem = new CapsuleShape(cx + s * 0.24f, cy - s * 0.05f, cx + s * 0.24f, cy - s * 0.95f, s * 0.075f, s * 0.075f);
        var flag = CurveStroke(cx + s * 0.24f, cy - s * 0.95f, cx + s * 0.62f, cy - s * 0.72f, cx + s * 0.5f, cy - s * 0.38f, s * 0.12f, s * 0.05f, 8);
        return new UnionShape(head, stem, flag);
    }

    /// <summary>A fluffy cloud of overlapping circles, centred at (cx, cy), width w.</summary>
    public static Shape Cloud(float cx, float cy, float w)
    {
        float u = w / 4f;
        return new UnionShape(
            new CircleShape(cx - u * 1.2f, cy + u * 0.25f, u * 0.85f),
            new CircleShape(cx - u * 0.25f, cy - u * 0.35f, u * 1.15f),
            new CircleShape(cx + u * 0.95f, cy - u * 0.05f, u * 0.95f),
            new BoxShape(cx, cy + u * 0.45f, u * 1.7f, u * 0.65f, u * 0.6f));
    }

    /// <summary>A six-sided crystal shard standing on (cx, cy), height h, width w, leaning by angle.</summary>
    public static Shape Crystal(float cx, float cy, float h, float w, float angle = 0f)
    {
        var s = new PolygonShape(
            cx - w * 0.5f, cy, cx - w * 0.5f, cy - h * 0.62f, cx, cy - h,
            cx + w * 0.5f, cy - h * 0.62f, cx + w * 0.5f, cy, cx, cy + w * 0.2f);
        return angle == 0f ? s : new TransformShape(s, 0, 0, 1f, angle, cx, cy);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static Shape Twinkle(float cx, float cy, float r) => Star(cx, cy, r, r * 0.28f, 4);
}
