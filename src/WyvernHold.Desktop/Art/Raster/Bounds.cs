/*
 * Holds the smallest and largest x and y of an area and returns a new box from each combining
 * step.
 */
namespace WyvernHold.Desktop.Art.Raster;

/// <summary>An axis-aligned box in design units; shapes report one so the canvas only visits the pixels they can touch.</summary>
internal readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Inverted limits make this the neutral start for Include and Union: including (3, 4) gives
    /// exactly 3, 4, 3, 4.
    /// </summary>
    public static readonly Bounds Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>
    /// A box of zero width or height still counts as non-empty; Intersect of disjoint boxes yields
    /// inverted limits, which this detects.
    /// </summary>
    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    public static Bounds Around(float x, float y, float rx, float ry) => new(x - rx, y - ry, x + rx, y + ry);

    public Bounds Inflate(float d) => new(MinX - d, MinY - d, MaxX + d, MaxY + d);

    public Bounds Union(Bounds o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public Bounds Intersect(Bounds o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public Bounds Include(float x, float y) =>
        new(MathF.Min(MinX, x), MathF.Min(MinY, y), MathF.Max(MaxX, x), MathF.Max(MaxY, y));
}
