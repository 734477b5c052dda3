using System.Diagnostics;
using Raylib_cs;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Platform;
using WyvernHold.Presentation;

namespace WyvernHold.Desktop.Art;

/// <summary>Makes the game's art once the window (and its graphics context) exists.</summary>
public static class ArtFactory
{
    private const int PageSize = 2048;
    private const string FontFile = "Fredoka-SemiBold.ttf";

    /// <summary>Draws every sprite, uploads the atlas pages and loads the UI font; logs how long it took.</summary>
    public static IArt Create()
    {
        var watch = Stopwatch.StartNew();
        var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        var font = Task.Run(() => FontLoader.Prepare(fontPath));
        var recipes = ArtCatalogue.Recipes();
        var plan = AtlasPlan.Make(recipes.SelectMany(r => r.Sprites), PageSize);
        var pages = new byte[plan.PageCount][];
        Parallel.For(0, pages.Length, p => pages[p] = new byte[MipChain.TotalBytes(PageSize)]);
        var sink = new SpriteSink(plan, pages);
        long t0 = watch.ElapsedMilliseconds;
        Parallel.ForEach(recipes, r => r.Run(sink));
        long t1 = watch.ElapsedMilliseconds;
        SurfacePool.Drain();
        Parallel.ForEach(pages, p => MipChain.Build(p, PageSize));
        long drawn = watch.ElapsedMilliseconds;
        var up = Upload(pages);
        long t2 = watch.ElapsedMilliseconds;
        var art = new GeneratedArt(up, Map(plan), LoadFont(font.Result, out bool owned), owned);
        watch.Stop();
        Console.Error.WriteLine($"DEV prep {t0} draw {t1-t0} mips {drawn-t1} upload {t2-drawn} font {watch.ElapsedMilliseconds-t2} pages {pages.Length}");
        Log.Line($"Art generated in {watch.ElapsedMilliseconds} ms");
        var missing = SpriteKeys.All.Where(k => !art.TryGetSprite(k, out _, out _)).ToList();
        if (missing.Count > 0) Log.Line("Art has no sprite for: " + string.Join(", ", missing));
        return art;
    }

    private static Dictionary<string, (int, Rectangle)> Map(AtlasPlan plan)
    {
        var map = new Dictionary<string, (int, Rectangle)>(StringComparer.Ordinal);
        foreach (var pl in plan.Placements) map[pl.Key] = (pl.Page, new Rectangle(pl.X, pl.Y, pl.Width, pl.Height));
        return map;
    }

    private static unsafe Texture2D[] Upload(byte[][] pages)
    {
        var textures = new Texture2D[pages.Length];
        for (int p = 0; p < pages.Length; p++)
        {
            fixed (byte* data = pages[p])
            {
                var image = new Image { Data = data, Width = PageSize, Height = PageSize, Mipmaps = MipChain.Levels(PageSize), Format = PixelFormat.UncompressedR8G8B8A8 };
                textures[p] = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(textures[p], TextureFilter.Trilinear);
        }
        return textures;
    }

    /// <summary>The rounded UI font; the built-in font when the file cannot be read.</summary>
    private static Font LoadFont(FontLoader.Prepared? prepared, out bool owned)
    {
        if (prepared is not null)
        {
            owned = true;
            return FontLoader.Finish(prepared);
        }
        Log.Line("UI font not found; using the built-in font");
        owned = false;
        return Raylib.GetFontDefault();
    }
}
