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
    /// <summary>The smallest share of its size a label's text is shrunk to.</summary>
    public const float MinimumShare = 0.6f;

    /// <summary>Each step of shrinking a wrapped label, as a share of the size before.</summary>
    private const float ShrinkStep = 0.94f;

    private byte[] _bytes = new byte[64];
    private int[] _starts = new int[4];
    private float[] _widths = new float[4];
    private readonly List<string> _lines = new();
    private readonly StringBuilder _line = new();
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

        var baseSize = (float)Math.Max(1, font.BaseSize);
        // Widths at the font's own size scale linearly with the size drawn (the spacing is a share of the size).
        float Measure(string s) => s.Length == 0 ? 0f : Raylib.MeasureTextEx(font, s, baseSize, baseSize * spacingRatio).X / baseSize;

        var written = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var natural = 0f;
        foreach (var line in written) natural = MathF.Max(natural, Measure(line));
        NaturalWidth = natural * fontSize;

        var hasBox = boxWidth > 0f && boxHeight > 0f && fontSize > 0f;
        var size = fontSize;
        var minimum = fontSize * MinimumShare;
        _lines.Clear();
        _lines.AddRange(written);
        if (hasBox && wrap)
        {
            while (true)
            {
                Wrap(written, boxWidth / size, Measure);
                var fits = WidestLine(Measure) * size <= boxWidth + 0.5f && _lines.Count * size <= boxHeight + 0.5f;
                if (fits || size <= minimum) break;
                size = MathF.Max(minimum, size * ShrinkStep);
            }
        }
        else if (hasBox)
        {
            var width = natural * size;
            var height = written.Length * size;
            var share = MathF.Min(1f, MathF.Min(width > 0f ? boxWidth / width : 1f, boxHeight / height));
            size = MathF.Max(minimum, size * share);
        }
        Size = size;
        Width = WidestLine(Measure) * size;
        Fits = !hasBox || (Width <= boxWidth + 0.5f && _lines.Count * size <= boxHeight + 0.5f);
        Encode(Measure);
    }

    private float WidestLine(Func<string, float> measure)
    {
        var widest = 0f;
        foreach (var line in _lines) widest = MathF.Max(widest, measure(line));
        return widest;
    }

    // Word wrap in maxWidth (in units of the size), balanced: a paragraph that needs n lines is wrapped at the
    // narrowest width that still gives n lines, so its lines come out even instead of one word left alone.
    private void Wrap(string[] written, float maxWidth, Func<string, float> measure)
    {
        _lines.Clear();
        foreach (var paragraph in written)
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var width = maxWidth;
            var lines = Greedy(words, width, measure, null);
            if (lines > 1)
            {
                float low = maxWidth / lines, high = maxWidth;
                for (var step = 0; step < 12; step++)
                {
                    var mid = (low + high) / 2f;
                    if (Greedy(words, mid, measure, null) <= lines) high = mid;
                    else low = mid;
                }
                width = high;
            }
            Greedy(words, width, measure, _lines);
        }
    }

    // As many words on a line as fit; a word longer than a line stands alone. Counts the lines, and adds them to into.
    private int Greedy(string[] words, float maxWidth, Func<string, float> measure, List<string>? into)
    {
        var count = 0;
        _line.Clear();
        foreach (var word in words)
        {
            if (_line.Length == 0)
            {
                _line.Append(word);
                continue;
            }
            if (measure(_line + " " + word) <= maxWidth)
            {
                _line.Append(' ').Append(word);
                continue;
            }
            into?.Add(_line.ToString());
            count++;
            _line.Clear().Append(word);
        }
        into?.Add(_line.ToString());
        return count + 1;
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
