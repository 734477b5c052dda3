using System.Runtime.CompilerServices;
using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Loads the UI font in two steps: on a worker thread the glyphs are rasterised into an atlas and turned into
/// white RGBA with mipmaps (for small text); on the main thread the atlas goes to the graphics card.
/// </summary>
internal static class FontLoader
{
    public const int Size = 80;
    private const int Padding = 4;

    public sealed unsafe class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public int AtlasWidth;
        public int AtlasHeight;
        public byte[] Chain = [];
    }

    /// <summary>The font's name inside the program, so a single-file build needs no file beside it.</summary>
    public const string ResourceName = "WyvernHold.Desktop.UiFont.ttf";

    private static byte[]? ReadResource()
    {
        using var stream = typeof(FontLoader).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static unsafe Prepared? Prepare(string path)
    {
        byte[]? file = File.Exists(path) ? File.ReadAllBytes(path) : ReadResource();
        if (file is null) return null;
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
        // The atlas keeps the shape raylib gave it (often twice as wide as high); glyph places are in pixels either way.
        int width = atlas.Width, height = atlas.Height;
        var chain = new byte[MipChain.TotalBytes(width, height)];
        ToWhite((byte*)atlas.Data, width, height, chain);
        Raylib.UnloadImage(atlas);
        MipChain.Build(chain, width, height);
        return new Prepared { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, AtlasWidth = width, AtlasHeight = height, Chain = chain };
    }

    /// <summary>Gray-and-alpha glyph coverage to white RGBA with that coverage as alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void ToWhite(byte* src, int w, int h, byte[] chain)
    {
        for (int i = 0; i < w * h; i++)
        {
            chain[4 * i] = 255; chain[4 * i + 1] = 255; chain[4 * i + 2] = 255;
            chain[4 * i + 3] = src[2 * i + 1];
        }
    }

    /// <summary>Uploads the atlas; the font owns the glyph data from then on.</summary>
    public static unsafe Font Finish(Prepared p, PageUpload upload)
    {
        var texture = upload.Upload(p.Chain, p.AtlasWidth, p.AtlasHeight);
        p.Chain = [];
        return new Font { BaseSize = Size, GlyphCount = p.Count, GlyphPadding = Padding, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        list.AddRange([0xA0, 0xA9, 0xB0, 0xB7, 0xD7, 0xE9, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return list.ToArray();
    }
}
