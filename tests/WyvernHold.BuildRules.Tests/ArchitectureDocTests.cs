using WyvernHold.Tools.DependencyGraph;

namespace WyvernHold.BuildRules.Tests;

public class ArchitectureDocTests
{
    private static readonly Lazy<IReadOnlyList<(DependencyPicture Picture, NamespaceGraph Graph)>> Pictures =
        new(() => DependencyPicture.ScanAll(RepositoryRoot.Path));

    public static TheoryData<string> Markers() => [.. DependencyPicture.All.Select(p => p.Marker)];

    [Theory]
    [MemberData(nameof(Markers))]
    public void The_architecture_page_shows_the_dependencies_the_code_has(string marker)
    {
        var graph = Pictures.Value.Single(p => p.Picture.Marker == marker).Graph;
        var document = File.ReadAllText(RepositoryRoot.File("docs/ARCHITECTURE.md"));

        Assert.Empty(graph.Unresolved);
        // The folders depend one way: in the library the runtime, helpers and save files under the core, features
        // above it, screens on top; in the runtime the scene over clocks, storage and the log, with input, widgets
        // and tweens over the scene; in the desktop program the host over rendering, art, sound and services.
        Assert.Empty(graph.Cycles());
        Assert.True(
            DocBlock.Matches(document, graph.ToMermaid(), marker),
            "docs/ARCHITECTURE.md is out of date; run: dotnet run --project tools/DependencyGraph -- --write-doc docs/ARCHITECTURE.md");
    }
}
