using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Art;

/// <summary>Makes the game's art once the window (and its graphics context) exists.</summary>
public static class ArtFactory
{
    private const int PageSize = 1024;
    private const string FontFile = "Fredoka-SemiBold.ttf";

    /// <summary>
    /// Draws every sprite on the thread pool and uploads each atlas page as soon as it is complete, while the
    /// rest are still being drawn; loads the UI font alongside. Logs how long it all took.
    /// </summary>
    public static IArt Create(Log log)
    {
        var watch = Stopwatch.StartNew();
        var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        var font = Task.Run(() => FontLoader.Prepare(fontPath));
        var recipes = ArtCatalogue.Recipes();
        var plan = AtlasPlan.Make(recipes.Select(r => r.Sprites), PageSize);
        bool paused = TryPauseCollections();
        Texture2D[] textures;
        try
        {
            textures = DrawAndUpload(recipes, plan);
        }
        finally
        {
            if (paused && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            SurfacePool.Drain();
            MaskCache.Clear();
        }
        var art = new GeneratedArt(textures, Map(plan), LoadFont(font.Result, log, out bool owned), owned);
        watch.Stop();
        log.Line($"Art generated in {watch.ElapsedMilliseconds} ms");
        var missing = SpriteKeys.All.Where(k => !art.TryGetSprite(k, out _, out _)).ToList();
        if (missing.Count > 0) log.Line("Art has no sprite for: " + string.Join(", ", missing));
        return art;
    }

    private static Texture2D[] DrawAndUpload(List<SpriteRecipe> recipes, AtlasPlan plan)
    {
        var sink = new SpriteSink(plan);
        // Draw page by page, so the first pages are done (and uploading) early; but start with one job of
        // each kind, so the threads compile different painters at once instead of queueing for the same one.
        var byPage = recipes.OrderBy(r => r.Sprites.Min(s => plan.Find(s.Key).Page)).ToList();
        var firsts = byPage.GroupBy(r => Kind(r.Sprites[0].Key)).Select(g => g.First()).ToList();
        var order = firsts.Concat(byPage.Except(firsts)).ToList();
        var drawing = Task.Run(() =>
        {
            try
            {
                // One core stays free for the main thread, which uploads finished pages meanwhile.
                var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
                Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, r => r.Run(sink));
            }
            finally
            {
                sink.Ready.CompleteAdding();
            }
        });
        var textures = new Texture2D[plan.PageCount];
        foreach (var (page, chain) in sink.Ready.GetConsumingEnumerable())
            textures[page] = Upload(chain, PageSize, plan.PageHeights[page]);
        drawing.Wait();
        return textures;
    }

    /// <summary>Start-up makes a burst of short-lived garbage; collecting in the middle of it would stop every drawing thread.</summary>
    private static bool TryPauseCollections()
    {
        try
        {
            return GC.TryStartNoGCRegion(240L * 1024 * 1024);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string Kind(string key) => key.Contains('/') ? key[..key.IndexOf('/')] : key;

    private static Dictionary<string, (int, Rectangle)> Map(AtlasPlan plan)
    {
        var map = new Dictionary<string, (int, Rectangle)>(StringComparer.Ordinal);
        foreach (var pl in plan.Placements) map[pl.Key] = (pl.Page, new Rectangle(pl.X, pl.Y, pl.Width, pl.Height));
        return map;
    }

    private static unsafe Texture2D Upload(byte[] chain, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = MipChain.Levels(width, height), Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The rounded UI font; the built-in font when the file cannot be read.</summary>
    private static Font LoadFont(FontLoader.Prepared? prepared, Log log, out bool owned)
    {
        if (prepared is not null)
        {
            owned = true;
            return FontLoader.Finish(prepared);
        }
        log.Line("UI font not found; using the built-in font");
        owned = false;
        return Raylib.GetFontDefault();
    }
}
