/*
 * Pins how DocBlock reads, replaces and compares the text between a start and an end marker in a
 * document, with "deps" as the marker name unless another is given.
 */
using WyvernHold.Tools.DependencyGraph;

namespace WyvernHold.BuildRules.Tests;

public class DocBlockTests
{
    private const string Document = "# Title\n\nBefore.\n<!-- deps:start -->\nold\n<!-- deps:end -->\nAfter.\n";

    [Fact]
    public void Writing_replaces_only_the_text_between_the_markers()
    {
        var updated = DocBlock.Replace(Document, "new\nblock\n");

        Assert.Equal("# Title\n\nBefore.\n<!-- deps:start -->\nnew\nblock\n<!-- deps:end -->\nAfter.\n", updated);
        // The block was written with a final line end and is matched without one, so that end does
        // not count.
        Assert.True(DocBlock.Matches(updated!, "new\nblock"));
        Assert.False(DocBlock.Matches(updated!, "new\nblock\nmore"));
    }

    [Fact]
    public void Line_ends_and_trailing_spaces_do_not_count_as_a_difference()
    {
        // Trailing spaces and Windows line ends are combined, so the match has to ignore both at
        // once.
        var windows = DocBlock.Replace(Document, "a  \nb")!.ReplaceLineEndings("\r\n");

        Assert.True(DocBlock.Matches(windows, "a\r\nb\r\n"));
    }

    [Theory]
    [InlineData("no markers")]
    [InlineData("<!-- deps:start --> only the start")]
    [InlineData("<!-- deps:end --> reversed <!-- deps:start -->")]
    public void A_document_without_both_markers_has_no_block(string document)
    {
        // Null is the sign for "no block"; Replace does not append one.
        Assert.Null(DocBlock.Read(document));
        Assert.Null(DocBlock.Replace(document, "x"));
    }

    [Fact]
    public void Blocks_of_other_markers_are_their_own()
    {
        const string document = "<!-- deps:start -->\na\n<!-- deps:end -->\n<!-- deps:desktop:start -->\nb\n<!-- deps:desktop:end -->\n";

        var updated = DocBlock.Replace(document, "c", "deps:desktop")!;

        Assert.Equal("a", DocBlock.Read(updated));
        Assert.Equal("c", DocBlock.Read(updated, "deps:desktop"));
        // A marker name that is absent gives null even though other blocks exist.
        Assert.Null(DocBlock.Read(updated, "deps:platform"));
    }
}
