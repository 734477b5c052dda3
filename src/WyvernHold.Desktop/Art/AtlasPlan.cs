namespace WyvernHold.Desktop.Art;

/// <summary>
/// Where every sprite goes on the atlas pages. Sprites go tallest first, each to the first page it fits on and there
/// to the free place whose bottom is highest (then leftmost), keeping a list of the largest free rectangles, so small
/// sprites fill the gaps beside and below large ones. Each sprite keeps a border around it that repeats its edge
/// pixels, so filtering never pulls a neighbour in.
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

    /// <summary>Each page's height: the full size, or for the last page of a part what its sprites need, in steps of 64 rows.</summary>
    public IReadOnlyList<int> PageHeights { get; }

    public int PageCount => PageHeights.Count;
    public IEnumerable<Placement> Placements => _byKey.Values;

    public Placement Find(string key) => _byKey[key];

    /// <summary>True when the plan places the sprite.</summary>
    public bool Has(string key) => _byKey.ContainsKey(key);

    /// <summary>Plans the pages; the sprites of one group (one recipe) stay together where they fit, so a page is finished by few recipes.</summary>
    public static AtlasPlan Make(IEnumerable<SpriteSize[]> groups, int pageSize) => Make(groups, [], pageSize);

    /// <summary>
    /// Plans <paramref name="first"/> on the first pages and <paramref name="then"/> on the pages after them, so the
    /// first pages can be finished, and shown, before the rest is drawn. The first pages may be up to
    /// <paramref name="firstHeight"/> high, and <paramref name="reserved"/>, when given, takes the top left corner of
    /// the first page as it is, without a border (a picture laid in whole, mipmapped with the page as if on its own).
    /// The last page of each part is only as high as its sprites need (in steps of 64 rows).
    /// </summary>
    public static AtlasPlan Make(IEnumerable<SpriteSize[]> first, IEnumerable<SpriteSize[]> then, int pageSize, int firstHeight = 0, SpriteSize? reserved = null)
    {
        if (firstHeight <= 0) firstHeight = pageSize;
        var byKey = new Dictionary<string, Placement>(StringComparer.Ordinal);
        var pages = new List<Page>();
        if (reserved is { } r)
        {
            if (r.Width > pageSize || r.Height > firstHeight) throw new InvalidOperationException($"{r.Key} is larger than the first page.");
            byKey.Add(r.Key, new Placement(r.Key, 0, 0, 0, r.Width, r.Height));
            // The corner's rows, to their power of two, are its own: the sprites stand below, and its mipmaps stay its own.
            var corner = new Page(pageSize, firstHeight);
            corner.Take(new Box(0, 0, pageSize, Fit(r.Height, 1)));
            pages.Add(corner);
        }
        Place(first, pages, 0, pageSize, firstHeight, byKey);
        var firstPages = pages.Count;
        Place(then, pages, firstPages, pageSize, pageSize, byKey);
        var heights = pages.Select(p => p.Limit).ToArray();
        if (firstPages > 0) heights[firstPages - 1] = Rows(pages[firstPages - 1].Bottom);
        if (pages.Count > firstPages) heights[^1] = Rows(pages[^1].Bottom);
        return new AtlasPlan(pageSize, firstHeight, heights, byKey, firstPages);
    }

    /// <summary>
    /// The height of a part's last page: its sprites, rounded up to whole steps of 64 rows, so its first six mipmap
    /// levels still halve it exactly.
    /// </summary>
    private static int Rows(int used) => Math.Max(RowStep, (used + RowStep - 1) / RowStep * RowStep);

    private const int RowStep = 64;

    /// <summary>The power of two (at least <paramref name="least"/>) that holds sprites down to <paramref name="used"/>.</summary>
    private static int Fit(int used, int least = 64)
    {
        int h = least;
        while (h < used) h *= 2;
        return h;
    }

    /// <summary>
    /// Places the groups' sprites on the part's pages from <paramref name="from"/> on, opening pages as needed. A
    /// group's smaller sprites go on the page of its largest or a later one, so its recipe starts with that page.
    /// </summary>
    private static void Place(IEnumerable<SpriteSize[]> groups, List<Page> pages, int from, int pageSize, int pageHeight, Dictionary<string, Placement> byKey)
    {
        var order = groups.SelectMany((g, group) => g.Select(s => (Sprite: s, Group: group)))
            .OrderByDescending(x => x.Sprite.Height).ThenByDescending(x => x.Sprite.Width).ThenBy(x => x.Group).ToList();
        var groupPage = new Dictionary<int, int>();
        foreach (var (s, group) in order)
        {
            int w = s.Width + 2 * Border, h = s.Height + 2 * Border;
            if (w > pageSize || h > pageHeight) throw new InvalidOperationException($"Sprite {s.Key} is larger than an atlas page.");
            var page = Math.Max(from, groupPage.GetValueOrDefault(group, from));
            Box? spot = null;
            for (; page < pages.Count; page++)
                if ((spot = pages[page].Find(w, h)) is not null) break;
            if (spot is null)
            {
                pages.Add(new Page(pageSize, pageHeight));
                page = pages.Count - 1;
                spot = pages[page].Find(w, h) ?? throw new InvalidOperationException($"Sprite {s.Key} is larger than an atlas page.");
            }
            pages[page].Take(spot.Value);
            groupPage.TryAdd(group, page);
            if (!byKey.TryAdd(s.Key, new Placement(s.Key, page, spot.Value.X + Border, spot.Value.Y + Border, s.Width, s.Height)))
                throw new InvalidOperationException($"Sprite {s.Key} is drawn twice.");
        }
    }

    private readonly record struct Box(int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;
        public int Bottom => Y + Height;

        public bool Overlaps(in Box o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

        public bool Contains(in Box o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;
    }

    /// <summary>One page's free space, as the largest free rectangles (they may overlap each other).</summary>
    private sealed class Page
    {
        private readonly List<Box> _free = [];

        public Page(int width, int limit)
        {
            Limit = limit;
            _free.Add(new Box(0, 0, width, limit));
        }

        public int Limit { get; }

        /// <summary>The lowest edge of anything placed so far.</summary>
        public int Bottom { get; private set; }

        /// <summary>The free place for a box of this size whose bottom is highest, then leftmost; null when none is free.</summary>
        public Box? Find(int width, int height)
        {
            Box? best = null;
            foreach (var f in _free)
            {
                if (f.Width < width || f.Height < height) continue;
                var candidate = new Box(f.X, f.Y, width, height);
                if (best is not { } b || candidate.Bottom < b.Bottom || (candidate.Bottom == b.Bottom && candidate.X < b.X)) best = candidate;
            }
            return best;
        }

        public void Take(Box used)
        {
            Bottom = Math.Max(Bottom, used.Bottom);
            var split = new List<Box>();
            for (var i = _free.Count - 1; i >= 0; i--)
            {
                var f = _free[i];
                if (!f.Overlaps(used)) continue;
                _free.RemoveAt(i);
                // What is left of the free rectangle on each side of the used one.
                if (used.X > f.X) split.Add(f with { Width = used.X - f.X });
                if (used.Right < f.Right) split.Add(f with { X = used.Right, Width = f.Right - used.Right });
                if (used.Y > f.Y) split.Add(f with { Height = used.Y - f.Y });
                if (used.Bottom < f.Bottom) split.Add(f with { Y = used.Bottom, Height = f.Bottom - used.Bottom });
            }
            _free.AddRange(split);
            // Only the largest free rectangles stay: one held by another (or an earlier copy of it) goes.
            var keep = new List<Box>(_free.Count);
            for (var i = 0; i < _free.Count; i++)
            {
                var held = false;
                for (var j = 0; j < _free.Count && !held; j++)
                    held = j != i && _free[j].Contains(_free[i]) && (_free[j] != _free[i] || j < i);
                if (!held) keep.Add(_free[i]);
            }
            _free.Clear();
            _free.AddRange(keep);
        }
    }
}
