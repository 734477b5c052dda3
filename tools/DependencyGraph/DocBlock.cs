namespace WyvernHold.Tools.DependencyGraph;

/// <summary>
/// A generated part of a Markdown file: the text between two marker comments, <c>&lt;!-- deps:start --&gt;</c> and
/// <c>&lt;!-- deps:end --&gt;</c> for the marker "deps".
/// </summary>
public static class DocBlock
{
    public const string DefaultMarker = "deps";
    public const string Start = "<!-- deps:start -->";
    public const string End = "<!-- deps:end -->";

    public static string StartOf(string marker) => $"<!-- {marker}:start -->";

    public static string EndOf(string marker) => $"<!-- {marker}:end -->";

    /// <summary>The text between the markers, or null when the file does not have both, in order.</summary>
    public static string? Read(string document, string marker = DefaultMarker)
    {
        var (from, to) = Bounds(document, marker);
        return from < 0 ? null : Normalize(document[from..to]);
    }

    /// <summary>The document with <paramref name="block"/> between the markers; null when the markers are missing.</summary>
    public static string? Replace(string document, string block, string marker = DefaultMarker)
    {
        var (from, to) = Bounds(document, marker);
        return from < 0 ? null : document[..from] + "\n" + Normalize(block) + "\n" + document[to..];
    }

    /// <summary>Whether the block in the document is <paramref name="block"/>, line ends and surrounding blank lines aside.</summary>
    public static bool Matches(string document, string block, string marker = DefaultMarker) => Read(document, marker) == Normalize(block);

    private static (int From, int To) Bounds(string document, string marker)
    {
        var startMarker = StartOf(marker);
        var start = document.IndexOf(startMarker, StringComparison.Ordinal);
        if (start < 0) return (-1, -1);
        var from = start + startMarker.Length;
        var to = document.IndexOf(EndOf(marker), from, StringComparison.Ordinal);
        return to < 0 ? (-1, -1) : (from, to);
    }

    private static string Normalize(string text) =>
        string.Join('\n', text.ReplaceLineEndings("\n").Split('\n').Select(l => l.TrimEnd())).Trim('\n');
}
