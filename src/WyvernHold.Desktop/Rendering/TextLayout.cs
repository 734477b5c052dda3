using System.Text;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// Lays a text out in a box: a text that may wrap breaks its words onto lines as wide as the box, balanced so no word
/// is left alone on the last line; a text that still does not fit is set smaller, down to <see cref="MinimumShare"/>
/// of its size. Widths come from a measure in units of the size (the width of a string set at size 1), so the
/// result is the same at every scale.
/// </summary>
public static class TextLayout
{
    /// <summary>The smallest share of its size a text is shrunk to.</summary>
    public const float MinimumShare = 0.6f;

    /// <summary>Each step of shrinking a wrapped text, as a share of the size before.</summary>
    public const float ShrinkStep = 0.94f;

    /// <summary>Slack, in the box's units, before a text counts as leaving its box (rounding of the font).</summary>
    public const float Slack = 0.5f;

    /// <summary>
    /// Fits <paramref name="text"/> into a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/> at
    /// <paramref name="fontSize"/>; the laid-out lines go into <paramref name="lines"/>. A box without area keeps the
    /// text as written, at its size.
    /// </summary>
    public static TextFit Fit(string text, Func<string, float> measure, float boxWidth, float boxHeight, float fontSize, bool wrap, List<string> lines)
    {
        var written = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var natural = 0f;
        foreach (var line in written) natural = MathF.Max(natural, measure(line));

        var hasBox = boxWidth > 0f && boxHeight > 0f && fontSize > 0f;
        var size = fontSize;
        var minimum = fontSize * MinimumShare;
        lines.Clear();
        lines.AddRange(written);
        if (hasBox && wrap)
        {
            var scratch = new StringBuilder();
            while (true)
            {
                Wrap(written, boxWidth / size, measure, lines, scratch);
                if (Inside(Widest(lines, measure) * size, lines.Count * size, boxWidth, boxHeight) || size <= minimum) break;
                size = MathF.Max(minimum, size * ShrinkStep);
            }
        }
        else if (hasBox)
        {
            var width = natural * size;
            var share = MathF.Min(1f, MathF.Min(width > 0f ? boxWidth / width : 1f, boxHeight / (written.Length * size)));
            size = MathF.Max(minimum, size * share);
        }
        var widest = Widest(lines, measure) * size;
        return new TextFit(size, widest, natural * fontSize, !hasBox || Inside(widest, lines.Count * size, boxWidth, boxHeight));
    }

    private static bool Inside(float width, float height, float boxWidth, float boxHeight) =>
        width <= boxWidth + Slack && height <= boxHeight + Slack;

    private static float Widest(List<string> lines, Func<string, float> measure)
    {
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, measure(line));
        return widest;
    }

    // Word wrap in maxWidth (in units of the size), balanced: a paragraph that needs n lines is wrapped at the
    // narrowest width that still gives n lines, so its lines come out even instead of one word left alone.
    private static void Wrap(string[] written, float maxWidth, Func<string, float> measure, List<string> lines, StringBuilder scratch)
    {
        lines.Clear();
        foreach (var paragraph in written)
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var width = maxWidth;
            var count = Greedy(words, width, measure, null, scratch);
            if (count > 1)
            {
                float low = maxWidth / count, high = maxWidth;
                for (var step = 0; step < 12; step++)
                {
                    var mid = (low + high) / 2f;
                    if (Greedy(words, mid, measure, null, scratch) <= count) high = mid;
                    else low = mid;
                }
                width = high;
            }
            Greedy(words, width, measure, lines, scratch);
        }
    }

    // As many words on a line as fit; a word longer than a line stands alone. Counts the lines, and adds them to into.
    private static int Greedy(string[] words, float maxWidth, Func<string, float> measure, List<string>? into, StringBuilder line)
    {
        var count = 0;
        line.Clear();
        foreach (var word in words)
        {
            if (line.Length == 0)
            {
                line.Append(word);
                continue;
            }
            if (measure(line + " " + word) <= maxWidth)
            {
                line.Append(' ').Append(word);
                continue;
            }
            into?.Add(line.ToString());
            count++;
            line.Clear().Append(word);
        }
        into?.Add(line.ToString());
        return count + 1;
    }
}
