using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>Two shapes melted together with a fillet of size k, for soft organic bodies.</summary>
internal sealed class SmoothUnionShape(Shape a, Shape b, float k) : Shape
{
    private readonly Bounds _bounds = a.Bounds.Union(b.Bounds).Inflate(k * 0.25f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float da = a.Sdf(x, y), db = b.Sdf(x, y);
        float h = MathF.Max(k - MathF.Abs(da - db), 0f) / k;
        return MathF.Min(da, db) - h * h * k * 0.25f;
    }

    public override Bounds Bounds => _bounds;
}
