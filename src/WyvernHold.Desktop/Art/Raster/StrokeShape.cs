using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A polyline swept by a radius given per point, so it can taper: tails, smiles, vines and curved horns.</summary>
internal sealed class StrokeShape : Shape
{
    private readonly float[] _x, _y, _r;
    private readonly Bounds _bounds;

    public StrokeShape(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> radii)
    {
        _x = xs.ToArray(); _y = ys.ToArray(); _r = radii.ToArray();
        var b = Bounds.Empty;
        for (int i = 0; i < _x.Length; i++) b = b.Union(Bounds.Around(_x[i], _y[i], _r[i], _r[i]));
        _bounds = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < _x.Length; i++)
        {
            // Skip segments that cannot be closer than the best so far.
            float mx = MathF.Min(_x[i], _x[i + 1]) - _r[i] - _r[i + 1], Mx = MathF.Max(_x[i], _x[i + 1]) + _r[i] + _r[i + 1];
            float my = MathF.Min(_y[i], _y[i + 1]) - _r[i] - _r[i + 1], My = MathF.Max(_y[i], _y[i + 1]) + _r[i] + _r[i + 1];
            float gx = MathF.Max(MathF.Max(mx - x, x - Mx), 0f), gy = MathF.Max(MathF.Max(my - y, y - My), 0f);
            if (gx * gx + gy * gy > d * d && d > 0f) continue;
            d = MathF.Min(d, CapsuleShape.Distance(x, y, _x[i], _y[i], _x[i + 1], _y[i + 1], _r[i], _r[i + 1]));
        }
        return d;
    }

    public override Bounds Bounds => _bounds;
}
