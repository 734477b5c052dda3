using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Loads the UI font in two steps: the glyphs are rasterised into an atlas on a worker thread while the
/// sprites are drawn, then the atlas goes to the graphics card (with mipmaps, for small text) on the main thread.
/// </summary>
internal static class FontLoader
{
    public const int Size = 96;
    private const int Padding = 4;

    public sealed unsafe class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    public static unsafe Prepared? Prepare(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] file = File.ReadAllBytes(path);
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, Size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        return new Prepared { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas };
    }

    /// <summary>Turns the prepared atlas into a font; the font owns the glyph data from then on.</summary>
    public static unsafe Font Finish(Prepared p)
    {
        int w = p.Atlas.Width, h = p.Atlas.Height;
        // Gray-and-alpha atlas to white RGBA with alpha-weighted mipmaps; sizes of a font atlas are powers of two.
        int size = Math.Max(w, h);
        var chain = new byte[MipChain.TotalBytes(size)];
        byte* src = (byte*)p.Atlas.Data;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * size + x) * 4;
                chain[o] = 255; chain[o + 1] = 255; chain[o + 2] = 255;
                chain[o + 3] = src[(y * w + x) * 2 + 1];
            }
        for (int y = 0; y < size; y++)
            for (int x = y < h ? w : 0; x < size; x++)
            {
                int o = (y * size + x) * 4;
                chain[o] = 255; chain[o + 1] = 255; chain[o + 2] = 255;
            }
        MipChain.Build(chain, size);
        Raylib.UnloadImage(p.Atlas);
        Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = MipChain.Levels(size), Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font { BaseSize = Size, GlyphCount = p.Count, GlyphPadding = Padding, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }
}
