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
        public int AtlasSize;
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
        int size = Math.Max(atlas.Width, atlas.Height);
        var chain = new byte[MipChain.TotalBytes(size, size)];
        ToWhite((byte*)atlas.Data, atlas.Width, atlas.Height, chain, size);
        Raylib.UnloadImage(atlas);
        MipChain.Build(chain, size, size);
        return new Prepared { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, AtlasSize = size, Chain = chain };
    }

    /// <summary>Gray-and-alpha glyph coverage to white RGBA with that coverage as alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void ToWhite(byte* src, int w, int h, byte[] chain, int size)
    {
        for (int i = 0; i < size * size * 4; i += 4)
        {
            chain[i] = 255; chain[i + 1] = 255; chain[i + 2] = 255;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                chain[(y * size + x) * 4 + 3] = src[(y * w + x) * 2 + 1];
    }

    /// <summary>Uploads the atlas; the font owns the glyph data from then on.</summary>
    public static unsafe Font Finish(Prepared p)
    {
        Texture2D texture;
        fixed (byte* data = p.Chain)
        {
            var image = new Image { Data = data, Width = p.AtlasSize, Height = p.AtlasSize, Mipmaps = MipChain.Levels(p.AtlasSize, p.AtlasSize), Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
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
