/*
 * Measures signed distance to two circles joined by their outer tangents. Instances pass their
 * stored ends to the static Distance, which can also be called without building a shape. It first
 * handles one circle lying inside the other, then picks the nearest of end A, end B or the slanted
 * side.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A segment from A to B swept by a radius that changes from ra to rb: limbs, necks, horns and tails.</summary>
internal sealed class CapsuleShape : Shape
{
    private readonly float _ax, _ay, _bx, _by, _ra, _rb;
    private readonly Bounds _bounds;

    public CapsuleShape(float ax, float ay, float bx, float by, float ra, float rb)
    {
        _ax = ax; _ay = ay; _bx = bx; _by = by; _ra = MathF.Max(ra, 0.001f); _rb = MathF.Max(rb, 0.001f);
        _bounds = Bounds.Around(ax, ay, _ra, _ra).Union(Bounds.Around(bx, by, _rb, _rb));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y) => Distance(x, y, _ax, _ay, _bx, _by, _ra, _rb);

    public override Bounds Bounds => _bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Distance(float x, float y, float ax, float ay, float bx, float by, float ra, float rb)
    {
        float px = x - ax, py = y - ay;
        float ex = bx - ax, ey = by - ay;
        float h = ex * ex + ey * ey;
        float diff = ra - rb;
        // Also catches A equal to B, so the divisions by h below never see zero.
        if (h <= diff * diff + 1e-6f)
        {
            // One end swallows the other: the bigger circle is the whole shape.
            float da = MathF.Sqrt(px * px + py * py) - ra;
            float qx0 = x - bx, qy0 = y - by;
            float db = MathF.Sqrt(qx0 * qx0 + qy0 * qy0) - rb;
            return MathF.Min(da, db);
        }
        // Across and along positions are divided by the segment length; the absolute value folds
        // both sides into one.
        float qx = MathF.Abs((px * ey - py * ex) / h);
        float qy = (px * ex + py * ey) / h;
        float cx = MathF.Sqrt(h - diff * diff), cy = diff;
        float k = cx * qy - cy * qx;
        float m = cx * qx + cy * qy;
        float n = qx * qx + qy * qy;
        // k places the point along the slanted side: below 0 the circle at A is nearest, above cx
        // the one at B. For ends (0, 0) and (10, 0) with both radii 3, point (5, 7) gives k = 5, m
        // = 7 and distance 4.
        if (k < 0f) return MathF.Sqrt(h * n) - ra;
        if (k > cx) return MathF.Sqrt(h * (n + 1f - 2f * qy)) - rb;
        return m - ra;
    }
}
