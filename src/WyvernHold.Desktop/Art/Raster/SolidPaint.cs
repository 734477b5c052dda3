/*
 * Gives the same colour at every point; Surface checks for this type and reads Colour directly.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

internal sealed class SolidPaint(Vector4 colour) : Paint
{
    public Vector4 Colour { get; } = colour;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => Colour;
}
