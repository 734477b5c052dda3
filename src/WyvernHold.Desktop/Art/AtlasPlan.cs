namespace WyvernHold.Desktop.Art;

/// <summary>
/// Where every sprite goes on the atlas pages: shelves, tallest first. Each sprite keeps a border around it
/// that repeats its edge pixels, so filtering never pulls a neighbour in.
/// </summary>
internal sealed class AtlasPlan
{
    public const int Border = 2;

    public sealed record Placement(string Key, int Page, int X, int Y, int Width, int Height);

    private readonly Dictionary<string, Placement> _byKey;

    private AtlasPlan(int pageSize, int firstHeight, int[] heights, Dictionary<string, Placement> byKey, int firstPages)
    {
        PageSize = pageSize;
        FirstHeight = firstHeight;
        PageHeights = heights;
        _byKey = byKey;
        FirstPages = firstPages;
    }

    /// <summary>How many pages, from the first, hold every sprite of the groups planned first.</summary>
    public int FirstPages { get; }

    /// <summary>The most one of the first pages is high.</summary>
    public int FirstHeight { get; }

    /// <summary>The width of every page (and the most a page after the first ones is high).</summary>
    public int PageSize { get; }

    /// <summary>Each page's height: the full size, or for the last page of a part the power of two its shelves need.</summary>
    public IReadOnlyList<int> PageHeights { get; }

    public int PageCount => PageHeights.Count;
    public IEnumerable<Placement> Placements => _byKey.Values;

    public Placement Find(string key) => _byKey[key];

    /// <summary>True when the plan places the sprite.</summary>
    public bool Has(string key) => _byKey.ContainsKey(key);

    /// <summary>Plans the pages; the sprites of one group (one recipe) stay together, so a page is finished by few recipes.</summary>
    public static AtlasPlan Make(IEnumerable<SpriteSize[]> groups, int pageSize) => Make(groups, [], pageSize);

    /// <summary>
    /// Plans <paramref name="first"/> on the first pages and <paramref name="then"/> on the pages after them, so the
    /// first pages can be finished, and shown, before the rest is drawn. The first pages may be up to
    /// <paramref name="firstHeight"/> high, and <paramref name="reserved"/>, when given, takes the top left corner of
    /// the first page as it is, without a border (a picture laid in whole, mipmapped with the page as if on its own).
    /// The last page of each part is only as high as the power of two its shelves need.
    /// </summary>
    public static AtlasPlan Make(IEnumerable<SpriteSize[]> first, IEnumerable<SpriteSize[]> then, int pageSize, int firstHeight = 0, SpriteSize? reserved = null)
    {
        if (firstHeight <= 0) firstHeight = pageSize;
        var byKey = new Dictionary<string, Placement>(StringComparer.Ordinal);
        int page = 0, x = 0, y = 0, shelf = 0;
        if (reserved is { } r)
        {
            if (r.Width > pageSize || r.Height > firstHeight) throw new InvalidOperationException($"{r.Key} is larger than the first page.");
            byKey.Add(r.Key, new Placement(r.Key, 0, 0, 0, r.Width, r.Height));
            // The corner is a shelf of its own, so the next shelves stand below it (and its mipmaps stay its own).
            y = Fit(r.Height, 1);
        }
        Place(Tallest(first), pageSize, firstHeight, byKey, ref page, ref x, ref y, ref shelf);
        int firstPages = byKey.Count == 0 ? 0 : page + 1, firstUsed = y + shelf;
        int thenFrom = byKey.Count;
        if (firstPages > 0)
        {
            page++; x = 0; y = 0; shelf = 0;
        }
        Place(Tallest(then), pageSize, pageSize, byKey, ref page, ref x, ref y, ref shelf);
        if (byKey.Count == thenFrom) page = firstPages - 1;
        var heights = new int[byKey.Count == 0 ? 0 : page + 1];
        for (int p = 0; p < heights.Length; p++) heights[p] = p < firstPages ? firstHeight : pageSize;
        if (firstPages > 0) heights[firstPages - 1] = Fit(firstUsed);
        if (heights.Length > firstPages) heights[^1] = Fit(y + shelf);
        return new AtlasPlan(pageSize, firstHeight, heights, byKey, firstPages);
    }

    /// <summary>The power of two (at least 64) that holds shelves <paramref name="used"/> high.</summary>
    private static int Fit(int used, int least = 64)
    {
        int h = least;
        while (h < used) h *= 2;
        return h;
    }

    private static IEnumerable<SpriteSize> Tallest(IEnumerable<SpriteSize[]> groups) =>
        groups.OrderByDescending(g => g.Max(s => s.Height)).ThenByDescending(g => g.Max(s => s.Width)).SelectMany(g => g);

    private static void Place(IEnumerable<SpriteSize> sprites, int pageSize, int pageHeight, Dictionary<string, Placement> byKey, ref int page, ref int x, ref int y, ref int shelf)
    {
        foreach (var s in sprites)
        {
            int w = s.Width + 2 * Border, h = s.Height + 2 * Border;
            if (w > pageSize || h > pageHeight) throw new InvalidOperationException($"Sprite {s.Key} is larger than an atlas page.");
            if (x + w > pageSize)
            {
                x = 0; y += shelf; shelf = 0;
            }
            if (y + h > pageHeight)
            {
                page++; x = 0; y = 0; shelf = 0;
            }
            if (!byKey.TryAdd(s.Key, new Placement(s.Key, page, x + Border, y + Border, s.Width, s.Height)))
                throw new InvalidOperationException($"Sprite {s.Key} is drawn twice.");
            x += w;
            shelf = Math.Max(shelf, h);
        }
    }
}
