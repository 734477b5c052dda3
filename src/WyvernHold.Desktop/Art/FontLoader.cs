using System.Runtime.CompilerServices;
using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Loads the UI font in two steps: on a worker thread the glyphs are rasterised into an atlas and turned into
/// white RGBA; then the atlas goes to the graphics card with mipmaps (for small text), laid in a corner of the first
/// art page (so text and the interface's pictures share a texture) or as a texture of its own.
/// </summary>
internal static class FontLoader
{
    public const int Size = 80;
    private const int Padding = 4;

    /// <summary>The size the glyph atlas of the game's font comes out at; the first art page keeps a corner that size for it.</summary>
    public const int AtlasWidth = 1024, AtlasHeight = 512;

    public sealed unsafe class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public int AtlasWidth;
        public int AtlasHeight;

        /// <summary>The atlas as white RGBA, its coverage as alpha (the first level only).</summary>
        public byte[] Rgba = [];

        /// <summary>True when the atlas has the size the first art page keeps for it.</summary>
        public bool FitsPage => AtlasWidth == FontLoader.AtlasWidth && AtlasHeight == FontLoader.AtlasHeight;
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
        var rgba = new byte[width * height * 4];
        ToWhite((byte*)atlas.Data, width, height, rgba);
        Raylib.UnloadImage(atlas);
        return new Prepared { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, AtlasWidth = width, AtlasHeight = height, Rgba = rgba };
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

    /// <summary>Uploads the atlas as a texture of its own, with its mipmaps; the font owns the glyph data from then on.</summary>
    public static unsafe Font Finish(Prepared p, PageUpload upload)
    {
        var chain = new byte[MipChain.TotalBytes(p.AtlasWidth, p.AtlasHeight)];
        p.Rgba.CopyTo(chain, 0);
        MipChain.Build(chain, p.AtlasWidth, p.AtlasHeight);
        p.Rgba = [];
        var texture = upload.Upload(chain, p.AtlasWidth, p.AtlasHeight);
        return OnTexture(p, texture);
    }

    /// <summary>
    /// The font drawn from <paramref name="texture"/>, which holds the atlas in its top left corner (an art page
    /// whose corner it was laid in): the glyph places stay as they are, in pixels.
    /// </summary>
    public static unsafe Font OnTexture(Prepared p, Texture2D texture)
    {
        p.Rgba = [];
        return new Font { BaseSize = Size, GlyphCount = p.Count, GlyphPadding = Padding, Texture = texture, Recs = p.Recs, Glyphs = p.Glyphs };
    }

    /// <summary>Frees the glyph data of a font whose texture belongs to someone else.</summary>
    public static unsafe void UnloadGlyphs(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        list.AddRange([0xA0, 0xA9, 0xB0, 0xB7, 0xD7, 0xE9, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return list.ToArray();
    }
}
