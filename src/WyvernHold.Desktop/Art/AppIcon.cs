using Raylib_cs;
using WyvernHold.Desktop.Art.Painters;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The program's icon, drawn from the game's own art: a fire dragon on a round amber badge. It is the window's icon
/// and, written as a PNG, the desktop entry's.
/// </summary>
internal static class AppIcon
{
    public const int Size = 256;
    private const int DragonLevel = 13;

    /// <summary>The icon as straight RGBA bytes, <see cref="Size"/> × <see cref="Size"/>.</summary>
    public static byte[] Rgba()
    {
        var badge = SurfacePool.Rent(Size, Size, 100f);
        badge.Draw(new CircleShape(50f, 50f, 46f), new LinearPaint(0f, 4f, 0f, 96f, Colours.Hex(0xFFD36B), Colours.Hex(0xF08A2C)), Colours.Hex(0x7A3A12), 6f);
        var figure = SurfacePool.Rent(Size, Size, 100f);
        var back = SurfacePool.Rent(Size, Size, 100f);
        DragonPainter.Draw(new DragonLook(DragonLevel), figure, back);
        back.Over(figure);
        badge.Over(back);
        var rgba = new byte[Size * Size * 4];
        badge.CopyTo(rgba, Size, 0, 0, 0);
        // The surfaces' memory goes back to the pool; nothing may touch them after this.
        SurfacePool.Return(figure);
        SurfacePool.Return(back);
        SurfacePool.Return(badge);
        return rgba;
    }

    /// <summary>Gives the open window its icon, drawn by <see cref="Rgba"/> (now, unless given).</summary>
    public static unsafe void SetWindowIcon(byte[]? rgba = null)
    {
        rgba ??= Rgba();
        fixed (byte* data = rgba) Raylib.SetWindowIcon(Image(data));
    }

    /// <summary>Writes the icon as a PNG file; false when it could not be written.</summary>
    public static unsafe bool WritePng(string path)
    {
        var rgba = Rgba();
        fixed (byte* data = rgba) return Raylib.ExportImage(Image(data), path);
    }

    private static unsafe Image Image(byte* data) => new()
    {
        Data = data,
        Width = Size,
        Height = Size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
