using System.Numerics;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// Pixel buffers reused between drawing jobs, so hundreds of sprites do not churn the large-object heap. A surface
/// takes the smallest free buffer that holds it, whatever size it was made for, so the buffers in memory are about
/// what the drawing threads use at one time.
/// </summary>
internal static class SurfacePool
{
    private static readonly List<Vector4[]> Free = [];

    /// <summary>A cleared surface of the size, with the given design width and no zoom.</summary>
    public static Surface Rent(int width, int height, float designWidth)
    {
        int n = width * height;
        Vector4[]? buffer = null;
        lock (Free)
        {
            int best = -1;
            for (int i = 0; i < Free.Count; i++)
            {
                int length = Free[i].Length;
                if (length >= n && (best < 0 || length < Free[best].Length)) best = i;
            }
            if (best >= 0)
            {
                buffer = Free[best];
                Free[best] = Free[^1];
                Free.RemoveAt(Free.Count - 1);
            }
        }
        if (buffer is null) return new Surface(width, height, designWidth);
        Array.Clear(buffer, 0, n);
        return new Surface(buffer, width, height, designWidth);
    }

    /// <summary>Gives the surface's buffer back; the surface must not be drawn on afterwards.</summary>
    public static void Return(Surface s)
    {
        lock (Free) Free.Add(s.PixelBuffer);
    }

    /// <summary>Lets go of every kept buffer once all art is made.</summary>
    public static void Drain()
    {
        lock (Free) Free.Clear();
    }
}
