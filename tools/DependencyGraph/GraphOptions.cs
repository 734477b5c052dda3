/*
 * Turns the argument list into one object of settings, or into a reason why that fails. Parse
 * walks the arguments once from left to right, collects them in locals and builds the object at
 * the end, so a caller gets a complete set or null. Paths are taken as plain text; whether they
 * exist is tested later, in Program.
 */
namespace WyvernHold.Tools.DependencyGraph;

/// <summary>The command line of the tool.</summary>
public sealed class GraphOptions
{
    public const string Usage = """
        Usage: dotnet run --project tools/DependencyGraph -- [options]

        Prints the folders of the game library and which refers to which, as a Mermaid graph, and its cycles.

        Options:
          --source DIR       the library's sources (default: src/WyvernHold of the checkout around the current folder)
          --platform-detail  show the runtime's folders (Platform.Scene, Platform.Timing, ...) one by one
          --edges            also list every arrow with its number of references
          --check-doc FILE   exit 1 when the graph between the markers in FILE is not the one the code gives
          --write-doc FILE   write the graph between the markers in FILE
          --help             show this text

        Exit codes: 0 done, 1 the document is out of date, 2 bad command line or the sources cannot be read.
        """;

    public string? Source { get; private init; }
    public bool PlatformDetail { get; private init; }
    public bool Edges { get; private init; }
    public string? CheckDoc { get; private init; }
    public string? WriteDoc { get; private init; }
    public bool Help { get; private init; }

    /// <summary>Reads the arguments; null and a reason when they are not valid.</summary>
    public static GraphOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? source = null, check = null, write = null;
        bool detail = false, edges = false, help = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    // Parsing goes on after --help, so an unknown option later in the line still
                    // fails.
                    help = true;
                    break;
                case "--platform-detail":
                    detail = true;
                    break;
                case "--edges":
                    edges = true;
                    break;
                case "--source" or "--check-doc" or "--write-doc" when i + 1 < args.Count:
                    // Stepping i consumes the value, so the loop does not read it as an option;
                    // the option's own name is then at args[i - 1]. A repeated option keeps its
                    // last value.
                    var value = args[++i];
                    if (args[i - 1] == "--source") source = value;
                    else if (args[i - 1] == "--check-doc") check = value;
                    else write = value;
                    break;
                // Reached when the guard above fails, which means the option is the last argument.
                case "--source" or "--check-doc" or "--write-doc":
                    error = $"{args[i]} needs a value.";
                    return null;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    return null;
            }
        }
        // Tested after the loop, so the order of the two options does not matter.
        if (check is not null && write is not null)
        {
            error = "Choose one of --check-doc and --write-doc.";
            return null;
        }
        error = null;
        return new GraphOptions { Source = source, PlatformDetail = detail, Edges = edges, CheckDoc = check, WriteDoc = write, Help = help };
    }
}
