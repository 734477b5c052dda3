using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// RGBA images with their whole mipmap chain in one buffer, level 0 first, each level half the one before (rounded
/// down, as the graphics card takes them: sides that are powers of two, or multiples of 64, halve exactly where it
/// matters). The smaller levels are averaged with alpha weights, so clear pixels never darken or tint the edges of
/// what is drawn.
/// </summary>
internal static class MipChain
{
    /// <summary>
    /// Counts the full-size level too: 8 × 2 gives 8 × 2, 4 × 1, 2 × 1 and 1 × 1, so 4.
    /// </summary>
    public static int Levels(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); n++; }
        return n;
    }

    /// <summary>
    /// Four bytes a pixel over all levels: 4 × 2 gives 32 + 8 + 4 = 44.
    /// </summary>
    public static int TotalBytes(int width, int height)
    {
        int total = 0;
        while (true)
        {
            total += width * height * 4;
            if (width == 1 && height == 1) return total;
            width = Math.Max(1, width / 2); height = Math.Max(1, height / 2);
        }
    }

    /// <summary>Fills in every level after the first.</summary>
    public static unsafe void Build(Span<byte> chain, int width, int height)
    {
        if (chain.Length < TotalBytes(width, height)) throw new ArgumentException("The chain is shorter than its levels.", nameof(chain));
        fixed (byte* data = chain) Build(data, width, height);
    }

    private static unsafe void Build(byte* chain, int width, int height)
    {
        int offset = 0;
        while (width > 1 || height > 1)
        {
            int next = offset + width * height * 4;
            Downsample(chain, offset, width, height, next);
            offset = next;
            width = Math.Max(1, width / 2); height = Math.Max(1, height / 2);
        }
    }

    private static unsafe void Downsample(byte* data, int src, int w, int h, int dst)
    {
        Rows(data, src, w, h, dst, 0, Math.Max(1, h / 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Rows(byte* d, int src, int w, int h, int dst, int y0, int y1)
    {
        int nw = Math.Max(1, w / 2);
        // A side of 1 has no neighbour, so its step is 0 and the same pixel is read twice. The
        // sums still hold four samples.
        int dx = w > 1 ? 4 : 0, dy = h > 1 ? w * 4 : 0;
        for (int y = y0; y < y1; y++)
        {
            byte* o = d + dst + y * nw * 4;
            byte* row = d + src + (h > 1 ? 2 * y : y) * w * 4;
            for (int x = 0; x < nw; x++, o += 4)
            {
                byte* p = row + (w > 1 ? 8 * x : 4 * x), q = p + dy;
                int a0 = p[3], a1 = p[dx + 3], a2 = q[3], a3 = q[dx + 3];
                int sa = a0 + a1 + a2 + a3;
                // With four clear pixels the weighted mean would divide by zero, so the colours
                // are averaged plainly and alpha stays 0.
                if (sa == 0)
                {
                    o[0] = (byte)((p[0] + p[dx] + q[0] + q[dx] + 2) >> 2);
                    o[1] = (byte)((p[1] + p[dx + 1] + q[1] + q[dx + 1] + 2) >> 2);
                    o[2] = (byte)((p[2] + p[dx + 2] + q[2] + q[dx + 2] + 2) >> 2);
                    o[3] = 0;
                    continue;
                }
                int half = sa >> 1;
                // Adding half the divisor rounds to nearest. One pixel of red 255 and alpha 255
                // beside three clear black ones gives red 255 and alpha 64.
                o[0] = (byte)((p[0] * a0 + p[dx] * a1 + q[0] * a2 + q[dx] * a3 + half) / sa);
                o[1] = (byte)((p[1] * a0 + p[dx + 1] * a1 + q[1] * a2 + q[dx + 1] * a3 + half) / sa);
                o[2] = (byte)((p[2] * a0 + p[dx + 2] * a1 + q[2] * a2 + q[dx + 2] * a3 + half) / sa);
                o[3] = (byte)((sa + 2) >> 2);
            }
        }
    }
}
