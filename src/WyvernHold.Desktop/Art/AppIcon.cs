using Raylib_cs;
using WyvernHold.Desktop.Art.Painters;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The program's icon, drawn from the game's own art: a fire dragon on a round amber badge. It is the window's icon,
/// the desktop entry's (a PNG for each size of the hicolor theme) and, in a Windows icon file, the Windows program's.
/// Every size is drawn from the shapes themselves, not scaled from another size.
/// </summary>
internal static class AppIcon
{
    public const int Size = 256;
    private const int DragonLevel = 13;

    /// <summary>The sizes the desktop's icon theme gets, in pixels a side.</summary>
    public static readonly IReadOnlyList<int> ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes inside the Windows icon file.</summary>
    public static readonly IReadOnlyList<int> WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icon as straight RGBA bytes, <see cref="Size"/> × <see cref="Size"/>.</summary>
    public static byte[] Rgba() => Rgba(Size);

    /// <summary>
    /// The icon as straight RGBA bytes, <paramref name="size"/> × <paramref name="size"/>. A small icon is drawn at a
    /// whole multiple of its size near <see cref="Size"/> and averaged down, since the art's outlines are as wide in
    /// pixels at every size and would fill a small picture.
    /// </summary>
    public static byte[] Rgba(int size)
    {
        if (size >= Size) return Draw(size);
        var factor = (Size + size - 1) / size;
        return Reduce(Draw(size * factor), size, factor);
    }

    // Averages each factor × factor block, weighting the colours by their cover, so edges stay clean.
    private static byte[] Reduce(byte[] large, int size, int factor)
    {
        var side = size * factor;
        var small = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    for (var dx = 0; dx < factor; dx++)
                    {
                        var i = ((y * factor + dy) * side + x * factor + dx) * 4;
                        var alpha = large[i + 3] / 255.0;
                        r += large[i] * alpha;
                        g += large[i + 1] * alpha;
                        b += large[i + 2] * alpha;
                        a += alpha;
                    }
                }
                var o = (y * size + x) * 4;
                if (a > 0)
                {
                    small[o] = (byte)Math.Round(r / a);
                    small[o + 1] = (byte)Math.Round(g / a);
                    small[o + 2] = (byte)Math.Round(b / a);
                }
                small[o + 3] = (byte)Math.Round(a * 255.0 / (factor * factor));
            }
        }
        return small;
    }

    private static byte[] Draw(int size)
    {
        var badge = SurfacePool.Rent(size, size, 100f);
        badge.Draw(new CircleShape(50f, 50f, 46f), new LinearPaint(0f, 4f, 0f, 96f, Colours.Hex(0xFFD36B), Colours.Hex(0xF08A2C)), Colours.Hex(0x7A3A12), 6f * size / Size);
        var figure = SurfacePool.Rent(size, size, 100f);
        var back = SurfacePool.Rent(size, size, 100f);
        DragonPainter.Draw(new DragonLook(DragonLevel), figure, back);
        back.Over(figure);
        badge.Over(back);
        var rgba = new byte[size * size * 4];
        badge.CopyTo(rgba, size, 0, 0, 0);
        // The surfaces' memory goes back to the pool; nothing may touch them after this.
        SurfacePool.Return(figure);
        SurfacePool.Return(back);
        SurfacePool.Return(badge);
        return rgba;
    }

    /// <summary>Gives the open window its icon, drawn by <see cref="Rgba()"/> (now, unless given).</summary>
    public static unsafe void SetWindowIcon(byte[]? rgba = null)
    {
        rgba ??= Rgba();
        fixed (byte* data = rgba) Raylib.SetWindowIcon(Image(data, Size));
    }

    /// <summary>Writes the icon of <paramref name="size"/> pixels a side as a PNG file; false when it could not be written.</summary>
    public static unsafe bool WritePng(string path, int size)
    {
        var rgba = Rgba(size);
        fixed (byte* data = rgba) return Raylib.ExportImage(Image(data, size), path);
    }

    /// <summary>The icon of <paramref name="size"/> pixels a side as the bytes of a PNG file.</summary>
    public static unsafe byte[] Png(int size)
    {
        var rgba = Rgba(size);
        fixed (byte* data = rgba)
        fixed (byte* type = ".png\0"u8)
        {
            var length = 0;
            var png = Raylib.ExportImageToMemory(Image(data, size), (sbyte*)type, &length);
            if (png is null || length <= 0) throw new InvalidOperationException("the icon could not be encoded as PNG");
            try
            {
                return new ReadOnlySpan<byte>(png, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }

    /// <summary>A Windows icon file holding <see cref="WindowsSizes"/>, each as a PNG.</summary>
    public static byte[] Ico() => IcoFile.Write(WindowsSizes.Select(size => (size, Png(size))).ToList());

    /// <summary>Decodes a PNG into straight RGBA bytes and its size; null when it is not one.</summary>
    public static unsafe (int Width, int Height, byte[] Rgba)? DecodePng(byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        {
            if (image.Data is null) return null;
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                return (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private static unsafe Image Image(byte* data, int size) => new()
    {
        Data = data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
