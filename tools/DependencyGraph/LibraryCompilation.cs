using System.Formats.Nrbf;
using System.Reflection.PortableExecutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace WyvernHold.Tools.DependencyGraph;

/// <summary>The game library as a Roslyn compilation, built from its sources the way its project builds it.</summary>
public static class LibraryCompilation
{
    // The projects have ImplicitUsings on; these are the usings the SDK generates for them.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    private static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Latest);

    /// <summary>Every .cs file under <paramref name="sourceDirectory"/>, leaving out build output (bin, obj).</summary>
    public static IReadOnlyList<string> SourceFiles(string sourceDirectory) =>
        Directory.EnumerateFiles(sourceDirectory, "*.cs", SearchOption.AllDirectories)
            .Where(p => !Path.GetRelativePath(sourceDirectory, p).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// The library in <paramref name="sourceDirectory"/>, over the packages its restore resolved (its assets file, as the
    /// desktop program's compilation reads it), so a package added to the library is seen here too.
    /// </summary>
    public static CSharpCompilation FromDirectory(string sourceDirectory)
    {
        var sources = SourceFiles(sourceDirectory).Select(p => (p, File.ReadAllText(p)));
        var assets = Path.Combine(sourceDirectory, DesktopCompilation.AssetsFile);
        if (!File.Exists(assets)) return FromSources(sources);
        var packages = DesktopCompilation.PackageAssemblies(File.ReadAllText(assets)).Select(p => MetadataReference.CreateFromFile(p));
        return Compile("WyvernHold", sources, RuntimeReferences().Concat(packages));
    }

    public static CSharpCompilation FromSources(IEnumerable<(string Path, string Text)> sources) =>
        Compile("WyvernHold", sources, RuntimeReferences().Append(MetadataReference.CreateFromFile(typeof(NrbfDecoder).Assembly.Location)));

    /// <summary>A compilation of the sources as one of the solution's projects, with the SDK's implicit usings.</summary>
    internal static CSharpCompilation Compile(string assemblyName, IEnumerable<(string Path, string Text)> sources, IEnumerable<MetadataReference> references)
    {
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, ParseOptions, s.Path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, ParseOptions, "ImplicitUsings.g.cs"));
        return CSharpCompilation.Create(
            assemblyName,
            trees,
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
    }

    /// <summary>The assemblies of the running .NET.</summary>
    internal static IEnumerable<MetadataReference> RuntimeReferences()
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        return Directory.EnumerateFiles(runtime, "*.dll")
            .Where(IsManaged)
            .Order(StringComparer.Ordinal)
            .Select(p => MetadataReference.CreateFromFile(p));
    }

    private static bool IsManaged(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        return reader.HasMetadata;
    }
}
