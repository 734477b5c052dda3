using System.Text.Json;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace WyvernHold.Tools.DependencyGraph;

/// <summary>
/// The desktop program as a Roslyn compilation: its sources, the library's compilation, and the packages its
/// restore resolved (read from the project's assets file, so a package added to the project is seen here too).
/// </summary>
public static class DesktopCompilation
{
    public const string AssetsFile = "obj/project.assets.json";

    /// <summary>The program in <paramref name="sourceDirectory"/> over the <paramref name="library"/> compilation.</summary>
    public static CSharpCompilation FromDirectory(string sourceDirectory, CSharpCompilation library)
    {
        var assets = Path.Combine(sourceDirectory, AssetsFile);
        if (!File.Exists(assets)) throw new FileNotFoundException($"{assets} is missing; restore or build the solution first.", assets);
        var references = LibraryCompilation.RuntimeReferences()
            .Concat(PackageAssemblies(File.ReadAllText(assets)).Select(p => MetadataReference.CreateFromFile(p)))
            .Append(library.ToMetadataReference());
        var sources = LibraryCompilation.SourceFiles(sourceDirectory).Select(p => (p, File.ReadAllText(p)));
        return LibraryCompilation.Compile("WyvernHold.Desktop", sources, references);
    }

    /// <summary>The compile-time assemblies of the packages in a restore's assets file (projects left out).</summary>
    public static IReadOnlyList<string> PackageAssemblies(string assetsJson)
    {
        using var document = JsonDocument.Parse(assetsJson);
        var root = document.RootElement;
        var folders = root.GetProperty("packageFolders").EnumerateObject().Select(f => f.Name).ToList();
        var libraries = root.GetProperty("libraries");
        var paths = new List<string>();
        foreach (var target in root.GetProperty("targets").EnumerateObject().Take(1))
        {
            foreach (var package in target.Value.EnumerateObject())
            {
                if (!package.Value.TryGetProperty("type", out var type) || type.GetString() != "package") continue;
                if (!package.Value.TryGetProperty("compile", out var compile)) continue;
                var folder = libraries.GetProperty(package.Name).GetProperty("path").GetString()!;
                foreach (var file in compile.EnumerateObject())
                {
                    // "_._" marks a package that brings nothing to compile against.
                    if (!file.Name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) continue;
                    var found = folders.Select(f => Path.Combine(f, folder, file.Name)).FirstOrDefault(File.Exists);
                    if (found is not null) paths.Add(found);
                }
            }
        }
        return paths;
    }
}
