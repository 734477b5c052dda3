/*
 * Places an inner shape by scaling and turning it about a pivot and then shifting it. The
 * constructor carries the inner bounds through Forward to get the new box, while Sdf works the
 * other way, taking each sample point back into the inner shape's own space before asking it for a
 * distance.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>A shape scaled and turned about a pivot, then moved: lets a motif drawn once be placed anywhere.</summary>
internal sealed class TransformShape : Shape
{
    private readonly Shape _inner;
    private readonly float _dx, _dy, _scale, _cos, _sin, _px, _py;
    private readonly Bounds _bounds;

    public TransformShape(Shape inner, float dx, float dy, float scale, float angleDegrees, float pivotX, float pivotY)
    {
        _inner = inner; _dx = dx; _dy = dy; _scale = scale; _px = pivotX; _py = pivotY;
        float a = angleDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(a); _sin = MathF.Sin(a);
        var b = inner.Bounds;
        var t = Bounds.Empty;
        // A turned box reaches furthest at its corners, so these four are enough: a 2 x 2 square
        // turned 45 degrees gets a box about 2.83 wide.
        foreach (var (x, y) in new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) })
        {
            var (fx, fy) = Forward(x, y);
            t = t.Include(fx, fy);
        }
        _bounds = t;
    }

    private (float, float) Forward(float x, float y)
    {
        float rx = (x - _px) * _scale, ry = (y - _py) * _scale;
        return (_px + rx * _cos - ry * _sin + _dx, _py + rx * _sin + ry * _cos + _dy);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float rx = x - _dx - _px, ry = y - _dy - _py;
        float ix = (rx * _cos + ry * _sin) / _scale + _px, iy = (-rx * _sin + ry * _cos) / _scale + _py;
        // Inner distances are measured before scaling, so they are multiplied back: at scale 2, an
        // inner 3 is 6 outside.
        return _inner.Sdf(ix, iy) * _scale;
    }

    public override Bounds Bounds => _bounds;
}
