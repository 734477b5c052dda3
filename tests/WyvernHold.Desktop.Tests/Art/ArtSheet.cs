namespace WyvernHold.Desktop.Tests.Art;

/// <summary>
/// A contact sheet of sprites as small thumbnails, each laid over a mid grey (so a change of transparency shows as a
/// change of colour) and shrunk by averaging, which keeps the sheet small and forgives the last bit of rounding
/// while any visible change of a painter still moves its thumbnail. The keys, in the order of the cells, travel in
/// the PNG's text note, so sheets are compared sprite by sprite.
/// </summary>
internal sealed class ArtSheet
{
    public const int Cell = 16;
    public const int Columns = 32;
    public const string Keyword = "Wyvern Hold sprites";
    private const int Background = 128;

    private ArtSheet(IReadOnlyList<string> keys, byte[] rgb)
    {
        Keys = keys;
        Rgb = rgb;
    }

    public IReadOnlyList<string> Keys { get; }

    /// <summary>The sheet's pixels, three bytes each, <see cref="Width"/> to a row.</summary>
    public byte[] Rgb { get; }

    public int Width => Columns * Cell;

    public int Height => (Keys.Count + Columns - 1) / Columns * Cell;

    /// <summary>The sheet of the sprites (straight RGBA pixels), in key order.</summary>
    public static ArtSheet Of(IReadOnlyDictionary<string, (int Width, int Height, byte[] Rgba)> sprites)
    {
        var keys = sprites.Keys.Order(StringComparer.Ordinal).ToList();
        var sheet = new ArtSheet(keys, new byte[Columns * Cell * ((keys.Count + Columns - 1) / Columns * Cell) * 3]);
        sheet.Rgb.AsSpan().Fill(Background);
        for (int i = 0; i < keys.Count; i++)
        {
            var (w, h, rgba) = sprites[keys[i]];
            sheet.Thumbnail(i, w, h, rgba);
        }
        return sheet;
    }

    public byte[] ToPng() => Png.Write(Width, Height, Rgb, Keyword, string.Join('\n', Keys));

    public static ArtSheet FromPng(byte[] png)
    {
        var (width, height, rgb, text) = Png.Read(png, Keyword);
        var keys = text is null ? [] : text.Split('\n');
        var sheet = new ArtSheet(keys, rgb);
        if (width != sheet.Width || height != sheet.Height) throw new InvalidDataException($"a sheet of {keys.Length} sprites is not {width} x {height}");
        return sheet;
    }

    /// <summary>
    /// The sprites whose thumbnails differ from the reference's by more than <paramref name="tolerance"/> in some
    /// channel of some pixel, with the new and the missing ones: one line each.
    /// </summary>
    public List<string> Compare(ArtSheet reference, int tolerance)
    {
        var theirs = reference.Keys.Select((k, i) => (k, i)).ToDictionary(p => p.k, p => p.i, StringComparer.Ordinal);
        var lines = new List<string>();
        for (int i = 0; i < Keys.Count; i++)
        {
            if (!theirs.Remove(Keys[i], out var j))
            {
                lines.Add($"{Keys[i]}: new, not in the reference");
                continue;
            }
            var (pixels, most) = Difference(i, reference, j, tolerance);
            if (pixels > 0) lines.Add($"{Keys[i]}: {pixels} of {Cell * Cell} pixels differ, by up to {most}");
        }
        lines.AddRange(theirs.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}: in the reference, no longer drawn"));
        return lines;
    }

    /// <summary>This sheet with the pixels that differ from the reference's sprite in red, the rest dimmed.</summary>
    public ArtSheet Marked(ArtSheet reference, int tolerance)
    {
        var theirs = reference.Keys.Select((k, i) => (k, i)).ToDictionary(p => p.k, p => p.i, StringComparer.Ordinal);
        var marked = new ArtSheet(Keys, [.. Rgb]);
        for (int i = 0; i < Keys.Count; i++)
        {
            bool known = theirs.TryGetValue(Keys[i], out var j);
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                {
                    int at = Offset(i, x, y);
                    bool differs = !known || Channels(Rgb, at, reference.Rgb, reference.Offset(j, x, y)) > tolerance;
                    for (int c = 0; c < 3; c++) marked.Rgb[at + c] = differs ? (byte)(c == 0 ? 255 : 0) : (byte)(Rgb[at + c] / 3 + 160);
                }
        }
        return marked;
    }

    private (int Pixels, int Most) Difference(int mine, ArtSheet reference, int theirs, int tolerance)
    {
        int pixels = 0, most = 0;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                int d = Channels(Rgb, Offset(mine, x, y), reference.Rgb, reference.Offset(theirs, x, y));
                most = Math.Max(most, d);
                if (d > tolerance) pixels++;
            }
        return (pixels, most);
    }

    private static int Channels(byte[] a, int i, byte[] b, int j) =>
        Math.Max(Math.Abs(a[i] - b[j]), Math.Max(Math.Abs(a[i + 1] - b[j + 1]), Math.Abs(a[i + 2] - b[j + 2])));

    private int Offset(int cell, int x, int y) => (((cell / Columns) * Cell + y) * Width + (cell % Columns) * Cell + x) * 3;

    // The sprite fitted into its cell, keeping its proportions: each thumbnail pixel is the mean of the sprite's
    // pixels under it, each laid over the grey first.
    private void Thumbnail(int cell, int w, int h, byte[] rgba)
    {
        int longest = Math.Max(w, h);
        int tw = Math.Max(1, (int)Math.Round((double)w * Cell / longest)), th = Math.Max(1, (int)Math.Round((double)h * Cell / longest));
        int left = (Cell - tw) / 2, top = (Cell - th) / 2;
        for (int oy = 0; oy < th; oy++)
        {
            int y0 = oy * h / th, y1 = Math.Max(y0 + 1, (oy + 1) * h / th);
            for (int ox = 0; ox < tw; ox++)
            {
                int x0 = ox * w / tw, x1 = Math.Max(x0 + 1, (ox + 1) * w / tw);
                long r = 0, g = 0, b = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        int p = (y * w + x) * 4, a = rgba[p + 3];
                        r += rgba[p] * a + Background * (255 - a);
                        g += rgba[p + 1] * a + Background * (255 - a);
                        b += rgba[p + 2] * a + Background * (255 - a);
                    }
                long n = (long)(y1 - y0) * (x1 - x0) * 255;
                int at = Offset(cell, left + ox, top + oy);
                Rgb[at] = (byte)((r + n / 2) / n);
                Rgb[at + 1] = (byte)((g + n / 2) / n);
                Rgb[at + 2] = (byte)((b + n / 2) / n);
            }
        }
    }
}
