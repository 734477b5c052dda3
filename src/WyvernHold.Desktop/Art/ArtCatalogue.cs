using System.Numerics;
using WyvernHold.Desktop.Art.Painters;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Presentation;

namespace WyvernHold.Desktop.Art;

/// <summary>Every sprite the game uses, as drawing jobs with their pixel sizes.</summary>
internal static class ArtCatalogue
{
    public const int DragonSize = 192;

    public static List<SpriteRecipe> Recipes()
    {
        var list = new List<SpriteRecipe>();
        for (int level = 1; level <= SpriteKeys.DragonLevels; level++)
        {
            int l = level;
            list.Add(new SpriteRecipe(
                [new(SpriteKeys.Dragon(l), DragonSize, DragonSize), new(SpriteKeys.DragonSilhouette(l), DragonSize, DragonSize)],
                sink => Dragon(l, sink)));
        }
        return list;
    }

    /// <summary>A recipe for one sprite drawn on a surface of the given size and design width.</summary>
    public static SpriteRecipe Single(string key, int width, int height, float designWidth, Action<Surface> draw) =>
        new([new(key, width, height)], sink =>
        {
            var s = SurfacePool.Rent(width, height, designWidth);
            draw(s);
            sink.Put(key, s);
            SurfacePool.Return(s);
        });

    private static void Dragon(int level, SpriteSink sink)
    {
        var look = new DragonLook(level);
        var figure = SurfacePool.Rent(DragonSize, DragonSize, 100f);
        var back = SurfacePool.Rent(DragonSize, DragonSize, 100f);
        DragonPainter.Draw(look, figure, back);
        var silhouette = Silhouette(figure);
        sink.Put(SpriteKeys.DragonSilhouette(level), silhouette);
        back.Over(figure);
        sink.Put(SpriteKeys.Dragon(level), back);
        SurfacePool.Return(figure);
        SurfacePool.Return(back);
        SurfacePool.Return(silhouette);
    }

    /// <summary>The figure's shape in a deep slate, a little lighter at the top, for dragons not yet discovered.</summary>
    private static Surface Silhouette(Surface figure)
    {
        var s = SurfacePool.Rent(figure.Width, figure.Height, figure.Width / figure.Scale);
        var src = figure.Pixels;
        var dst = s.Pixels;
        var top = Colours.Hex(0x4A4F7A);
        var bottom = Colours.Hex(0x262843);
        for (int y = 0; y < s.Height; y++)
        {
            var c = Vector4.Lerp(top, bottom, y / (float)s.Height);
            for (int x = 0; x < s.Width; x++)
            {
                int i = y * s.Width + x;
                float a = src[i].W;
                dst[i] = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
            }
        }
        return s;
    }
}
