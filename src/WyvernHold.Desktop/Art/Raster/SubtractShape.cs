/*
 * Keeps the part of a outside b, since negating b's distance swaps its inside and outside.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

internal sealed class SubtractShape(Shape a, Shape b) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y) => MathF.Max(a.Sdf(x, y), -b.Sdf(x, y));

    /// <summary>
    /// Cutting only removes area, so a's bounds still enclose the result.
    /// </summary>
    public override Bounds Bounds => a.Bounds;
}
