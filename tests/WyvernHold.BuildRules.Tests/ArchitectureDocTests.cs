using WyvernHold.Tools.DependencyGraph;

namespace WyvernHold.BuildRules.Tests;

public class ArchitectureDocTests
{
    [Fact]
    public void The_architecture_page_shows_the_dependencies_the_code_has()
    {
        var graph = DependencyScanner.Scan(LibraryCompilation.FromDirectory(RepositoryRoot.File("src/WyvernHold")), platformDetail: false);
        var document = File.ReadAllText(RepositoryRoot.File("docs/ARCHITECTURE.md"));

        Assert.Empty(graph.Unresolved);
        // The folders depend one way: runtime, helpers and save files under the core, features above it, screens on top.
        Assert.Empty(graph.Cycles());
        Assert.True(
            DocBlock.Matches(document, graph.ToMermaid()),
            "docs/ARCHITECTURE.md is out of date; run: dotnet run --project tools/DependencyGraph -- --write-doc docs/ARCHITECTURE.md");
    }
}
