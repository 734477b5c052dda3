using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// A shape's distances sampled once on the pixel grid of a surface (as it is zoomed now) and read back by
/// bilinear lookup: for a body or a head that many fills, outlines, clips and shading passes ask about.
/// Far from the edge the stored values are coarse, which only ever decides "far inside" or "far outside".
/// </summary>
internal sealed class BakedShape : Shape
{
    private const int Block = 4;
    private const float FarPixels = 12f;
    private readonly Shape _inner;
    private readonly Surface _surface;
    private readonly float[] _d;
    private readonly int _w, _h, _px0, _py0;
    private readonly Bounds _bounds;

    public BakedShape(Shape inner, Surface surface, float margin = 3f)
    {
        _inner = inner;
        _surface = surface;
        _bounds = inner.Bounds;
        var b = inner.Bounds.Inflate(margin);
        _px0 = (int)MathF.Floor(surface.PixelX(b.MinX));
        _py0 = (int)MathF.Floor(surface.PixelY(b.MinY));
        _w = (int)MathF.Ceiling(surface.PixelX(b.MaxX)) - _px0 + 1;
        _h = (int)MathF.Ceiling(surface.PixelY(b.MaxY)) - _py0 + 1;
        _d = new float[_w * _h];
        Bake();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Bake()
    {
        float far = FarPixels / (_surface.Scale * _surface.Zoom);
        for (int by = 0; by < _h; by += Block)
        {
            int yEnd = Math.Min(by + Block, _h);
            for (int bx = 0; bx < _w; bx += Block)
            {
                int xEnd = Math.Min(bx + Block, _w);
                float dc = _inner.Sdf(_surface.DesignX(_px0 + (bx + xEnd) * 0.5f), _surface.DesignY(_py0 + (by + yEnd) * 0.5f));
                bool coarse = MathF.Abs(dc) > far;
                for (int y = by; y < yEnd; y++)
                {
                    float dy = _surface.DesignY(_py0 + y + 0.5f);
                    for (int x = bx; x < xEnd; x++)
                        _d[y * _w + x] = coarse ? dc : _inner.Sdf(_surface.DesignX(_px0 + x + 0.5f), dy);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        float gx = _surface.PixelX(x) - _px0 - 0.5f, gy = _surface.PixelY(y) - _py0 - 0.5f;
        if (gx < 0f || gy < 0f || gx > _w - 1.001f || gy > _h - 1.001f) return _inner.Sdf(x, y);
        int ix = (int)gx, iy = (int)gy;
        float fx = gx - ix, fy = gy - iy;
        int i = iy * _w + ix;
        float top = _d[i] + (_d[i + 1] - _d[i]) * fx;
        float bottom = _d[i + _w] + (_d[i + _w + 1] - _d[i + _w]) * fx;
        return top + (bottom - top) * fy;
    }

    public override Bounds Bounds => _bounds;
}
