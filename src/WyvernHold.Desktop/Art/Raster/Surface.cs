using System.Numerics;
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// A small software raster: premultiplied float pixels, shapes filled with analytic antialiasing.
/// Painters work in design units; <see cref="Scale"/> pixels make one unit, and a zoom about an
/// anchor lets one drawing be made bigger or smaller without changing its coordinates.
/// </summary>
internal sealed unsafe class Surface
{
    private readonly SystemBuffer<Vector4> _buffer;
    private readonly Vector4* _px;
    private readonly int _n;

    /// <summary>
    /// A surface drawn in the first <paramref name="width"/> × <paramref name="height"/> pixels of a buffer (from the
    /// pool), which the caller has cleared; the buffer must outlive every use of the surface.
    /// </summary>
    public Surface(SystemBuffer<Vector4> buffer, int width, int height, float designWidth)
    {
        if (buffer.Length < width * height) throw new ArgumentException("The buffer is smaller than the surface.", nameof(buffer));
        Width = width;
        Height = height;
        Scale = width / designWidth;
        _buffer = buffer;
        _px = buffer.Pointer;
        _n = width * height;
    }

    /// <summary>The whole buffer the pixels live in, which may be longer than the surface; for the pool.</summary>
    public SystemBuffer<Vector4> PixelBuffer => _buffer;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; private set; }

    /// <summary>Clears the pixels and starts a new drawing with the given design width.</summary>
    public void Reset(float designWidth)
    {
        Pixels.Clear();
        Scale = Width / designWidth;
        ResetZoom();
    }

    public float DesignHeight => Height / Scale;

    public float Zoom { get; private set; } = 1f;
    private float _ax, _ay;

    public Span<Vector4> Pixels => new(_px, _n);

    /// <summary>From now on, drawings are zoomed by <paramref name="zoom"/> about the design point (ax, ay).</summary>
    public void SetZoom(float zoom, float ax, float ay)
    {
        Zoom = zoom; _ax = ax; _ay = ay;
    }

    public void ResetZoom() => SetZoom(1f, 0f, 0f);

    public void CopyZoom(Surface other) => SetZoom(other.Zoom, other._ax, other._ay);

    /// <summary>Lays a colour over the surface through a coverage mask of the same size.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stamp(float[] mask, Vector4 colour)
    {
        var premultiplied = new Vector4(colour.X, colour.Y, colour.Z, 1f) * colour.W;
        var px = Pixels;
        var coverage = mask.AsSpan(0, px.Length);
        for (int i = 0; i < px.Length; i++)
        {
            float m = coverage[i];
            if (m <= 0f) continue;
            px[i] = premultiplied * m + px[i] * (1f - colour.W * m);
        }
    }

    /// <summary>A length of <paramref name="pixels"/> screen pixels in the current drawing units.</summary>
    public float Px(float pixels) => pixels / (Scale * Zoom);

    public void Clear() => Pixels.Clear();

    private const int Tile = 8;

    /// <summary>
    /// Fills a shape. The box it covers is walked in 8 × 8 tiles, split into 4 × 4 ones on the shape's edge:
    /// one distance at a tile's centre tells whether it lies wholly outside (skipped), wholly inside (filled
    /// without further distances) or across the edge (every pixel measured).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float grow = 0f, float soft = 0f, float opacity = 1f)
    {
        float ppu = Scale * Zoom;
        float aa = MathF.Max(1f, soft * ppu);
        var b = shape.Bounds.Inflate(grow + soft + 2f / ppu);
        if (b.IsEmpty) return;
        int x0 = Math.Max(0, (int)MathF.Floor(ToPixelX(b.MinX)));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(ToPixelX(b.MaxX)));
        int y0 = Math.Max(0, (int)MathF.Floor(ToPixelY(b.MinY)));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(ToPixelY(b.MaxY)));
        if (x0 > x1 || y0 > y1) return;
        var job = new FillJob(shape, paint as SolidPaint, paint, grow, ppu / aa, opacity);
        // A tile's reach is its half diagonal plus the soft edge, in design units, with slack for shapes
        // whose distance is only an estimate away from their edge.
        float slack = (aa * 0.5f + 0.75f) / ppu;
        float big = (Tile * 0.7072f / ppu + slack) * 1.12f, small = (Tile * 0.3536f / ppu + slack) * 1.12f;
        for (int ty = y0; ty <= y1; ty += Tile)
        {
            int tyEnd = Math.Min(ty + Tile - 1, y1);
            for (int tx = x0; tx <= x1; tx += Tile)
            {
                int txEnd = Math.Min(tx + Tile - 1, x1);
                float dc = shape.Sdf(FromPixelX((tx + txEnd + 1) * 0.5f), FromPixelY((ty + tyEnd + 1) * 0.5f)) - grow;
                if (dc > big) continue;
                if (dc < -big)
                {
                    Block(in job, tx, ty, txEnd, tyEnd, true);
                    continue;
                }
                for (int sy = ty; sy <= tyEnd; sy += Tile / 2)
                {
                    int syEnd = Math.Min(sy + Tile / 2 - 1, tyEnd);
                    for (int sx = tx; sx <= txEnd; sx += Tile / 2)
                    {
                        int sxEnd = Math.Min(sx + Tile / 2 - 1, txEnd);
                        float ds = shape.Sdf(FromPixelX((sx + sxEnd + 1) * 0.5f), FromPixelY((sy + syEnd + 1) * 0.5f)) - grow;
                        if (ds > small) continue;
                        Block(in job, sx, sy, sxEnd, syEnd, ds < -small);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Fills a shape and its outline in one pass: the shape grown by <paramref name="outline"/> design units in the
    /// ink colour, with the paint over it. Inside the shape only the paint is blended, since it hides the ink there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillOutlined(Shape shape, Paint paint, Vector4 ink, float outline)
    {
        float ppu = Scale * Zoom;
        var b = shape.Bounds.Inflate(outline + 2f / ppu);
        if (b.IsEmpty) return;
        int x0 = Math.Max(0, (int)MathF.Floor(ToPixelX(b.MinX)));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(ToPixelX(b.MaxX)));
        int y0 = Math.Max(0, (int)MathF.Floor(ToPixelY(b.MinY)));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(ToPixelY(b.MaxY)));
        if (x0 > x1 || y0 > y1) return;
        var job = new OutlineJob(shape, paint as SolidPaint, paint, ink, outline, ppu);
        float slack = 1.25f / ppu;
        float big = (Tile * 0.7072f / ppu + slack) * 1.12f, small = (Tile * 0.3536f / ppu + slack) * 1.12f;
        for (int ty = y0; ty <= y1; ty += Tile)
        {
            int tyEnd = Math.Min(ty + Tile - 1, y1);
            for (int tx = x0; tx <= x1; tx += Tile)
            {
                int txEnd = Math.Min(tx + Tile - 1, x1);
                float dc = shape.Sdf(FromPixelX((tx + txEnd + 1) * 0.5f), FromPixelY((ty + tyEnd + 1) * 0.5f));
                if (dc - outline > big) continue;
                if (dc < -big)
                {
                    OutlineBlock(in job, tx, ty, txEnd, tyEnd, true);
                    continue;
                }
                for (int sy = ty; sy <= tyEnd; sy += Tile / 2)
                {
                    int syEnd = Math.Min(sy + Tile / 2 - 1, tyEnd);
                    for (int sx = tx; sx <= txEnd; sx += Tile / 2)
                    {
                        int sxEnd = Math.Min(sx + Tile / 2 - 1, txEnd);
                        float ds = shape.Sdf(FromPixelX((sx + sxEnd + 1) * 0.5f), FromPixelY((sy + syEnd + 1) * 0.5f));
                        if (ds - outline > small) continue;
                        OutlineBlock(in job, sx, sy, sxEnd, syEnd, ds < -small);
                    }
                }
            }
        }
    }

    private readonly record struct OutlineJob(Shape Shape, SolidPaint? Solid, Paint Paint, Vector4 Ink, float Outline, float Ppu);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void OutlineBlock(in OutlineJob job, int x0, int y0, int x1, int y1, bool inside)
    {
        var shape = job.Shape;
        var solid = job.Solid;
        var ink = job.Ink;
        float ppu = job.Ppu, outlinePx = job.Outline * ppu;
        bool opaque = solid is not null && solid.Colour.W >= 1f;
        for (int py = y0; py <= y1; py++)
        {
            float y = FromPixelY(py + 0.5f);
            int row = py * Width;
            for (int px = x0; px <= x1; px++)
            {
                float x = FromPixelX(px + 0.5f);
                float covFill = 1f, covInk = 1f;
                if (!inside)
                {
                    float d = shape.Sdf(x, y) * ppu;
                    float ti = d - outlinePx;
                    if (ti >= 0.5f) continue;
                    covInk = ti > -0.5f ? 0.5f - ti : 1f;
                    covFill = d >= 0.5f ? 0f : d > -0.5f ? 0.5f - d : 1f;
                }
                ref var dst = ref _px[row + px];
                if (covFill < 1f || !opaque)
                {
                    float ai = ink.W * covInk;
                    dst = new Vector4(ink.X * ai, ink.Y * ai, ink.Z * ai, ai) + dst * (1f - ai);
                }
                if (covFill <= 0f) continue;
                Vector4 c = solid is null ? job.Paint.At(x, y) : solid.Colour;
                float a = c.W * covFill;
                dst = new Vector4(c.X * a, c.Y * a, c.Z * a, a) + dst * (1f - a);
            }
        }
    }

    private readonly record struct FillJob(Shape Shape, SolidPaint? Solid, Paint Paint, float Grow, float K, float Opacity);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Block(in FillJob job, int x0, int y0, int x1, int y1, bool inside)
    {
        var shape = job.Shape;
        var solid = job.Solid;
        Vector4 flat = solid?.Colour ?? default;
        for (int py = y0; py <= y1; py++)
        {
            float y = FromPixelY(py + 0.5f);
            int row = py * Width;
            for (int px = x0; px <= x1; px++)
            {
                float x = FromPixelX(px + 0.5f);
                float cov = 1f;
                if (!inside)
                {
                    float t = (shape.Sdf(x, y) - job.Grow) * job.K;
                    if (t >= 0.5f) continue;
                    if (t > -0.5f) cov = 0.5f - t;
                }
                Vector4 c = solid is null ? job.Paint.At(x, y) : flat;
                float a = c.W * cov * job.Opacity;
                if (a <= 0f) continue;
                ref var d = ref _px[row + px];
                d = new Vector4(c.X * a, c.Y * a, c.Z * a, a) + d * (1f - a);
            }
        }
    }

    /// <summary>Fills with an outline: the shape grown by the outline width in the ink colour, then the fill itself.</summary>
    public void Draw(Shape shape, Paint paint, Vector4 ink, float outlinePixels) => FillOutlined(shape, paint, ink, Px(outlinePixels));

    /// <summary>Lays <paramref name="top"/> (same size) over this canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Over(Surface top)
    {
        var px = Pixels;
        var src = top.Pixels[..px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            var s = src[i];
            if (s.W <= 0f) continue;
            px[i] = s + px[i] * (1f - s.W);
        }
    }

    /// <summary>Lays <paramref name="top"/> over this canvas with its top-left pixel at (dx, dy).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OverAt(Surface top, int dx, int dy)
    {
        var src = top._px;
        for (int y = 0; y < top.Height; y++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < top.Width; x++)
            {
                int tx = x + dx;
                if (tx < 0 || tx >= Width) continue;
                var s = src[y * top.Width + x];
                if (s.W <= 0f) continue;
                ref var d = ref _px[ty * Width + tx];
                d = s + d * (1f - s.W);
            }
        }
    }

    /// <summary>Lays <paramref name="top"/> (same size) over this canvas mirrored left to right, its colours scaled by <paramref name="shade"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OverMirrored(Surface top, float shade)
    {
        var src = top._px;
        var k = new Vector4(shade, shade, shade, 1f);
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                var s = src[row + Width - 1 - x];
                if (s.W <= 0f) continue;
                ref var d = ref _px[row + x];
                d = s * k + d * (1f - s.W);
            }
        }
    }

    /// <summary>Adds a soft halo of the given colour behind what is drawn in <paramref name="source"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Halo(Surface source, Vector4 colour, int radiusPixels, float strength)
    {
        int n = Width * Height;
        // Two planes of n floats, in one pooled buffer.
        var scratch = SurfacePool.RentBuffer((2 * n + 3) / 4);
        try
        {
            float* a = (float*)scratch.Pointer, tmp = a + n;
            var src = source._px;
            for (int i = 0; i < n; i++) a[i] = src[i].W;
            for (int pass = 0; pass < 2; pass++)
            {
                BoxBlur(a, tmp, Width, Height, radiusPixels, horizontal: true);
                BoxBlur(tmp, a, Width, Height, radiusPixels, horizontal: false);
            }
            for (int i = 0; i < n; i++)
            {
                float v = MathF.Min(1f, a[i] * strength) * colour.W;
                if (v <= 0f) continue;
                _px[i] = new Vector4(colour.X * v, colour.Y * v, colour.Z * v, v) + _px[i] * (1f - v);
            }
        }
        finally
        {
            SurfacePool.ReturnBuffer(scratch);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxBlur(float* src, float* dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        int step = horizontal ? 1 : w;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int start = horizontal ? l * w : l;
            float sum = 0f;
            for (int i = -r; i <= r; i++) sum += Sample(src, start, step, len, i);
            for (int i = 0; i < len; i++)
            {
                dst[start + i * step] = sum * inv;
                sum += Sample(src, start, step, len, i + r + 1) - Sample(src, start, step, len, i - r);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sample(float* line, int start, int step, int len, int i) => i < 0 || i >= len ? 0f : line[start + i * step];

    /// <summary>
    /// Writes the pixels as straight-alpha RGBA into a larger image at (dx, dy), with a border of repeated edge
    /// pixels around them. Clear pixels next to visible ones take their colour, so filtering never pulls a dark
    /// fringe into soft edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyTo(Span<byte> rgba, int stride, int dx, int dy, int border)
    {
        int rowBytes = stride * 4;
        for (int y = 0; y < Height; y++)
        {
            int o = (dy + y) * rowBytes + dx * 4;
            int src = y * Width;
            for (int x = 0; x < Width; x++, o += 4)
            {
                var p = _px[src + x];
                float a = p.W;
                if (a < 1f / 512f)
                {
                    // Only clear pixels next to visible ones are ever blended in by filtering.
                    bool near = (x > 0 && _px[src + x - 1].W > 0f) || (x + 1 < Width && _px[src + x + 1].W > 0f)
                        || (y > 0 && _px[src + x - Width].W > 0f) || (y + 1 < Height && _px[src + x + Width].W > 0f);
                    if (!near)
                    {
                        rgba[o] = 255; rgba[o + 1] = 255; rgba[o + 2] = 255; rgba[o + 3] = 0;
                        continue;
                    }
                    var n = Neighbour(x, y);
                    rgba[o] = ToByte(n.X); rgba[o + 1] = ToByte(n.Y); rgba[o + 2] = ToByte(n.Z); rgba[o + 3] = 0;
                    continue;
                }
                // Unpremultiply and scale to bytes in one vector step; alpha stays as it is.
                var v = Vector4.Clamp(new Vector4(p.X, p.Y, p.Z, a * a) * (255f / a) + Half, Vector4.Zero, Max);
                rgba[o] = (byte)v.X; rgba[o + 1] = (byte)v.Y; rgba[o + 2] = (byte)v.Z; rgba[o + 3] = (byte)v.W;
            }
        }
        Extrude(rgba, stride, dx, dy, border);
    }

    /// <summary>
    /// Writes only the shape (alpha) of the pixels at half size (each 2 × 2 block averaged), coloured from
    /// <paramref name="top"/> to <paramref name="bottom"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopySilhouetteTo(Span<byte> rgba, int stride, int dx, int dy, int border, Vector4 top, Vector4 bottom)
    {
        int rowBytes = stride * 4;
        int w = Width / 2, h = Height / 2;
        for (int y = 0; y < h; y++)
        {
            var c = Vector4.Lerp(top, bottom, y / (float)h);
            byte r = ToByte(c.X), g = ToByte(c.Y), b = ToByte(c.Z);
            int o = (dy + y) * rowBytes + dx * 4;
            int s0 = 2 * y * Width, s1 = s0 + Width;
            for (int x = 0; x < w; x++, o += 4)
            {
                float a = (_px[s0 + 2 * x].W + _px[s0 + 2 * x + 1].W + _px[s1 + 2 * x].W + _px[s1 + 2 * x + 1].W) * 0.25f;
                rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = ToByte(a);
            }
        }
        Extrude(rgba, stride, dx, dy, border, w, h);
    }

    private void Extrude(Span<byte> rgba, int stride, int dx, int dy, int border) => Extrude(rgba, stride, dx, dy, border, Width, Height);

    private static void Extrude(Span<byte> rgba, int stride, int dx, int dy, int border, int Width, int Height)
    {
        int rowBytes = stride * 4;
        for (int y = 0; y < Height; y++)
        {
            int left = (dy + y) * rowBytes + dx * 4;
            int right = left + (Width - 1) * 4;
            for (int b = 1; b <= border; b++)
            {
                rgba.Slice(left, 4).CopyTo(rgba.Slice(left - b * 4, 4));
                rgba.Slice(right, 4).CopyTo(rgba.Slice(right + b * 4, 4));
            }
        }
        int widthBytes = (Width + 2 * border) * 4;
        int first = dy * rowBytes + (dx - border) * 4, last = (dy + Height - 1) * rowBytes + (dx - border) * 4;
        for (int b = 1; b <= border; b++)
        {
            rgba.Slice(first, widthBytes).CopyTo(rgba.Slice(first - b * rowBytes, widthBytes));
            rgba.Slice(last, widthBytes).CopyTo(rgba.Slice(last + b * rowBytes, widthBytes));
        }
    }

    /// <summary>The colour of the visible pixels around a clear one (white when there are none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 Neighbour(int x, int y)
    {
        Vector4 sum = default;
        int y0 = Math.Max(0, y - 1), y1 = Math.Min(Height - 1, y + 1);
        int x0 = Math.Max(0, x - 1), x1 = Math.Min(Width - 1, x + 1);
        for (int yy = y0; yy <= y1; yy++)
            for (int xx = x0; xx <= x1; xx++)
                sum += _px[yy * Width + xx];
        if (sum.W <= 1e-6f) return Vector3.One;
        return new Vector3(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W);
    }

    private static readonly Vector4 Half = new(0.5f);
    private static readonly Vector4 Max = new(255f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v)
    {
        int i = (int)(v * 255f + 0.5f);
        return (byte)(i < 0 ? 0 : i > 255 ? 255 : i);
    }

    /// <summary>Design point to pixel coordinates under the current zoom (pixel centres at .5).</summary>
    public float PixelX(float x) => ToPixelX(x);
    public float PixelY(float y) => ToPixelY(y);
    public float DesignX(float px) => FromPixelX(px);
    public float DesignY(float py) => FromPixelY(py);

    private float ToPixelX(float x) => (_ax + (x - _ax) * Zoom) * Scale;
    private float ToPixelY(float y) => (_ay + (y - _ay) * Zoom) * Scale;
    private float FromPixelX(float px) => _ax + (px / Scale - _ax) / Zoom;
    private float FromPixelY(float py) => _ay + (py / Scale - _ay) / Zoom;
}
