using System.Numerics;
using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Tests.Art;

/// <summary>
/// The sink keeps only a few pages in memory and lets sprites of later pages wait; whatever the order the sprites
/// come in, on one thread or many, every page must come out exactly as if each sprite had been written straight
/// into a page of its own.
/// </summary>
public class SpriteSinkTests
{
    private const int PageSize = 64;
    private static readonly Vector4 Top = new(0.3f, 0.3f, 0.5f, 1f), Bottom = new(0.1f, 0.1f, 0.2f, 1f);

    public static TheoryData<int, string, bool> Runs()
    {
        var data = new TheoryData<int, string, bool>();
        foreach (var pagesAtOnce in new[] { 1, 2, 100 })
        {
            foreach (var order in new[] { "planned", "reversed", "shuffled" })
            {
                data.Add(pagesAtOnce, order, false);
                data.Add(pagesAtOnce, order, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task Every_page_comes_out_as_if_drawn_alone(int pagesAtOnce, string order, bool parallel)
    {
        var groups = Groups();
        var plan = AtlasPlan.Make(groups.Select(g => g.Sprites), PageSize);
        Assert.True(plan.PageCount >= 4, "the fixture should span several pages");
        var expected = Expected(plan, groups);
        var jobs = order switch
        {
            "reversed" => Enumerable.Reverse(groups).ToList(),
            "shuffled" => groups.Select((g, i) => (g, i)).OrderBy(x => x.i * 7919 % groups.Count).Select(x => x.g).ToList(),
            _ => groups,
        };
        using var sink = new SpriteSink(plan, pagesAtOnce);

        // One thread puts every sprite before any page is taken, or four put them while pages are taken and released.
        Task drawing = parallel
            ? Task.Run(() => Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, g => g.Put(sink)))
            : Task.FromResult(Put(jobs, sink));
        var seen = new List<int>();
        while (!sink.Ready.IsCompleted)
        {
            // A page that is never queued would leave the upload waiting for ever: that is a failure, not a hang.
            if (!sink.Ready.TryTake(out var item, TimeSpan.FromSeconds(10)))
            {
                Assert.True(sink.Ready.IsCompleted, $"pages {string.Join(", ", seen)} came, then no more");
                break;
            }
            var (page, chain) = item;
            seen.Add(page);
            Assert.True(expected[page].AsSpan().SequenceEqual(chain.Span[..expected[page].Length]), $"page {page} differs");
            sink.Release(chain);
        }
        await drawing;
        sink.DrawingFinished();

        Assert.Equal(Enumerable.Range(0, plan.PageCount), seen.Order());
        Assert.InRange(sink.BuffersMade, 1, pagesAtOnce);
    }

    [Fact]
    public void A_planned_sprite_that_never_comes_is_an_error()
    {
        var groups = Groups();
        var plan = AtlasPlan.Make(groups.Select(g => g.Sprites), PageSize);
        using var sink = new SpriteSink(plan, 2);
        var missing = groups[^1].Sprites[0].Key;

        foreach (var g in groups.Take(groups.Count - 1)) g.Put(sink);

        var e = Assert.Throws<InvalidOperationException>(sink.DrawingFinished);
        Assert.Contains($"page {plan.Find(missing).Page} lacks", e.Message);
    }

    [Fact]
    public void An_abandoned_sink_stops_the_waiting_and_the_drawing()
    {
        var groups = Groups();
        var plan = AtlasPlan.Make(groups.Select(g => g.Sprites), PageSize);
        var sink = new SpriteSink(plan, 1);
        var later = groups.First(g => plan.Find(g.Sprites[0].Key).Page > 0);

        sink.Abandon();

        Assert.Empty(sink.Ready.GetConsumingEnumerable());
        Assert.Throws<OperationCanceledException>(() => later.Put(sink));
        sink.Dispose();
        sink.Dispose();
    }

    /// <summary>Groups like the game's recipes: single sprites of many sizes, pairs, and a figure with its silhouette.</summary>
    private static List<Group> Groups()
    {
        var groups = new List<Group>();
        for (int i = 0; i < 24; i++) groups.Add(new Group([new($"single/{i}", 6 + i * 7 % 23, 5 + i * 11 % 19)], false));
        for (int i = 0; i < 8; i++) groups.Add(new Group([new($"pair/{i}/a", 14, 12), new($"pair/{i}/b", 9, 16)], false));
        for (int i = 0; i < 6; i++) groups.Add(new Group([new($"figure/{i}", 20, 20), new($"figure/{i}/shape", 10, 10)], true));
        return groups;
    }

    private static bool Put(List<Group> jobs, SpriteSink sink)
    {
        foreach (var g in jobs) g.Put(sink);
        return true;
    }

    /// <summary>Each sprite written straight into a zeroed page of its own, then the mipmaps: the pages as they must be.</summary>
    private static byte[][] Expected(AtlasPlan plan, List<Group> groups)
    {
        var pages = new byte[plan.PageCount][];
        for (int p = 0; p < pages.Length; p++) pages[p] = new byte[MipChain.TotalBytes(PageSize, plan.PageHeights[p])];
        foreach (var g in groups)
        {
            for (int i = 0; i < g.Sprites.Length; i++)
            {
                var place = plan.Find(g.Sprites[i].Key);
                using var buffer = new SystemBuffer<Vector4>(4 * place.Width * place.Height);
                var surface = g.Draw(buffer, i);
                if (g.Silhouette && i == 1) surface.CopySilhouetteTo(pages[place.Page], PageSize, place.X, place.Y, AtlasPlan.Border, Top, Bottom);
                else surface.CopyTo(pages[place.Page], PageSize, place.X, place.Y, AtlasPlan.Border);
            }
        }
        for (int p = 0; p < pages.Length; p++) MipChain.Build(pages[p], PageSize, plan.PageHeights[p]);
        return pages;
    }

    /// <summary>One recipe: its sprites, each drawn as a pattern of its own with clear and soft pixels.</summary>
    private sealed record Group(SpriteSize[] Sprites, bool Silhouette)
    {
        public void Put(SpriteSink sink)
        {
            for (int i = 0; i < Sprites.Length; i++)
            {
                var size = Sprites[i];
                using var buffer = new SystemBuffer<Vector4>(4 * size.Width * size.Height);
                var surface = Draw(buffer, i);
                if (Silhouette && i == 1) sink.PutSilhouette(size.Key, surface, Top, Bottom);
                else sink.Put(size.Key, surface);
            }
        }

        /// <summary>The sprite's pattern (for a silhouette, the figure at twice its size).</summary>
        public Surface Draw(SystemBuffer<Vector4> buffer, int index)
        {
            var size = Sprites[index];
            int k = Silhouette && index == 1 ? 2 : 1;
            var surface = new Surface(buffer, size.Width * k, size.Height * k, size.Width * k);
            int seed = size.Key.Length * 37 + index * 101 + size.Width * 13 + size.Height;
            var px = surface.Pixels;
            for (int i = 0; i < px.Length; i++)
            {
                int v = (i * 7919 + seed * 104729) % 97;
                float a = v < 30 ? 0f : v < 60 ? v / 97f : 1f;
                px[i] = new Vector4((v % 5) / 5f, (v % 7) / 7f, (v % 11) / 11f, 1f) * a;
            }
            return surface;
        }
    }
}
