/*
 * Builds small NamespaceGraph objects and checks what is derived from them: the groups of folders
 * that can reach each other, and the Mermaid text. The Graph helper turns a string such as "A>B
 * B>C" into edges of weight 1, so a case fits on one line.
 */
using WyvernHold.Tools.DependencyGraph;

namespace WyvernHold.BuildRules.Tests;

public class NamespaceGraphTests
{
    [Theory]
    [InlineData("A>B B>C", "")]
    [InlineData("A>B B>A", "A,B")]
    [InlineData("C>A A>B B>C D>A", "A,B,C")]
    [InlineData("A>B B>A C>D D>C A>C", "A,B | C,D")]
    [InlineData("A>B B>C C>A C>D D>C", "A,B,C,D")]
    [InlineData("A>B B>C C>D D>B", "B,C,D")]
    public void Cycles_are_the_groups_of_folders_that_reach_each_other(string edges, string cycles)
    {
        // With "A>B B>A C>D D>C A>C" two groups remain, because nothing leads back from C to A;
        // "C>A" would join them.
        var graph = Graph(edges);

        Assert.Equal(cycles, string.Join(" | ", graph.Cycles().Select(c => string.Join(",", c))));
    }

    [Fact]
    public void Mermaid_lists_every_folder_and_arrow_in_order_and_outlines_the_cycles()
    {
        // Tutorial has no arrows, so it is passed as a folder by itself.
        var graph = new NamespaceGraph(["Tutorial"], Graph("Core>Battle Battle>Core Platform.Scene>Platform.Timing").Edges);

        Assert.Equal(
            """
            ```mermaid
            graph TD
                Battle["Battle"]
                Core["Core"]
                Platform_Scene["Platform.Scene"]
                Platform_Timing["Platform.Timing"]
                Tutorial["Tutorial"]
                Battle --> Core
                Core --> Battle
                Platform_Scene --> Platform_Timing
                classDef cycle stroke:#c62828,stroke-width:3px
                class Battle,Core cycle
            ```

            """.ReplaceLineEndings("\n"),
            graph.ToMermaid());
    }

    private static NamespaceGraph Graph(string edges) =>
        new([], edges.Split(' ').Select(e => e.Split('>')).Select(p => KeyValuePair.Create((p[0], p[1]), 1)));
}
