using System.Collections.Concurrent;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// Coverage masks that many sprites share (a legendary aura at one size, the bosses' glow): drawn once in white,
/// kept as alpha, then laid on each sprite in its own colour.
/// </summary>
internal static class MaskCache
{
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Masks = new(StringComparer.Ordinal);

    /// <summary>The alpha of what <paramref name="draw"/> paints in white on a clear surface like <paramref name="like"/> (same size, scale and zoom).</summary>
    public static float[] Get(string name, Surface like, Action<Surface> draw)
    {
        string key = $"{name}/{like.Width}x{like.Height}/{like.Scale}/{like.Zoom}";
        return Masks.GetOrAdd(key, _ => new Lazy<float[]>(() =>
        {
            var s = SurfacePool.Rent(like.Width, like.Height, like.Width / like.Scale);
            s.CopyZoom(like);
            draw(s);
            var px = s.Pixels;
            var mask = new float[px.Length];
            for (int i = 0; i < mask.Length; i++) mask[i] = px[i].W;
            SurfacePool.Return(s);
            return mask;
        })).Value;
    }

    public static void Clear() => Masks.Clear();
}
