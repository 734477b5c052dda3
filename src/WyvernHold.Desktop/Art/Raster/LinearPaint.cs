/*
 * Projects a point onto the gradient line and blends the colours by the clamped result. Both
 * public constructors feed the private one, which prepares the direction that At uses.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A gradient along the line from (x0, y0) to (x1, y1) through two or three colours, held at the ends.</summary>
internal sealed class LinearPaint : Paint
{
    private readonly float _x0, _y0, _dx, _dy;
    private readonly Vector4 _a, _b, _c;
    private readonly bool _three;

    public LinearPaint(float x0, float y0, float x1, float y1, Vector4 a, Vector4 b)
        : this(x0, y0, x1, y1, a, b, b, false) { }

    public LinearPaint(float x0, float y0, float x1, float y1, Vector4 a, Vector4 mid, Vector4 b)
        : this(x0, y0, x1, y1, a, mid, b, true) { }

    private LinearPaint(float x0, float y0, float x1, float y1, Vector4 a, Vector4 mid, Vector4 b, bool three)
    {
        _x0 = x0; _y0 = y0;
        float len2 = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        // Dividing by the squared length makes the dot product in At run from 0 to 1: from y 0 to
        // 10, y = 5 gives 0.5. Coinciding ends give a zero direction, so the first colour is used
        // everywhere.
        _dx = (x1 - x0) / MathF.Max(len2, 1e-6f); _dy = (y1 - y0) / MathF.Max(len2, 1e-6f);
        _a = a; _b = three ? mid : b; _c = b; _three = three;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y)
    {
        float t = Math.Clamp((x - _x0) * _dx + (y - _y0) * _dy, 0f, 1f);
        if (!_three) return Vector4.Lerp(_a, _c, t);
        // The middle colour sits at t = 0.5; t = 0.75 is halfway from it to the last.
        return t < 0.5f ? Vector4.Lerp(_a, _b, t * 2f) : Vector4.Lerp(_b, _c, t * 2f - 1f);
    }
}
