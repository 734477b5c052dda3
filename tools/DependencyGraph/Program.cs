/*
 * Runs the tool from command line to exit code: it parses the options, finds the checkout, scans
 * all pictures, and then checks a document, rewrites it or prints the graphs. The scan and the
 * test for unresolved names come before all three, so an incomplete graph is neither compared nor
 * written. CheckDoc and WriteDoc both find each picture's block by its marker through DocBlock,
 * which is why what one writes the other accepts. Results go to standard output and errors to
 * standard error.
 */
namespace WyvernHold.Tools.DependencyGraph;

/// <summary>Draws the dependency pictures of the solution from its code, and keeps the ones in the docs true.</summary>
public static class Program
{
    public const int ExitOk = 0;
    /// <summary>
    /// Returned only by CheckDoc, for a picture that differs or has a cycle; printing and writing
    /// report cycles but still return ExitOk.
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

        var root = options.Root ?? DefaultRoot();
        // Tests for the library's source folder rather than the root itself, so an existing folder
        // that is not the checkout is refused here too.
        if (root is null || !Directory.Exists(Path.Combine(root, "src", "WyvernHold")))
        {
            Console.Error.WriteLine($"The sources are not at {root ?? "the current folder (no WyvernHold.sln above it)"}; give --root DIR.");
            return ExitUsage;
        }
        IReadOnlyList<(DependencyPicture Picture, NamespaceGraph Graph)> pictures;
        try
        {
            // Scans every picture before anything is printed or written; a missing file ends the
            // run with its message and exit code 2.
            pictures = DependencyPicture.ScanAll(root);
        }
        catch (FileNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
        foreach (var (picture, graph) in pictures)
        {
            // The first picture with unresolved names ends the run, listing at most ten of them.
            if (graph.Unresolved.Count == 0) continue;
            // A name that resolves to nothing means the compilation lacks a reference, and arrows may be missing.
            Console.Error.WriteLine($"{picture.Title}: {graph.Unresolved.Count} names in the sources resolve to nothing, so the graph may be incomplete; the first:");
            foreach (var line in graph.Unresolved.Take(10)) Console.Error.WriteLine("  " + line);
            return ExitUsage;
        }

        if (options.CheckDoc is { } checkPath) return CheckDoc(checkPath, pictures);
        if (options.WriteDoc is { } writePath) return WriteDoc(writePath, pictures);

        foreach (var (picture, graph) in pictures)
        {
            // ScanAll is not told about --platform-detail, so the library is compiled and scanned
            // again for the detailed picture; the other pictures keep their graph.
            var shown = picture == DependencyPicture.Library && options.PlatformDetail
                ? DependencyScanner.Scan(LibraryCompilation.FromDirectory(Path.Combine(root, "src", "WyvernHold")), platformDetail: true)
                : graph;
            Console.WriteLine($"{picture.Title}:");
            Console.Write(shown.ToMermaid());
            if (options.Edges) Console.Write(shown.EdgeList());
            PrintCycles(shown);
            Console.WriteLine();
        }
        return ExitOk;
    }

    /// <summary>
    /// A picture that differs does not stop the loop, so one run reports all outdated pictures; a
    /// missing file or marker block returns ExitUsage at once.
    /// </summary>
    private static int CheckDoc(string path, IReadOnlyList<(DependencyPicture Picture, NamespaceGraph Graph)> pictures)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"{path} does not exist.");
            return ExitUsage;
        }
        var document = File.ReadAllText(path);
        var result = ExitOk;
        foreach (var (picture, graph) in pictures)
        {
            if (DocBlock.Read(document, picture.Marker) is null)
            {
                Console.Error.WriteLine($"{path} has no {DocBlock.StartOf(picture.Marker)} ... {DocBlock.EndOf(picture.Marker)} block.");
                return ExitUsage;
            }
            var mermaid = graph.ToMermaid();
            if (DocBlock.Matches(document, mermaid, picture.Marker))
            {
                Console.WriteLine($"{path}: {picture.Title}: the dependency graph matches the code.");
            }
            else
            {
                Console.Error.WriteLine($"{path}: {picture.Title}: the dependency graph differs from the code. The code gives:");
                Console.Error.Write(mermaid);
                Console.Error.WriteLine($"Update it with: dotnet run --project tools/DependencyGraph -- --write-doc {path}");
                result = ExitOutOfDate;
            }
            // A cycle fails the check even when the picture in the document matches the code.
            if (PrintCycles(graph) > 0) result = ExitOutOfDate;
        }
        return result;
    }

    /// <summary>
    /// Each replacement works on the text left by the one before, and the file is written once,
    /// after all have succeeded. If the third picture's markers are missing, the first two changes
    /// are dropped and the file stays as it was.
    /// </summary>
    private static int WriteDoc(string path, IReadOnlyList<(DependencyPicture Picture, NamespaceGraph Graph)> pictures)
    {
        var document = File.Exists(path) ? File.ReadAllText(path) : null;
        var updated = document;
        foreach (var (picture, graph) in pictures)
        {
            // A file that does not exist starts as null and so ends in the same message as one
            // without markers.
            updated = updated is null ? null : DocBlock.Replace(updated, graph.ToMermaid(), picture.Marker);
            if (updated is null)
            {
                Console.Error.WriteLine($"{path} needs a {DocBlock.StartOf(picture.Marker)} ... {DocBlock.EndOf(picture.Marker)} block to write into.");
                return ExitUsage;
            }
        }
        // Leaves the file untouched when the new text is identical.
        if (updated != document) File.WriteAllText(path, updated);
        Console.WriteLine(updated == document ? $"{path} is up to date." : $"{path} updated.");
        foreach (var (picture, graph) in pictures)
        {
            Console.Write($"{picture.Title}: ");
            PrintCycles(graph);
        }
        return ExitOk;
    }

    // Prints the cycles and returns how many there are.
    private static int PrintCycles(NamespaceGraph graph)
    {
        // The count lets CheckDoc turn cycles into an exit code; the other callers ignore it.
        var cycles = graph.Cycles();
        Console.WriteLine(cycles.Count == 0 ? "No cycles." : $"{cycles.Count} cycle(s), folders that depend on each other:");
        foreach (var cycle in cycles) Console.WriteLine("  " + string.Join(", ", cycle));
        return cycles.Count;
    }

    /// <summary>
    /// The nearest folder holding the solution wins, starting with the current one: from /a/b/c it
    /// tries c, b, a and then the file system's root, and gives null when none has it.
    /// </summary>
    private static string? DefaultRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WyvernHold.sln"))) return dir.FullName;
        }
        return null;
    }
}
