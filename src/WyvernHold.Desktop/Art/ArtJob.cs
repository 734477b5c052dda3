using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The art being made. From the moment the job starts, the thread pool plans the atlas and draws the sprites page by
/// page into a few pooled page buffers, and prepares the font; <see cref="Finish"/>, on the thread that owns the
/// graphics context, uploads each page as soon as it is complete (which frees its buffer for a later page), then the
/// font, and hands the art over.
/// </summary>
internal sealed class ArtJob
{
    private const string FontFile = "Fredoka-SemiBold.ttf";

    private readonly Log _log;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly TaskCompletionSource<(AtlasPlan Plan, SpriteSink Sink)> _planned = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _drawing;
    private readonly Task<FontLoader.Prepared?> _font;

    public ArtJob(Log log)
    {
        _log = log;
        var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        _font = Task.Run(() => FontLoader.Prepare(fontPath));
        _drawing = Task.Run(Draw);
    }

    /// <summary>Uploads the pages as they are done, waits for the drawing and the font, and returns the art.</summary>
    public IArt Finish()
    {
        var (plan, sink) = _planned.Task.GetAwaiter().GetResult();
        var upload = new PageUpload();
        var textures = new Texture2D[plan.PageCount];
        try
        {
            foreach (var (page, chain) in sink.Ready.GetConsumingEnumerable())
            {
                textures[page] = upload.Upload(chain.Span, ArtFactory.PageSize, plan.PageHeights[page]);
                sink.Release(chain);
            }
            _drawing.GetAwaiter().GetResult();
        }
        catch
        {
            // The drawing must stop before the buffers it writes into are given back.
            sink.Abandon();
            try { _drawing.Wait(); } catch (AggregateException) { }
            foreach (var texture in textures) if (texture.Id != 0) Raylib.UnloadTexture(texture);
            throw;
        }
        finally
        {
            sink.Dispose();
            SurfacePool.Drain();
            MaskCache.Clear();
        }
        var font = LoadFont(_font.GetAwaiter().GetResult(), upload, out bool owned);
        var art = new GeneratedArt(textures, Map(plan), font, owned);
        // What the painters left on the managed heap goes back to the system before the game starts.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _watch.Stop();
        _log.Line($"Art generated in {_watch.ElapsedMilliseconds} ms");
        var missing = SpriteKeys.All.Where(k => !art.TryGetSprite(k, out _, out _)).ToList();
        if (missing.Count > 0) _log.Line("Art has no sprite for: " + string.Join(", ", missing));
        return art;
    }

    private void Draw()
    {
        List<SpriteRecipe> recipes;
        AtlasPlan plan;
        SpriteSink sink;
        try
        {
            recipes = ArtCatalogue.Recipes();
            plan = AtlasPlan.Make(recipes.Select(r => r.Sprites), ArtFactory.PageSize);
            sink = new SpriteSink(plan, ArtFactory.PagesAtOnce);
        }
        catch (Exception e)
        {
            _planned.SetException(e);
            throw;
        }
        _planned.SetResult((plan, sink));
        try
        {
            // Draw page by page, so the first pages are done (and uploading) early; but start with one job of
            // each kind, so the threads compile different painters at once instead of queueing for the same one.
            var byPage = recipes.OrderBy(r => r.Sprites.Min(s => plan.Find(s.Key).Page)).ToList();
            var firsts = byPage.GroupBy(r => Kind(r.Sprites[0].Key)).Select(g => g.First()).ToList();
            var order = firsts.Concat(byPage.Except(firsts)).ToList();
            // One core stays free for the main thread, which opens the window and uploads finished pages meanwhile.
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            Parallel.ForEach(Partitioner.Create(ThenClose(order), EnumerablePartitionerOptions.NoBuffering), options, r => r.Run(sink));
            sink.DrawingFinished();
        }
        catch
        {
            sink.Abandon();
            throw;
        }
    }

    /// <summary>The recipes; once the last is handed out, surfaces given back go straight back to the system.</summary>
    private static IEnumerable<SpriteRecipe> ThenClose(List<SpriteRecipe> order)
    {
        foreach (var recipe in order) yield return recipe;
        SurfacePool.Close();
    }

    private static string Kind(string key) => key.Contains('/') ? key[..key.IndexOf('/')] : key;

    private static Dictionary<string, (int, Rectangle)> Map(AtlasPlan plan)
    {
        var map = new Dictionary<string, (int, Rectangle)>(StringComparer.Ordinal);
        foreach (var pl in plan.Placements) map[pl.Key] = (pl.Page, new Rectangle(pl.X, pl.Y, pl.Width, pl.Height));
        return map;
    }

    /// <summary>The rounded UI font; the built-in font when the file cannot be read.</summary>
    private Font LoadFont(FontLoader.Prepared? prepared, PageUpload upload, out bool owned)
    {
        if (prepared is not null)
        {
            owned = true;
            return FontLoader.Finish(prepared, upload);
        }
        _log.Line("UI font not found; using the built-in font");
        owned = false;
        return Raylib.GetFontDefault();
    }
}
