/*
 * Measures the distance to a chain of tapered capsules, one per pair of neighbouring points. The
 * constructor copies the points and works out the overall bounds and a box per segment. Sdf then
 * keeps the smallest capsule distance, using the boxes to avoid needless measuring.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A polyline swept by a radius given per point, so it can taper: tails, smiles, vines and curved horns.</summary>
internal sealed class StrokeShape : Shape
{
    private readonly float[] _x, _y, _r;
    private readonly float[] _box;
    private readonly Bounds _bounds;

    public StrokeShape(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> radii)
    {
        _x = xs.ToArray(); _y = ys.ToArray(); _r = radii.ToArray();
        var b = Bounds.Empty;
        for (int i = 0; i < _x.Length; i++) b = b.Union(Bounds.Around(_x[i], _y[i], _r[i], _r[i]));
        _bounds = b;
        // Each segment's box, to skip segments that cannot be the nearest.
        _box = new float[Math.Max(0, _x.Length - 1) * 4];
        for (int i = 0; i + 1 < _x.Length; i++)
        {
            float r = MathF.Max(_r[i], _r[i + 1]);
            // Four floats per segment, in the order min x, min y, max x, max y; padding by the
            // larger end radius keeps the whole capsule inside.
            _box[4 * i] = MathF.Min(_x[i], _x[i + 1]) - r;
            _box[4 * i + 1] = MathF.Min(_y[i], _y[i + 1]) - r;
            _box[4 * i + 2] = MathF.Max(_x[i], _x[i + 1]) + r;
            _box[4 * i + 3] = MathF.Max(_y[i], _y[i + 1]) + r;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        var box = _box; var px = _x; var py = _y; var pr = _r;
        float d = float.MaxValue;
        for (int i = 0; i + 1 < px.Length; i++)
        {
            float gx = MathF.Max(MathF.Max(box[4 * i] - x, x - box[4 * i + 2]), 0f);
            float gy = MathF.Max(MathF.Max(box[4 * i + 1] - y, y - box[4 * i + 3]), 0f);
            // The gap to the box is the least the segment's distance can be, so a gap of 5 cannot
            // beat d = 3. Inside the stroke d is negative and its square would mislead, so nothing
            // is skipped.
            if (d > 0f && gx * gx + gy * gy > d * d) continue;
            d = MathF.Min(d, CapsuleShape.Distance(x, y, px[i], py[i], px[i + 1], py[i + 1], pr[i], pr[i + 1]));
        }
        return d;
    }

    public override Bounds Bounds => _bounds;
}
