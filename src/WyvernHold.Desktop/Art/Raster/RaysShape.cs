using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A fan of wedge-shaped rays around a centre, out to a radius; fill is the share of each slice that is ray.</summary>
internal sealed class RaysShape(float cx, float cy, float radius, int count, float fill) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float slice = MathF.PI * 2f / count;
        float a = MathF.Atan2(dy, dx);
        float local = MathF.Abs(((a % slice) + slice) % slice - slice * 0.5f);
        // Distance across the ray at this radius, measured as an arc.
        float edge = (local - slice * 0.5f * fill) * r;
        return MathF.Max(edge, r - radius);
    }

    public override Bounds Bounds => Bounds.Around(cx, cy, radius, radius);
}
