/*
 * Estimates signed distance to an ellipse by turning the point into the ellipse's own axes and
 * scaling it by the radii. The sign is exact, while the size is approximate away from the edge.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>An ellipse, optionally turned by an angle in degrees; uses the usual first-order distance estimate.</summary>
internal sealed class EllipseShape : Shape
{
    private readonly float _cx, _cy, _rx, _ry, _cos, _sin;
    private readonly Bounds _bounds;

    public EllipseShape(float cx, float cy, float rx, float ry, float angleDegrees = 0f)
    {
        // The floor on both radii keeps the divisions in Sdf finite.
        _cx = cx; _cy = cy; _rx = MathF.Max(rx, 0.01f); _ry = MathF.Max(ry, 0.01f);
        float a = angleDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(a); _sin = MathF.Sin(a);
        float ex = MathF.Sqrt(_rx * _rx * _cos * _cos + _ry * _ry * _sin * _sin);
        float ey = MathF.Sqrt(_rx * _rx * _sin * _sin + _ry * _ry * _cos * _cos);
        _bounds = Bounds.Around(cx, cy, ex, ey);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float px = dx * _cos + dy * _sin, py = -dx * _sin + dy * _cos;
        float ax = px / _rx, ay = py / _ry;
        float k0 = MathF.Sqrt(ax * ax + ay * ay);
        float bx = ax / _rx, by = ay / _ry;
        float k1 = MathF.Sqrt(bx * bx + by * by);
        // At the centre k1 is zero and the formula would give 0 / 0, so the depth to the nearest
        // edge is returned.
        if (k1 < 1e-6f) return -MathF.Min(_rx, _ry);
        // With radii 4 and 2, the offset (6, 0) gives 1.5 * 0.5 / 0.375 = 2.
        return k0 * (k0 - 1f) / k1;
    }

    public override Bounds Bounds => _bounds;
}
