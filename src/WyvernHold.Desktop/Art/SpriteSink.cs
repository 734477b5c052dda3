using System.Collections.Concurrent;
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Where recipes hand their finished surfaces: into their planned places on the atlas pages. Only a few pages are
/// open at a time, in page order, each in a buffer that is used again once its page is uploaded; a sprite whose page
/// is not open yet waits as bytes in a box of its own size, laid in (and given back) when the page opens. The worker
/// that writes a page's last sprite builds its mipmaps and queues it, so the main thread uploads it while the other
/// pages are still being drawn.
/// </summary>
internal sealed class SpriteSink : IDisposable
{
    private readonly AtlasPlan _plan;
    private readonly int _pagesAtOnce;
    private readonly SystemBuffer<byte>?[] _pages;
    private readonly int[] _toWrite;
    private readonly int[] _toArrive;
    private readonly List<(AtlasPlan.Placement Place, SystemBuffer<byte> Box)>?[] _waiting;
    private readonly Stack<SystemBuffer<byte>> _spare = new();
    private readonly object _lock = new();
    private int _nextToOpen, _open, _queued;
    private bool _abandoned;

    /// <summary>A sink for the plan's pages that keeps at most <paramref name="pagesAtOnce"/> of them in memory.</summary>
    public SpriteSink(AtlasPlan plan, int pagesAtOnce)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pagesAtOnce, 1);
        _plan = plan;
        _pagesAtOnce = pagesAtOnce;
        _pages = new SystemBuffer<byte>[plan.PageCount];
        _toWrite = new int[plan.PageCount];
        _toArrive = new int[plan.PageCount];
        _waiting = new List<(AtlasPlan.Placement, SystemBuffer<byte>)>[plan.PageCount];
        foreach (var pl in plan.Placements) _toWrite[pl.Page]++;
        Array.Copy(_toWrite, _toArrive, _toWrite.Length);
        if (plan.PageCount == 0) Ready.CompleteAdding();
    }

    /// <summary>
    /// Pages whose every sprite is written and whose mipmaps are built, in the order they finish; complete once every
    /// page has been queued. Hand each page back with <see cref="Release"/> once it is uploaded.
    /// </summary>
    public BlockingCollection<(int Page, SystemBuffer<byte> Chain)> Ready { get; } = new();

    /// <summary>How many page buffers were made; the others were used again.</summary>
    public int BuffersMade { get; private set; }

    /// <summary>Writes a surface as the sprite of the key; regions never overlap, so recipes may write at the same time.</summary>
    public void Put(string key, Surface surface)
    {
        var place = _plan.Find(key);
        if (surface.Width != place.Width || surface.Height != place.Height)
            throw new InvalidOperationException($"Sprite {key} was drawn at {surface.Width} x {surface.Height}, planned {place.Width} x {place.Height}.");
        Interlocked.Decrement(ref _toArrive[place.Page]);
        if (OpenPage(place.Page) is { } page)
        {
            surface.CopyTo(page.Span, _plan.PageSize, place.X, place.Y, AtlasPlan.Border);
            Written(place.Page);
            return;
        }
        var box = Box(place);
        surface.CopyTo(box.Span, place.Width + 2 * AtlasPlan.Border, AtlasPlan.Border, AtlasPlan.Border, AtlasPlan.Border);
        Wait(place, box);
    }

    /// <summary>
    /// Lays straight RGBA pixels in whole at the sprite's place (one without a border, such as the first page's
    /// reserved corner). Its page must be open: the first page always is while it is being drawn.
    /// </summary>
    public void PutRaw(string key, ReadOnlySpan<byte> rgba)
    {
        var place = _plan.Find(key);
        if (rgba.Length != place.Width * place.Height * 4) throw new InvalidOperationException($"{key} was made at another size than planned.");
        Interlocked.Decrement(ref _toArrive[place.Page]);
        var page = OpenPage(place.Page) ?? throw new InvalidOperationException($"The page of {key} is not open.");
        var to = page.Span;
        int rowBytes = place.Width * 4;
        for (int y = 0; y < place.Height; y++)
            rgba.Slice(y * rowBytes, rowBytes).CopyTo(to.Slice(((place.Y + y) * _plan.PageSize + place.X) * 4, rowBytes));
        Written(place.Page);
    }

    /// <summary>Writes the shape of what is drawn on the surface at half its size, in a dark slate lighter at the top.</summary>
    public void PutSilhouette(string key, Surface surface, Vector4 top, Vector4 bottom)
    {
        var place = _plan.Find(key);
        if (surface.Width != place.Width * 2 || surface.Height != place.Height * 2)
            throw new InvalidOperationException($"Silhouette {key} does not fit its planned place.");
        Interlocked.Decrement(ref _toArrive[place.Page]);
        if (OpenPage(place.Page) is { } page)
        {
            surface.CopySilhouetteTo(page.Span, _plan.PageSize, place.X, place.Y, AtlasPlan.Border, top, bottom);
            Written(place.Page);
            return;
        }
        var box = Box(place);
        surface.CopySilhouetteTo(box.Span, place.Width + 2 * AtlasPlan.Border, AtlasPlan.Border, AtlasPlan.Border, AtlasPlan.Border, top, bottom);
        Wait(place, box);
    }

    /// <summary>Takes back an uploaded page's buffer and opens the next pages in it; the last buffers go back to the system.</summary>
    public void Release(SystemBuffer<byte> chain)
    {
        List<int>? finished;
        lock (_lock)
        {
            _open--;
            if (_nextToOpen < _pages.Length) _spare.Push(chain);
            else chain.Dispose();
            finished = OpenDue(_plan.PageCount - 1);
        }
        Finish(finished);
    }

    /// <summary>
    /// Called once every recipe has run: a page still missing sprites that no recipe handed in would never be queued,
    /// so that is an error.
    /// </summary>
    public void DrawingFinished()
    {
        lock (_lock)
        {
            for (int p = 0; p < _toArrive.Length; p++)
                if (_toArrive[p] > 0) throw new InvalidOperationException($"Atlas page {p} lacks {_toArrive[p]} planned sprites.");
        }
    }

    /// <summary>Stops queueing pages (drawing failed); whoever waits on <see cref="Ready"/> stops waiting.</summary>
    public void Abandon()
    {
        lock (_lock)
        {
            _abandoned = true;
            if (!Ready.IsAddingCompleted) Ready.CompleteAdding();
        }
    }

    /// <summary>Gives back every buffer the sink still holds (pages not taken, waiting boxes, spares).</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _abandoned = true;
            if (!Ready.IsAddingCompleted) Ready.CompleteAdding();
            while (Ready.TryTake(out var item)) item.Chain.Dispose();
            for (int p = 0; p < _pages.Length; p++)
            {
                _pages[p]?.Dispose();
                _pages[p] = null;
                if (_waiting[p] is { } waiting) foreach (var (_, box) in waiting) box.Dispose();
                _waiting[p] = null;
            }
            while (_spare.TryPop(out var spare)) spare.Dispose();
        }
    }

    /// <summary>The buffer of the page when it is open, opening it (and those before it) when there is room; otherwise null.</summary>
    private SystemBuffer<byte>? OpenPage(int page)
    {
        var buffer = Volatile.Read(ref _pages[page]);
        if (buffer is not null) return buffer;
        List<int>? finished;
        lock (_lock)
        {
            // After a failure the rest of the drawing stops at its next sprite.
            if (_abandoned) throw new OperationCanceledException("The art was abandoned.");
            finished = OpenDue(page);
            buffer = _pages[page];
        }
        Finish(finished);
        return buffer;
    }

    private void Wait(AtlasPlan.Placement place, SystemBuffer<byte> box)
    {
        List<int>? finished = null;
        lock (_lock)
        {
            if (_pages[place.Page] is { } buffer)
            {
                // The page opened while the sprite was being put in its box.
                Lay(buffer, place, box);
                if (Interlocked.Decrement(ref _toWrite[place.Page]) == 0) finished = [place.Page];
            }
            else
            {
                (_waiting[place.Page] ??= []).Add((place, box));
            }
        }
        Finish(finished);
    }

    /// <summary>Opens pages in order while there is room, up to <paramref name="upTo"/>; returns the pages that are complete at once.</summary>
    private List<int>? OpenDue(int upTo)
    {
        List<int>? finished = null;
        while (_nextToOpen <= upTo && _open < _pagesAtOnce && _nextToOpen < _pages.Length && !_abandoned)
        {
            int p = _nextToOpen++;
            _open++;
            var buffer = Buffer(p);
            if (_waiting[p] is { } waiting)
            {
                foreach (var (place, box) in waiting) Lay(buffer, place, box);
                _waiting[p] = null;
                // No one else writes to the page before it is published below.
                if (Interlocked.Add(ref _toWrite[p], -waiting.Count) == 0) (finished ??= []).Add(p);
            }
            Volatile.Write(ref _pages[p], buffer);
        }
        return finished;
    }

    /// <summary>A clear buffer for the page: a spare one when there is one (only its first level needs clearing).</summary>
    private SystemBuffer<byte> Buffer(int page)
    {
        int height = _plan.PageHeights[page];
        int needed = MipChain.TotalBytes(_plan.PageSize, height);
        // A spare much larger than the page (the first pages may be higher) goes back rather than sit half used.
        if (_spare.TryPop(out var spare) && spare.Length >= needed && spare.Length <= needed + needed / 4)
        {
            spare.Span[..(_plan.PageSize * height * 4)].Clear();
            return spare;
        }
        spare?.Dispose();
        var fresh = new SystemBuffer<byte>(MipChain.TotalBytes(_plan.PageSize, LargestFrom(page)));
        // Touch the memory now, on one thread, so the drawing threads do not fault its pages in side by side.
        fresh.Span.Clear();
        BuffersMade++;
        return fresh;
    }

    /// <summary>The height of the highest page from <paramref name="page"/> on, so the buffer serves the pages after it.</summary>
    private int LargestFrom(int page)
    {
        int most = 0;
        for (int p = page; p < _plan.PageCount; p++) most = Math.Max(most, _plan.PageHeights[p]);
        return most;
    }

    private void Written(int page)
    {
        if (Interlocked.Decrement(ref _toWrite[page]) == 0) Finish([page]);
    }

    private void Finish(List<int>? pages)
    {
        if (pages is null) return;
        foreach (int page in pages)
        {
            var chain = _pages[page]!;
            MipChain.Build(chain.Span, _plan.PageSize, _plan.PageHeights[page]);
            lock (_lock)
            {
                _pages[page] = null;
                if (_abandoned)
                {
                    chain.Dispose();
                    return;
                }
                Ready.Add((page, chain));
                if (++_queued == _pages.Length) Ready.CompleteAdding();
            }
        }
    }

    private static SystemBuffer<byte> Box(AtlasPlan.Placement place) =>
        new((place.Width + 2 * AtlasPlan.Border) * (place.Height + 2 * AtlasPlan.Border) * 4);

    /// <summary>Copies a sprite's box (the sprite and its border) into its place on the page, and gives the box back.</summary>
    private void Lay(SystemBuffer<byte> page, AtlasPlan.Placement place, SystemBuffer<byte> box)
    {
        int rowBytes = (place.Width + 2 * AtlasPlan.Border) * 4, rows = place.Height + 2 * AtlasPlan.Border;
        int target = ((place.Y - AtlasPlan.Border) * _plan.PageSize + place.X - AtlasPlan.Border) * 4;
        var from = box.Span;
        var to = page.Span;
        for (int y = 0; y < rows; y++)
            from.Slice(y * rowBytes, rowBytes).CopyTo(to.Slice(target + y * _plan.PageSize * 4, rowBytes));
        box.Dispose();
    }
}
