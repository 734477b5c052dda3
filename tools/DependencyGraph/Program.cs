/*
 * Takes a run from the command line to an exit code: the sources are compiled, scanned into a
 * graph and rendered once as Mermaid text, which is then compared with a document, written into
 * one, or printed. Each stage returns early when it fails, so the next can rely on its input.
 * Check and write are handed the same rendered text, so they agree on what the block should hold.
 */
namespace WyvernHold.Tools.DependencyGraph;

/// <summary>Draws the dependency picture of the game library from its code, and keeps the one in the docs true.</summary>
public static class Program
{
    public const int ExitOk = 0;
    /// <summary>
    /// Comes only from a comparison that ran, so a caller can tell a stale document from a check
    /// that could not be made.
    /// </summary>
    public const int ExitOutOfDate = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var options = GraphOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GraphOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(GraphOptions.Usage);
            return ExitOk;
        }

        var source = options.Source ?? DefaultSource();
        if (source is null || !Directory.Exists(source))
        {
            Console.Error.WriteLine($"The library's sources are not at {source ?? "src/WyvernHold (no WyvernHold.sln above the current folder)"}; give --source DIR.");
            return ExitUsage;
        }
        var graph = DependencyScanner.Scan(LibraryCompilation.FromDirectory(source), options.PlatformDetail);
        if (graph.Unresolved.Count > 0)
        {
            // A name that resolves to nothing means the compilation lacks a reference, and arrows may be missing.
            Console.Error.WriteLine($"{graph.Unresolved.Count} names in the sources resolve to nothing, so the graph may be incomplete; the first:");
            foreach (var line in graph.Unresolved.Take(10)) Console.Error.WriteLine("  " + line);
            return ExitUsage;
        }
        var mermaid = graph.ToMermaid();

        if (options.CheckDoc is { } checkPath) return CheckDoc(checkPath, mermaid, graph, options);
        if (options.WriteDoc is { } writePath) return WriteDoc(writePath, mermaid, graph);

        Console.Write(mermaid);
        if (options.Edges) Console.Write(graph.EdgeList());
        PrintCycles(graph);
        return ExitOk;
    }

    private static int CheckDoc(string path, string mermaid, NamespaceGraph graph, GraphOptions options)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"{path} does not exist.");
            return ExitUsage;
        }
        var document = File.ReadAllText(path);
        // Matches is false for a missing block as well as for a different one, so the missing
        // block is sorted out first to get its own exit code.
        if (DocBlock.Read(document) is null)
        {
            Console.Error.WriteLine($"{path} has no {DocBlock.Start} ... {DocBlock.End} block.");
            return ExitUsage;
        }
        if (DocBlock.Matches(document, mermaid))
        {
            Console.WriteLine($"{path}: the dependency graph matches the code.");
            PrintCycles(graph);
            return ExitOk;
        }
        // The option changes the nodes of the graph, so the suggested command has to repeat it to
        // write the block this check expects.
        var detail = options.PlatformDetail ? " --platform-detail" : "";
        Console.Error.WriteLine($"{path}: the dependency graph differs from the code. The code gives:");
        Console.Error.Write(mermaid);
        Console.Error.WriteLine($"Update it with: dotnet run --project tools/DependencyGraph --{detail} --write-doc {path}");
        return ExitOutOfDate;
    }

    private static int WriteDoc(string path, string mermaid, NamespaceGraph graph)
    {
        var document = File.Exists(path) ? File.ReadAllText(path) : null;
        var updated = document is null ? null : DocBlock.Replace(document, mermaid);
        if (updated is null)
        {
            Console.Error.WriteLine($"{path} needs a {DocBlock.Start} ... {DocBlock.End} block to write into.");
            return ExitUsage;
        }
        // This compares exact text, unlike Matches: a block that differs only in surrounding blank
        // lines passes the check but is rewritten here.
        if (updated != document) File.WriteAllText(path, updated);
        Console.WriteLine(updated == document ? $"{path} is up to date." : $"{path} updated.");
        PrintCycles(graph);
        return ExitOk;
    }

    private static void PrintCycles(NamespaceGraph graph)
    {
        // Each group holds folders that all reach one another, sorted by name, so neighbours in a
        // line need not have an arrow between them. Cycles do not change the exit code.
        var cycles = graph.Cycles();
        Console.WriteLine(cycles.Count == 0 ? "No cycles." : $"{cycles.Count} cycle(s), folders that depend on each other:");
        foreach (var cycle in cycles) Console.WriteLine("  " + string.Join(", ", cycle));
    }

    private static string? DefaultSource()
    {
        // Started in repo/tools/DependencyGraph, the search goes up to repo, where the solution
        // file is, and gives repo/src/WyvernHold; Main tests that this folder exists. The root has
        // no parent, which ends the loop.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WyvernHold.sln"))) return Path.Combine(dir.FullName, "src", "WyvernHold");
        }
        return null;
    }
}
