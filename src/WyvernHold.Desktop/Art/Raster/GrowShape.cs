using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A shape grown (or shrunk, with a negative amount) evenly on every side.</summary>
internal sealed class GrowShape(Shape inner, float by) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y) => inner.Sdf(x, y) - by;

    public override Bounds Bounds => inner.Bounds.Inflate(MathF.Max(by, 0f));
}
