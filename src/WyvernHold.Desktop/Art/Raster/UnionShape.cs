/*
 * Joins several shapes into one by taking the smallest of their distances at a point, within
 * bounds that cover those of the parts.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

internal sealed class UnionShape : Shape
{
    private readonly Shape[] _parts;
    private readonly Bounds _bounds;

    public UnionShape(params Shape[] parts)
    {
        _parts = parts;
        var b = Bounds.Empty;
        foreach (var p in parts) b = b.Union(p.Bounds);
        _bounds = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        // With no parts this value is returned unchanged, so every point lies far outside.
        float d = float.MaxValue;
        foreach (var p in _parts) d = MathF.Min(d, p.Sdf(x, y));
        return d;
    }

    public override Bounds Bounds => _bounds;
}
