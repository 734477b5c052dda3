/*
 * Turns the argument list into a read-only set of choices, or into a reason for refusing it. Parse
 * walks the arguments once, gathers them in locals, and checks which options exclude each other
 * only after the loop, so their order on the command line does not matter. Program.Main prints the
 * reason and Usage when it gets null, and otherwise branches on the properties. Paths are passed
 * on as typed; whether they exist is checked by Program.
 */
namespace WyvernHold.Tools.DependencyGraph;

/// <summary>The command line of the tool.</summary>
public sealed class GraphOptions
{
    /// <summary>
    /// Kept by hand beside Parse and the exit codes in Program, so a new option or code has to be
    /// added here as well.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run --project tools/DependencyGraph -- [options]

        Prints which folder refers to which, as Mermaid graphs, and their cycles: the game library, the runtime's
        folders (Platform/...) one by one, and the desktop program.

        Options:
          --root DIR         the checkout (default: the folder around the current one that holds WyvernHold.sln)
          --platform-detail  in the library's picture, show the runtime's folders one by one
          --edges            also list every arrow with its number of references
          --check-doc FILE   exit 1 when a picture between the markers in FILE is not the one the code gives,
                             or when the folders of a picture form a cycle
          --write-doc FILE   write the pictures between the markers in FILE
          --help             show this text

        Exit codes: 0 done, 1 the document is out of date or a picture has a cycle, 2 bad command line or the
        sources cannot be read.
        """;

    /// <summary>
    /// Null when not given; Program then searches upwards from the current folder.
    /// </summary>
    public string? Root { get; private init; }
    public bool PlatformDetail { get; private init; }
    public bool Edges { get; private init; }
    /// <summary>
    /// Parse lets at most one of CheckDoc and WriteDoc be non-null.
    /// </summary>
    public string? CheckDoc { get; private init; }
    public string? WriteDoc { get; private init; }
    public bool Help { get; private init; }

    /// <summary>Reads the arguments; null and a reason when they are not valid.</summary>
    public static GraphOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? root = null, check = null, write = null;
        bool detail = false, edges = false, help = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    // The loop goes on, so an invalid argument after --help still ends in an
                    // error.
                    help = true;
                    break;
                case "--platform-detail":
                    detail = true;
                    break;
                case "--edges":
                    edges = true;
                    break;
                // The guard fails when the option is the last argument, which then falls to the
                // next case and its error.
                case "--root" or "--check-doc" or "--write-doc" when i + 1 < args.Count:
                    // Steps past the value so that the loop does not read it as an option; the
                    // option's name is then at i - 1. A repeated option keeps its last value.
                    var value = args[++i];
                    if (args[i - 1] == "--root") root = value;
                    else if (args[i - 1] == "--check-doc") check = value;
                    else write = value;
                    break;
                case "--root" or "--check-doc" or "--write-doc":
                    error = $"{args[i]} needs a value.";
                    return null;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    return null;
            }
        }
        if (check is not null && write is not null)
        {
            error = "Choose one of --check-doc and --write-doc.";
            return null;
        }
        if (detail && (check is not null || write is not null))
        {
            // The page shows the runtime's folders in a picture of their own.
            error = "--platform-detail only changes the printed picture, not the document's.";
            return null;
        }
        error = null;
        return new GraphOptions { Root = root, PlatformDetail = detail, Edges = edges, CheckDoc = check, WriteDoc = write, Help = help };
    }
}
