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

    private AtlasPlan(int pageSize, int pageCount, Dictionary<string, Placement> byKey)
    {
        PageSize = pageSize;
        PageCount = pageCount;
        _byKey = byKey;
    }

    public int PageSize { get; }
    public int PageCount { get; }
    public IEnumerable<Placement> Placements => _byKey.Values;

    public Placement Find(string key) => _byKey[key];

    public static AtlasPlan Make(IEnumerable<SpriteSize> sprites, int pageSize)
    {
        var byKey = new Dictionary<string, Placement>(StringComparer.Ordinal);
        int page = 0, x = 0, y = 0, shelf = 0;
        foreach (var s in sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Key, StringComparer.Ordinal))
        {
            int w = s.Width + 2 * Border, h = s.Height + 2 * Border;
            if (w > pageSize || h > pageSize) throw new InvalidOperationException($"Sprite {s.Key} is larger than an atlas page.");
            if (x + w > pageSize)
            {
                x = 0; y += shelf; shelf = 0;
            }
            if (y + h > pageSize)
            {
                page++; x = 0; y = 0; shelf = 0;
            }
            if (!byKey.TryAdd(s.Key, new Placement(s.Key, page, x + Border, y + Border, s.Width, s.Height)))
                throw new InvalidOperationException($"Sprite {s.Key} is drawn twice.");
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return new AtlasPlan(pageSize, byKey.Count == 0 ? 0 : page + 1, byKey);
    }
}
