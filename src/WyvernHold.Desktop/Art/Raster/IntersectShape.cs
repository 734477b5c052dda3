/*
 * Keeps the overlap of two shapes: the larger distance is negative only where both are, and the
 * bounds shrink to match.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

internal sealed class IntersectShape(Shape a, Shape b) : Shape
{
    private readonly Bounds _bounds = a.Bounds.Intersect(b.Bounds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y) => MathF.Max(a.Sdf(x, y), b.Sdf(x, y));

    public override Bounds Bounds => _bounds;
}
