namespace WyvernHold.Desktop.Art.Raster;

/// <summary>Surfaces reused between drawing jobs, so hundreds of sprites do not churn the large-object heap.</summary>
internal static class SurfacePool
{
    private static readonly List<Surface> Free = [];

    /// <summary>A cleared surface of the size, with the given design width and no zoom.</summary>
    public static Surface Rent(int width, int height, float designWidth)
    {
        lock (Free)
        {
            for (int i = Free.Count - 1; i >= 0; i--)
            {
                var s = Free[i];
                if (s.Width != width || s.Height != height) continue;
                Free.RemoveAt(i);
                s.Reset(designWidth);
                return s;
            }
        }
        return new Surface(width, height, designWidth);
    }

    public static void Return(Surface s)
    {
        lock (Free) Free.Add(s);
    }

    /// <summary>Lets go of every kept surface once all art is made.</summary>
    public static void Drain()
    {
        lock (Free) Free.Clear();
    }
}
