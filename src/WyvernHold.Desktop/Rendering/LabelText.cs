using System.Text;
using Raylib_cs;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// A label's text as zero-terminated UTF-8 lines for raylib, with each line's width measured at the font's
/// own size. Rebuilt only when the text, font or material changes; the buffers are reused.
/// </summary>
public sealed unsafe class LabelText
{
    private byte[] _bytes = new byte[64];
    private int[] _starts = new int[4];
    private float[] _widths = new float[4];
    private string? _text;
    private uint _fontTexture;
    private string? _material;

    public int LineCount { get; private set; }

    /// <summary>Widest line at the font's base size.</summary>
    public float MaxWidth { get; private set; }

    public bool HasOutline { get; private set; }
    public Color Outline { get; private set; }

    public float LineWidth(int line) => _widths[line];

    /// <summary>Pointer to line <paramref name="line"/>; valid while <paramref name="pinned"/> is pinned (fixed).</summary>
    public sbyte* Line(byte* pinned, int line) => (sbyte*)(pinned + _starts[line]);

    public byte[] Bytes => _bytes;

    public void Update(string text, string? material, Font font, float spacingRatio)
    {
        if (!ReferenceEquals(material, _material))
        {
            _material = material;
            HasOutline = OutlineMaterials.TryGet(material, out var outline);
            Outline = outline;
        }
        if (ReferenceEquals(text, _text) && font.Texture.Id == _fontTexture) return;
        _text = text;
        _fontTexture = font.Texture.Id;

        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < needed) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        LineCount = 0;
        var at = 0;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (LineCount == _starts.Length)
            {
                Array.Resize(ref _starts, _starts.Length * 2);
                Array.Resize(ref _widths, _widths.Length * 2);
            }
            _starts[LineCount++] = at;
            at += Encoding.UTF8.GetBytes(text, start, end - start, _bytes, at);
            _bytes[at++] = 0;
            start = i + 1;
        }

        var size = Math.Max(1, font.BaseSize);
        MaxWidth = 0f;
        fixed (byte* pinned = _bytes)
        {
            for (var line = 0; line < LineCount; line++)
            {
                var p = pinned + _starts[line];
                _widths[line] = *p == 0 ? 0f : Raylib.MeasureTextEx(font, (sbyte*)p, size, size * spacingRatio).X;
                MaxWidth = Math.Max(MaxWidth, _widths[line]);
            }
        }
    }
}
