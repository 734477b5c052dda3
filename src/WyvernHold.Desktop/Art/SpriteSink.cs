using System.Collections.Concurrent;
using System.Numerics;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Where recipes hand their finished surfaces: straight into their planned places on the atlas pages.
/// A page's memory is made and touched by the first sprite that lands on it (one thread, so the system's
/// page faults do not contend); the worker that writes a page's last sprite builds its mipmaps and queues
/// it, so the main thread can upload it while the other pages are still being drawn.
/// </summary>
internal sealed class SpriteSink
{
    private readonly AtlasPlan _plan;
    private readonly byte[]?[] _pages;
    private readonly int[] _remaining;

    public SpriteSink(AtlasPlan plan)
    {
        _plan = plan;
        _pages = new byte[plan.PageCount][];
        _remaining = new int[plan.PageCount];
        foreach (var pl in plan.Placements) _remaining[pl.Page]++;
    }

    /// <summary>Pages whose every sprite is written and whose mipmaps are built, in the order they finish.</summary>
    public BlockingCollection<(int Page, byte[] Chain)> Ready { get; } = new();

    /// <summary>Writes a surface as the sprite of the key; regions never overlap, so recipes may write at the same time.</summary>
    public void Put(string key, Surface surface)
    {
        var place = _plan.Find(key);
        if (surface.Width != place.Width || surface.Height != place.Height)
            throw new InvalidOperationException($"Sprite {key} was drawn at {surface.Width} x {surface.Height}, planned {place.Width} x {place.Height}.");
        surface.CopyTo(Page(place.Page), _plan.PageSize, place.X, place.Y, AtlasPlan.Border);
        Done(place.Page);
    }

    /// <summary>Writes the shape of what is drawn on the surface at half its size, in a dark slate lighter at the top.</summary>
    public void PutSilhouette(string key, Surface surface, Vector4 top, Vector4 bottom)
    {
        var place = _plan.Find(key);
        if (surface.Width != place.Width * 2 || surface.Height != place.Height * 2)
            throw new InvalidOperationException($"Silhouette {key} does not fit its planned place.");
        surface.CopySilhouetteTo(Page(place.Page), _plan.PageSize, place.X, place.Y, AtlasPlan.Border, top, bottom);
        Done(place.Page);
    }

    private byte[] Page(int page)
    {
        var chain = Volatile.Read(ref _pages[page]);
        if (chain is not null) return chain;
        lock (_pages)
        {
            if (_pages[page] is null)
            {
                var fresh = new byte[MipChain.TotalBytes(_plan.PageSize, _plan.PageHeights[page])];
                Array.Fill(fresh, (byte)0);
                Volatile.Write(ref _pages[page], fresh);
            }
            return _pages[page]!;
        }
    }

    private void Done(int page)
    {
        if (Interlocked.Decrement(ref _remaining[page]) != 0) return;
        var chain = _pages[page]!;
        MipChain.Build(chain, _plan.PageSize, _plan.PageHeights[page]);
        _pages[page] = null;
        Ready.Add((page, chain));
    }
}
