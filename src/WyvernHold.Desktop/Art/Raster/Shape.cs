namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// A 2D shape given by its signed distance: negative inside, positive outside, in design units.
/// Distances only need to be right near the edge, where they decide antialiasing and outlines.
/// </summary>
internal abstract class Shape
{
    public abstract float Sdf(float x, float y);

    public abstract Bounds Bounds { get; }

    public Shape Union(Shape other) => new UnionShape(this, other);

    public Shape Minus(Shape other) => new SubtractShape(this, other);

    public Shape Within(Shape other) => new IntersectShape(this, other);

    public Shape Blend(Shape other, float k) => new SmoothUnionShape(this, other, k);

    public Shape Moved(float dx, float dy) => new TransformShape(this, dx, dy, 1f, 0f, 0f, 0f);

    public Shape Grown(float by) => new GrowShape(this, by);
}
