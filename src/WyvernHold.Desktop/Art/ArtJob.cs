using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The art being made. From the moment the job starts, the thread pool plans the atlas and draws the sprites page by
/// page into a few pooled page buffers, and prepares the font. The sprites the first screen shows are planned on the
/// first pages and drawn first. On the thread that owns the graphics context, <see cref="Finish"/> uploads every page
/// as soon as it is complete (which frees its buffer for a later page), then the font, and hands the art over;
/// <see cref="FinishFirst"/> hands it over once the first pages are up, and the art takes the later pages as they come.
/// </summary>
internal sealed class ArtJob
{
    private const string FontFile = "Fredoka-SemiBold.ttf";

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly TaskCompletionSource<(AtlasPlan Plan, SpriteSink Sink)> _planned = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _drawing;
    private readonly Task<FontLoader.Prepared?> _font;
    private Log? _log;
    private List<string> _missing = [];
    private AtlasPlan? _plan;
    private SpriteSink? _sink;
    private PageUpload? _upload;
    private Texture2D[] _textures = [];
    private int _uploaded;
    private int _frames;
    private bool _collected;
    private readonly object _releaseLock = new();
    private int _released;
    private bool _abandoned;
    private Task _releasing = Task.CompletedTask;
    private bool _done;

    private readonly Task<byte[]>? _icon;

    /// <summary>Starts the drawing, the font and, when asked for, the window's icon.</summary>
    public ArtJob(bool withIcon = false)
    {
        var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        _font = Task.Run(() => FontLoader.Prepare(fontPath));
        if (withIcon) _icon = Task.Run(AppIcon.Rgba);
        _drawing = Task.Run(Draw);
    }

    /// <summary>The window's icon as RGBA bytes (see <see cref="AppIcon"/>), drawn beside the art.</summary>
    public byte[] Icon() => (_icon ?? Task.Run(AppIcon.Rgba)).GetAwaiter().GetResult();

    /// <summary>Uploads the pages as they are done, waits for the drawing and the font, and returns the art.</summary>
    public IArt Finish(Log log)
    {
        var art = FinishFirst(log);
        if (!_done) Take(block: true, until: -1);
        _collected = true;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return art;
    }

    /// <summary>
    /// Uploads the first pages (those of the first screen) and the font and returns the art; the later pages reach it
    /// through <see cref="UploadReady"/> once a frame, and a sprite asked for before its page is up waits for that page.
    /// </summary>
    public GeneratedArt FinishFirst(Log log)
    {
        _log = log;
        (_plan, _sink) = _planned.Task.GetAwaiter().GetResult();
        _upload = new PageUpload();
        _textures = new Texture2D[_plan.PageCount];
        if (_missing.Count > 0) log.Line("Art has no sprite for: " + string.Join(", ", _missing));
        if (_plan.FirstPages > 0) UploadUntil(_plan.FirstPages - 1);
        // The font's atlas is in the first page's corner, or (when it came out at another size) a texture of its own.
        var font = LoadFont(_font.GetAwaiter().GetResult(), _upload, out var ownership);
        return new GeneratedArt(_textures, Map(_plan), font, ownership, new LevelArt(_upload), this);
    }

    /// <summary>True once every page is uploaded.</summary>
    public bool Done => _done;

    /// <summary>
    /// Once a frame: uploads one page that is complete, if there is one, without waiting; true once every page is up
    /// and the drawing's leftovers are collected.
    /// </summary>
    public bool UploadReady()
    {
        // What the painters left on the managed heap goes back to the system once they are done, after the first
        // frame (whose time this collection would add to).
        _frames++;
        if (!_collected && _drawing.IsCompleted && _frames > 1)
        {
            _collected = true;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        // One page a frame keeps each frame's extra work to one upload.
        if (!_done) Take(block: false, until: _uploaded < _textures.Length ? -2 : -1);
        return _done && _collected;
    }

    /// <summary>Uploads pages, waiting for them as they are drawn, until page <paramref name="page"/> is up.</summary>
    public void UploadUntil(int page)
    {
        if (_done || page < 0 || _textures[page].Id != 0) return;
        Take(block: true, until: page);
    }

    /// <summary>
    /// Uploads pages as they come: until page <paramref name="until"/> is up, or (-1) all of them, or (-2) one; waiting
    /// for them when <paramref name="block"/>, otherwise only as long as one is ready.
    /// </summary>
    private void Take(bool block, int until)
    {
        var sink = _sink!;
        try
        {
            while (!sink.Ready.IsCompleted)
            {
                if (until >= 0 && _textures[until].Id != 0) return;
                (int Page, SystemBuffer<byte> Chain) item;
                if (block)
                {
                    // The queue is completed once the last page is in it, so a wait never outlasts the drawing.
                    if (!sink.Ready.TryTake(out item, Timeout.Infinite)) break;
                }
                else if (!sink.Ready.TryTake(out item)) return;
                _textures[item.Page] = _upload!.Upload(item.Chain.Span, ArtFactory.PageSize, _plan!.PageHeights[item.Page]);
                _uploaded++;
                // Giving the buffer back may open later pages and build their mipmaps: the thread pool does that, in order.
                var chain = item.Chain;
                _releasing = _releasing.ContinueWith(_ =>
                {
                    sink.Release(chain);
                    Released();
                }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
                if (until == -2 && _uploaded < _textures.Length) return;
            }
            _drawing.GetAwaiter().GetResult();
        }
        catch
        {
            // The drawing must stop before the buffers it writes into are given back.
            StopDrawing();
            End();
            throw;
        }
        if (_uploaded < _textures.Length) throw new InvalidOperationException($"The art made {_uploaded} of {_textures.Length} pages.");
        End();
        _watch.Stop();
        _log?.Line($"Art generated in {_watch.ElapsedMilliseconds} ms");
    }

    /// <summary>Stops the drawing at its next sprite (or its next page) and waits until it has stopped.</summary>
    private void StopDrawing()
    {
        _sink?.Abandon();
        lock (_releaseLock)
        {
            _abandoned = true;
            Monitor.PulseAll(_releaseLock);
        }
        try { _drawing.Wait(); } catch (AggregateException) { }
    }

    private void End()
    {
        _done = true;
        try { _releasing.Wait(); } catch (AggregateException) { }
        _sink?.Dispose();
    }

    /// <summary>Unloads the pages uploaded so far; a drawing still under way stops at its next sprite.</summary>
    public void Abandon()
    {
        if (!_done)
        {
            if (_sink is null && _planned.Task.IsCompletedSuccessfully) _sink = _planned.Task.Result.Sink;
            else if (_sink is null)
            {
                try { _sink = _planned.Task.GetAwaiter().GetResult().Sink; }
                catch (Exception) { // The plan failed, so nothing is drawing.
                }
            }
            StopDrawing();
            End();
        }
        foreach (var texture in _textures) if (texture.Id != 0) Raylib.UnloadTexture(texture);
    }

    private void Draw()
    {
        List<SpriteRecipe> first, then;
        AtlasPlan plan;
        SpriteSink sink;
        try
        {
            var recipes = ArtCatalogue.Recipes();
            first = recipes.Where(ArtCatalogue.OnFirstScreen).ToList();
            then = recipes.Where(r => !ArtCatalogue.OnFirstScreen(r)).ToList();
            plan = Plan(first, then);
            first.Add(FontRecipe());
            sink = new SpriteSink(plan, ArtFactory.PagesAtOnce);
            _missing = SpriteKeys.All.Where(k => !plan.Has(k) && !LevelArt.Names(k)).ToList();
        }
        catch (Exception e)
        {
            _planned.SetException(e);
            throw;
        }
        _planned.SetResult((plan, sink));
        try
        {
            // The first screen's pages first, on every core but the main thread's; start with one job of each kind,
            // so the threads compile different painters at once instead of queueing for the same one.
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            Parallel.ForEach(Partitioner.Create(InPageOrder(first, plan), EnumerablePartitionerOptions.NoBuffering), options, r => r.Run(sink));
            // Then the rest, a page at a time and only once the page before it is uploaded, so no sprite waits in a
            // box of its own and the drawing's working memory goes back after each page: the game, which starts
            // meanwhile, holds its memory too.
            foreach (var page in InPageOrder(then, plan).GroupBy(r => FirstPage(r, plan)).OrderBy(g => g.Key))
            {
                WaitForReleases(page.Key - ArtFactory.PagesAtOnce + 1);
                Parallel.ForEach(Partitioner.Create(page, EnumerablePartitionerOptions.NoBuffering), options, r => r.Run(sink));
                SurfacePool.Drain();
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
            sink.DrawingFinished();
        }
        catch
        {
            sink.Abandon();
            throw;
        }
        finally
        {
            // The painters' working memory goes back to the system as soon as they are done, pages still waiting or not.
            try { _icon?.Wait(); } catch (AggregateException) { }
            SurfacePool.Drain();
            MaskCache.Clear();
        }
    }

    /// <summary>The recipes by their first page, with the first of each kind ahead of the others.</summary>
    private static IEnumerable<SpriteRecipe> InPageOrder(List<SpriteRecipe> recipes, AtlasPlan plan)
    {
        var byPage = recipes.OrderBy(r => FirstPage(r, plan)).ToList();
        var firsts = byPage.GroupBy(r => Kind(r.Sprites[0].Key)).Select(g => g.First()).ToList();
        return firsts.Concat(byPage.Except(firsts));
    }

    private static int FirstPage(SpriteRecipe recipe, AtlasPlan plan) => recipe.Sprites.Min(s => plan.Find(s.Key).Page);

    /// <summary>Waits until <paramref name="count"/> uploaded pages have given their buffers back.</summary>
    private void WaitForReleases(int count)
    {
        lock (_releaseLock)
        {
            while (_released < count && !_abandoned) Monitor.Wait(_releaseLock);
        }
    }

    private void Released()
    {
        lock (_releaseLock)
        {
            _released++;
            Monitor.PulseAll(_releaseLock);
        }
    }

    private static string Kind(string key) => key.Contains('/') ? key[..key.IndexOf('/')] : key;

    private static Dictionary<string, (int, Rectangle)> Map(AtlasPlan plan)
    {
        var map = new Dictionary<string, (int, Rectangle)>(StringComparer.Ordinal);
        foreach (var pl in plan.Placements)
            if (pl.Key != FontCornerKey) map[pl.Key] = (pl.Page, new Rectangle(pl.X, pl.Y, pl.Width, pl.Height));
        return map;
    }

    /// <summary>The rounded UI font; the built-in font when the file cannot be read.</summary>
    private Font LoadFont(FontLoader.Prepared? prepared, PageUpload upload, out FontOwnership ownership)
    {
        if (prepared is { FitsPage: true } && _textures.Length > 0 && _textures[0].Id != 0)
        {
            ownership = FontOwnership.Glyphs;
            return FontLoader.OnTexture(prepared, _textures[0]);
        }
        if (prepared is not null)
        {
            ownership = FontOwnership.Whole;
            return FontLoader.Finish(prepared, upload);
        }
        _log?.Line("UI font not found; using the built-in font");
        ownership = FontOwnership.None;
        return Raylib.GetFontDefault();
    }

    /// <summary>The atlas of the recipes drawn first and of the rest, with the font's corner on the first page.</summary>
    internal static AtlasPlan Plan(List<SpriteRecipe> first, List<SpriteRecipe> then) =>
        AtlasPlan.Make(first.Select(r => r.Sprites), then.Select(r => r.Sprites), ArtFactory.PageSize, FirstPageHeight, FontCorner);

    /// <summary>The corner of the first page kept for the font's atlas.</summary>
    private static readonly SpriteSize FontCorner = new(FontCornerKey, FontLoader.AtlasWidth, FontLoader.AtlasHeight);

    internal const string FontCornerKey = "art/font";

    /// <summary>How high the first pages (the first screen's and the interface's pictures, and the font) may be.</summary>
    private const int FirstPageHeight = 2 * ArtFactory.PageSize;

    /// <summary>Lays the font's atlas in its corner once it is ready; a font of another size leaves the corner clear.</summary>
    private SpriteRecipe FontRecipe() => new([FontCorner], sink =>
    {
        var font = _font.GetAwaiter().GetResult();
        sink.PutRaw(FontCornerKey, font is { FitsPage: true } ? font.Rgba : new byte[FontCorner.Width * FontCorner.Height * 4]);
    });
}
