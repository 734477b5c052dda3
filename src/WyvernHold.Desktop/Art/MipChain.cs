using System.Runtime.CompilerServices;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Square RGBA images with their whole mipmap chain in one buffer, level 0 first. The smaller levels are
/// averaged with alpha weights, so clear pixels never darken or tint the edges of what is drawn.
/// </summary>
internal static class MipChain
{
    public static int Levels(int size)
    {
        int n = 1;
        while (size > 1) { size /= 2; n++; }
        return n;
    }

    public static int TotalBytes(int size)
    {
        int total = 0;
        for (int s = size; s >= 1; s /= 2) total += s * s * 4;
        return total;
    }

    /// <summary>Fills in every level after the first.</summary>
    public static void Build(byte[] chain, int size)
    {
        int offset = 0;
        for (int s = size; s > 1; s /= 2)
        {
            int next = offset + s * s * 4;
            Downsample(chain, offset, s, next);
            offset = next;
        }
    }

    private static void Downsample(byte[] data, int src, int size, int dst)
    {
        int half = size / 2;
        if (half >= 64) Parallel.For(0, half, y => Row(data, src, size, dst, y));
        else for (int y = 0; y < half; y++) Row(data, src, size, dst, y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Row(byte[] data, int src, int size, int dst, int y)
    {
        int half = size / 2;
        {
            int r0 = src + 2 * y * size * 4, r1 = r0 + size * 4;
            int o = dst + y * half * 4;
            for (int x = 0; x < half; x++, o += 4)
            {
                int p = r0 + 8 * x, q = r1 + 8 * x;
                int a0 = data[p + 3], a1 = data[p + 7], a2 = data[q + 3], a3 = data[q + 7];
                int sa = a0 + a1 + a2 + a3;
                for (int c = 0; c < 3; c++)
                {
                    int v = sa == 0
                        ? (data[p + c] + data[p + 4 + c] + data[q + c] + data[q + 4 + c] + 2) / 4
                        : (data[p + c] * a0 + data[p + 4 + c] * a1 + data[q + c] * a2 + data[q + 4 + c] * a3 + sa / 2) / sa;
                    data[o + c] = (byte)v;
                }
                data[o + 3] = (byte)((sa + 2) / 4);
            }
        }
    }
}
