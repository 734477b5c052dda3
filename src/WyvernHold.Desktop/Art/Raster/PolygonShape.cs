/*
 * Finds the signed distance to a polygon by walking its edges. The constructor stores the corners,
 * edge vectors and inverse squared lengths; Sdf uses them to keep the smallest squared distance
 * and to decide the sign by counting crossings, so either winding order works.
 */
using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>Any simple polygon (convex or not), given as alternating x, y coordinates.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly float[] _x, _y, _ex, _ey, _inv;
    private readonly Bounds _bounds;

    public PolygonShape(params float[] xy)
    {
        // An odd trailing value is dropped.
        int n = xy.Length / 2;
        _x = new float[n]; _y = new float[n]; _ex = new float[n]; _ey = new float[n]; _inv = new float[n];
        var b = Bounds.Empty;
        for (int i = 0; i < n; i++)
        {
            _x[i] = xy[2 * i]; _y[i] = xy[2 * i + 1];
            b = b.Include(_x[i], _y[i]);
        }
        // Edge i runs from corner i back to corner j, the one before it; j starts at the last
        // corner, which closes the outline.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            _ex[i] = _x[j] - _x[i]; _ey[i] = _y[j] - _y[i];
            // The small term keeps the inverse finite when two neighbouring corners coincide.
            _inv[i] = 1f / (_ex[i] * _ex[i] + _ey[i] * _ey[i] + 1e-9f);
        }
        _bounds = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Sdf(float x, float y)
    {
        var px = _x; var py = _y; var ex = _ex; var ey = _ey; var inv = _inv;
        int n = px.Length;
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float wx = x - px[i], wy = y - py[i];
            float t = (wx * ex[i] + wy * ey[i]) * inv[i];
            // Clamping keeps the nearest point on the edge itself rather than on its endless line.
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            float bx = wx - ex[i] * t, by = wy - ey[i] * t;
            float dd = bx * bx + by * by;
            if (dd < d) d = dd;
            // One end counts as inclusive and the other as exclusive, so a corner level with the
            // point is not counted twice.
            bool c1 = y >= py[i], c2 = y < py[j], c3 = ex[i] * wy > ey[i] * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        float dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }

    public override Bounds Bounds => _bounds;
}
