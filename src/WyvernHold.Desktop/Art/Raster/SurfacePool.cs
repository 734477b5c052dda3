using System.Numerics;

namespace WyvernHold.Desktop.Art.Raster;

/// <summary>
/// Pixel buffers reused between drawing jobs. A surface takes the smallest free buffer that holds it, whatever size it
/// was made for, so the buffers in memory are about what the drawing threads use at one time. Once the last jobs are
/// under way (<see cref="Close"/>) a buffer given back goes straight back to the system.
/// </summary>
internal static class SurfacePool
{
    private static readonly List<SystemBuffer<Vector4>> Free = [];
    private static bool _closing;

    /// <summary>A cleared surface of the size, with the given design width and no zoom.</summary>
    public static Surface Rent(int width, int height, float designWidth) =>
        new(RentBuffer(width * height), width, height, designWidth);

    /// <summary>Gives the surface's buffer back; the surface must not be drawn on afterwards.</summary>
    public static void Return(Surface s) => ReturnBuffer(s.PixelBuffer);

    /// <summary>The smallest free buffer of at least <paramref name="length"/> pixels (or a new one), its first <paramref name="length"/> cleared.</summary>
    public static SystemBuffer<Vector4> RentBuffer(int length)
    {
        SystemBuffer<Vector4>? buffer = null;
        lock (Free)
        {
            int best = -1;
            for (int i = 0; i < Free.Count; i++)
            {
                int capacity = Free[i].Length;
                if (capacity >= length && (best < 0 || capacity < Free[best].Length)) best = i;
            }
            if (best >= 0)
            {
                buffer = Free[best];
                Free[best] = Free[^1];
                Free.RemoveAt(Free.Count - 1);
            }
        }
        if (buffer is null)
        {
            buffer = new SystemBuffer<Vector4>(length);
            // Touch every page now with a write: read-then-write blending would fault each page twice.
            buffer.Span.Clear();
        }
        else
        {
            buffer.Span[..length].Clear();
        }
        return buffer;
    }

    /// <summary>Gives a buffer back for the next drawing, or to the system once the pool is closing.</summary>
    public static void ReturnBuffer(SystemBuffer<Vector4> buffer)
    {
        lock (Free)
        {
            if (!_closing)
            {
                Free.Add(buffer);
                return;
            }
        }
        buffer.Dispose();
    }

    /// <summary>No more jobs will start: lets go of the free buffers, and of the others as they come back.</summary>
    public static void Close()
    {
        lock (Free)
        {
            _closing = true;
            foreach (var buffer in Free) buffer.Dispose();
            Free.Clear();
        }
    }

    /// <summary>Lets go of every kept buffer once all art is made, and opens the pool for the next art.</summary>
    public static void Drain()
    {
        lock (Free)
        {
            foreach (var buffer in Free) buffer.Dispose();
            Free.Clear();
            _closing = false;
        }
    }
}
