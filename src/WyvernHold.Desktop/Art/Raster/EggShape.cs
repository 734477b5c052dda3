using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>An upright egg: round bottom of radius ra, pointed top of radius rb; (cx, cy) is the centre of the bottom circle.</summary>
internal sealed class EggShape(float cx, float cy, float ra, float rb) : Shape
{
    private const float K = 1.7320508f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float px = MathF.Abs(x - cx), py = cy - y;
        float r = ra - rb;
        float d;
        if (py < 0f) d = MathF.Sqrt(px * px + py * py) - r;
        else if (K * (px + r) < py) d = MathF.Sqrt(px * px + (py - K * r) * (py - K * r));
        else d = MathF.Sqrt((px + r) * (px + r) + py * py) - 2f * r;
        return d - rb;
    }

    public override Bounds Bounds => new(cx - ra, cy - (ra - rb) * K - rb, cx + ra, cy + ra);
}
