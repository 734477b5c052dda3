/*
 * Colours a point by its distance from a centre: the constructors store the inverse radius and the
 * colour stops, and At clamps the scaled distance to 0 to 1 and blends between the stops.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A gradient from the centre colour to the edge colour at the radius (optionally through a middle colour).</summary>
internal sealed class RadialPaint : Paint
{
    private readonly float _cx, _cy, _inv, _sy;
    private readonly Vector4 _a, _b, _c;
    private readonly bool _three;
    private readonly float _power;

    public RadialPaint(float cx, float cy, float radius, Vector4 centre, Vector4 edge, float power = 1f, float squashY = 1f)
    {
        _cx = cx; _cy = cy; _inv = 1f / radius; _a = centre; _b = edge; _c = edge; _three = false; _power = power; _sy = squashY;
    }

    public RadialPaint(float cx, float cy, float radius, Vector4 centre, Vector4 mid, Vector4 edge)
    {
        _cx = cx; _cy = cy; _inv = 1f / radius; _a = centre; _b = mid; _c = edge; _three = true; _power = 1f; _sy = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y)
    {
        // Dividing by the squash flattens the rings when it is below 1: at 0.5, a point 5 units
        // below the centre counts as 10 away.
        float dx = x - _cx, dy = (y - _cy) / _sy;
        float t = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) * _inv, 0f, 1f);
        if (_power != 1f) t = MathF.Pow(t, _power);
        if (!_three) return Vector4.Lerp(_a, _b, t);
        // Each half gets a full blend: t = 0.75 becomes 0.5, midway from _b to _c.
        return t < 0.5f ? Vector4.Lerp(_a, _b, t * 2f) : Vector4.Lerp(_b, _c, t * 2f - 1f);
    }
}
