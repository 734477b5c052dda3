using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// RGBA images (sides powers of two) with their whole mipmap chain in one buffer, level 0 first. The smaller
/// levels are averaged with alpha weights, so clear pixels never darken or tint the edges of what is drawn.
/// </summary>
internal static class MipChain
{
    public static int Levels(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); n++; }
        return n;
    }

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
    public static void Build(byte[] chain, int width, int height)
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

    private static void Downsample(byte[] data, int src, int w, int h, int dst)
    {
        Rows(data, src, w, h, dst, 0, Math.Max(1, h / 2));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rows(byte[] data, int src, int w, int h, int dst, int y0, int y1)
    {
        int nw = Math.Max(1, w / 2);
        int dx = w > 1 ? 4 : 0, dy = h > 1 ? w * 4 : 0;
        for (int y = y0; y < y1; y++)
        {
            int o = dst + y * nw * 4;
            int row = src + (h > 1 ? 2 * y : y) * w * 4;
            for (int x = 0; x < nw; x++, o += 4)
            {
                int p = row + (w > 1 ? 8 * x : 4 * x), q = p + dy;
                int a0 = data[p + 3], a1 = data[p + dx + 3], a2 = data[q + 3], a3 = data[q + dx + 3];
                int sa = a0 + a1 + a2 + a3;
                for (int c = 0; c < 3; c++)
                {
                    int v = sa == 0
                        ? (data[p + c] + data[p + dx + c] + data[q + c] + data[q + dx + c] + 2) / 4
                        : (data[p + c] * a0 + data[p + dx + c] * a1 + data[q + c] * a2 + data[q + dx + c] * a3 + sa / 2) / sa;
                    data[o + c] = (byte)v;
                }
                data[o + 3] = (byte)((sa + 2) / 4);
            }
        }
    }
}
