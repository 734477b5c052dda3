using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A circle whose edge rises into n soft tufts of the given height: a fuzzy ball.</summary>
internal sealed class TuftedCircleShape(float cx, float cy, float radius, float tuft, int count) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx) * count * 0.5f;
        float wave = 1f - MathF.Abs(MathF.Cos(a));
        // The edge's slope makes the plain difference overstate distance; scaling keeps it safe for culling.
        return (r - radius - tuft * (1f - wave * wave)) * 0.7f;
    }

    public override Bounds Bounds => Bounds.Around(cx, cy, radius + tuft, radius + tuft);
}
