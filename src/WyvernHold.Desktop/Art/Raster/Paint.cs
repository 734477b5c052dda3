using System.Numerics;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>The colour of a fill at a point, as straight (not premultiplied) red, green, blue, alpha.</summary>
internal abstract class Paint
{
    public abstract Vector4 At(float x, float y);

    public static implicit operator Paint(Vector4 colour) => new SolidPaint(colour);
}
