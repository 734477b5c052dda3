using System.Text;
using Raylib_cs;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// A label's text laid out in its box, as zero-terminated UTF-8 lines for raylib: a label that may wrap breaks its
/// words onto lines as wide as the box; text that still does not fit is drawn smaller, down to a readable minimum.
/// Sizes are in the label's own units (reference pixels on a canvas, world units in the scene), so the layout holds
/// at every window size. Rebuilt only when the text, the font, the material or the box changes; buffers are reused.
/// </summary>
public sealed unsafe class LabelText
{
    private byte[] _bytes = new byte[64];
    private int[] _starts = new int[4];
    private float[] _widths = new float[4];
    private readonly List<string> _lines = new();
    private string? _text;
    private uint _fontTexture;
    private string? _material;
    private float _boxWidth = -1f, _boxHeight = -1f, _fontSize = -1f;
    private bool _wrap;

    public int LineCount { get; private set; }

    /// <summary>Width of the widest line of the text as written (no wrapping) at the label's own size.</summary>
    public float NaturalWidth { get; private set; }

    /// <summary>The size the text is drawn at, in the label's units: its own size, or smaller where it had to shrink.</summary>
    public float Size { get; private set; }

    /// <summary>Width of the widest laid-out line at <see cref="Size"/>.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all laid-out lines at <see cref="Size"/>.</summary>
    public float Height => Size * LineCount;

    /// <summary>True when the text fits its box at <see cref="Size"/>; false when even the smallest size leaves it.</summary>
    public bool Fits { get; private set; }

    public bool HasOutline { get; private set; }
    public Color Outline { get; private set; }

    /// <summary>Width of a laid-out line at <see cref="Size"/>.</summary>
    public float LineWidth(int line) => _widths[line];

    /// <summary>Pointer to line <paramref name="line"/>; valid while <paramref name="pinned"/> is pinned (fixed).</summary>
    public sbyte* Line(byte* pinned, int line) => (sbyte*)(pinned + _starts[line]);

    /// <summary>The text of a laid-out line (for reports).</summary>
    public string LineText(int line) => _lines[line];

    public byte[] Bytes => _bytes;

    /// <summary>
    /// Lays the text out in a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/> at
    /// <paramref name="fontSize"/> (all in the label's units); a box without area keeps the text as written.
    /// </summary>
    public void Update(string text, string? material, Font font, float spacingRatio, float boxWidth, float boxHeight, float fontSize, bool wrap)
    {
        if (!ReferenceEquals(material, _material))
        {
            _material = material;
            HasOutline = OutlineMaterials.TryGet(material, out var outline);
            Outline = outline;
        }
        if (ReferenceEquals(text, _text) && font.Texture.Id == _fontTexture && boxWidth == _boxWidth && boxHeight == _boxHeight
            && fontSize == _fontSize && wrap == _wrap) return;
        _text = text;
        _fontTexture = font.Texture.Id;
        (_boxWidth, _boxHeight, _fontSize, _wrap) = (boxWidth, boxHeight, fontSize, wrap);
        Relayout(text, font, spacingRatio, boxWidth, boxHeight, fontSize, wrap);
    }

    // Apart from Update, so a frame whose text has not changed makes no measuring closure.
    private void Relayout(string text, Font font, float spacingRatio, float boxWidth, float boxHeight, float fontSize, bool wrap)
    {
        var baseSize = (float)Math.Max(1, font.BaseSize);
        // Widths at the font's own size scale linearly with the size drawn (the spacing is a share of the size).
        float Measure(string s) => s.Length == 0 ? 0f : Raylib.MeasureTextEx(font, s, baseSize, baseSize * spacingRatio).X / baseSize;

        var fit = TextLayout.Fit(text, Measure, boxWidth, boxHeight, fontSize, wrap, _lines);
        NaturalWidth = fit.NaturalWidth;
        Size = fit.Size;
        Width = fit.Width;
        Fits = fit.Fits;
        Encode(Measure);
    }

    private void Encode(Func<string, float> measure)
    {
        var needed = 1;
        foreach (var line in _lines) needed += Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < needed) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        if (_starts.Length < _lines.Count)
        {
            Array.Resize(ref _starts, Math.Max(_lines.Count, _starts.Length * 2));
            Array.Resize(ref _widths, _starts.Length);
        }
        var at = 0;
        for (var i = 0; i < _lines.Count; i++)
        {
            _starts[i] = at;
            at += Encoding.UTF8.GetBytes(_lines[i], 0, _lines[i].Length, _bytes, at);
            _bytes[at++] = 0;
            _widths[i] = measure(_lines[i]) * Size;
        }
        LineCount = _lines.Count;
    }
}
