namespace WyvernHold.Tools.DependencyGraph;

/// <summary>The generated part of a Markdown file: the text between the two marker comments.</summary>
public static class DocBlock
{
    public const string Start = "<!-- deps:start -->";
    public const string End = "<!-- deps:end -->";

    /// <summary>The text between the markers, or null when the file does not have both, in order.</summary>
    public static string? Read(string document)
    {
        var (from, to) = Bounds(document);
        return from < 0 ? null : Normalize(document[from..to]);
    }

    /// <summary>The document with <paramref name="block"/> between the markers; null when the markers are missing.</summary>
    public static string? Replace(string document, string block)
    {
        var (from, to) = Bounds(document);
        return from < 0 ? null : document[..from] + "\n" + Normalize(block) + "\n" + document[to..];
    }

    /// <summary>Whether the block in the document is <paramref name="block"/>, line ends and surrounding blank lines aside.</summary>
    public static bool Matches(string document, string block) => Read(document) == Normalize(block);

    private static (int From, int To) Bounds(string document)
    {
        var start = document.IndexOf(Start, StringComparison.Ordinal);
        if (start < 0) return (-1, -1);
        var from = start + Start.Length;
        var to = document.IndexOf(End, from, StringComparison.Ordinal);
        return to < 0 ? (-1, -1) : (from, to);
    }

    private static string Normalize(string text) =>
        string.Join('\n', text.ReplaceLineEndings("\n").Split('\n').Select(l => l.TrimEnd())).Trim('\n');
}
