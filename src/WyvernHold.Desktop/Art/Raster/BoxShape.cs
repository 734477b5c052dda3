/*
 * Gives the signed distance from a point to a rounded, turnable rectangle. The constructor stores
 * the rotation and the enclosing box once, so Sdf only has to turn the point and measure.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A rectangle with rounded corners, centred on (cx, cy), optionally turned by an angle in degrees.</summary>
internal sealed class BoxShape : Shape
{
    private readonly float _cx, _cy, _hw, _hh, _r, _cos, _sin;
    private readonly Bounds _bounds;

    public BoxShape(float cx, float cy, float halfWidth, float halfHeight, float radius = 0f, float angleDegrees = 0f)
    {
        _cx = cx; _cy = cy; _hw = halfWidth; _hh = halfHeight;
        // A larger radius is cut to the shorter half side, which turns the box into a pill.
        _r = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        float a = angleDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(a); _sin = MathF.Sin(a);
        float ex = MathF.Abs(_hw * _cos) + MathF.Abs(_hh * _sin);
        float ey = MathF.Abs(_hw * _sin) + MathF.Abs(_hh * _cos);
        // Corner rounding is ignored here, so a turned box may report slightly more room than it
        // fills.
        _bounds = Bounds.Around(cx, cy, ex, ey);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float px = MathF.Abs(dx * _cos + dy * _sin), py = MathF.Abs(-dx * _sin + dy * _cos);
        // Measures from the inner box left after taking off the radius. With half sides 10 and 5
        // and radius 2, the offset (13, 0) gives 5 and -3, so the distance is 5 - 2 = 3.
        float qx = px - _hw + _r, qy = py - _hh + _r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
    }

    public override Bounds Bounds => _bounds;
}
