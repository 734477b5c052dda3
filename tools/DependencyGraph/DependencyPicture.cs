using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace WyvernHold.Tools.DependencyGraph;

/// <summary>
/// One of the solution's dependency pictures: which project it draws, how it names the folders, and the marker
/// of its block in the architecture page. Each is kept free of cycles.
/// </summary>
public sealed class DependencyPicture
{
    private DependencyPicture(string marker, string title, bool desktop, Func<INamespaceSymbol?, string?> folder)
    {
        Marker = marker;
        Title = title;
        Desktop = desktop;
        Folder = folder;
    }

    /// <summary>The game library, with the runtime as one folder.</summary>
    public static DependencyPicture Library { get; } = new("deps", "The game library", false, ns => DependencyScanner.Folder(ns, platformDetail: false));

    /// <summary>The runtime's own folders (Platform.Scene, Platform.Timing, ...) and the arrows between them.</summary>
    public static DependencyPicture Runtime { get; } = new("deps:platform", "The runtime (Platform), folder by folder", false, DependencyScanner.RuntimeFolder);

    /// <summary>The desktop program's folders (the library left out: it never refers to the program).</summary>
    public static DependencyPicture DesktopProgram { get; } = new("deps:desktop", "The desktop program", true, DependencyScanner.DesktopFolder);

    public static IReadOnlyList<DependencyPicture> All { get; } = [Library, Runtime, DesktopProgram];

    /// <summary>The name in the block's markers: <c>&lt;!-- deps:platform:start --&gt;</c>.</summary>
    public string Marker { get; }

    public string Title { get; }

    /// <summary>True for the picture of the desktop program, false for the library's pictures.</summary>
    public bool Desktop { get; }

    public Func<INamespaceSymbol?, string?> Folder { get; }

    public NamespaceGraph Scan(CSharpCompilation library, Lazy<CSharpCompilation> desktop) =>
        DependencyScanner.Scan(Desktop ? desktop.Value : library, Folder);

    /// <summary>Every picture of the checkout at <paramref name="root"/>, in the order of <see cref="All"/>.</summary>
    public static IReadOnlyList<(DependencyPicture Picture, NamespaceGraph Graph)> ScanAll(string root)
    {
        var library = LibraryCompilation.FromDirectory(Path.Combine(root, "src", "WyvernHold"));
        var desktop = new Lazy<CSharpCompilation>(() => DesktopCompilation.FromDirectory(Path.Combine(root, "src", "WyvernHold.Desktop"), library));
        return [.. All.Select(p => (p, p.Scan(library, desktop)))];
    }
}
