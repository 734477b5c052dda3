/*
 * Subtracts the radius from the distance to the centre, so the result is negative inside and zero
 * on the rim.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    public override Bounds Bounds => Bounds.Around(cx, cy, r, r);
}
