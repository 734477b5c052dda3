using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.PortableExecutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace WyvernHold.BuildRules.Tests;

/// <summary>
/// Runs the banned-API analyzer the projects use on a few lines of code, with the projects' own ban files,
/// the way the build does.
/// </summary>
internal static class BannedApiHarness
{
    public const string RuleId = "RS0030";

    /// <summary>The ban files of the game library.</summary>
    public static readonly string[] LibraryRules = ["BannedSymbols.txt", "BannedSymbols.Library.txt"];

    /// <summary>The ban files of the desktop host and the benchmarks.</summary>
    public static readonly string[] HostRules = ["BannedSymbols.txt"];

    /// <summary>Stands in for the Raylib binding, which the library does not reference.</summary>
    public const string RaylibStub = """
        namespace Raylib_cs
        {
            public struct Color { }
            public static class Raylib { public static void EndDrawing() { } }
        }
        """;

    private static readonly Lazy<ImmutableArray<MetadataReference>> References = new(LoadReferences);
    private static readonly Lazy<ImmutableArray<DiagnosticAnalyzer>> Analyzers = new(LoadAnalyzers);

    public static CSharpCompilation Compile(params string[] sources) =>
        CSharpCompilation.Create(
            "Snippet",
            sources.Select(s => CSharpSyntaxTree.ParseText(s, new CSharpParseOptions(LanguageVersion.Latest))),
            References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    /// <summary>The banned-API findings for the sources, after the suppressions in them are applied.</summary>
    public static IReadOnlyList<Diagnostic> Findings(string[] rules, params string[] sources)
    {
        var compilation = Compile(sources);
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the snippet does not compile: " + string.Join("; ", errors));
        var options = new AnalyzerOptions([.. rules.Select(r => (AdditionalText)new FileText(RepositoryRoot.File(r)))]);
        var diagnostics = compilation.WithAnalyzers(Analyzers.Value, options).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
        return diagnostics.Where(d => d.Id == RuleId).ToList();
    }

    private static ImmutableArray<MetadataReference> LoadReferences()
    {
        var runtime = System.IO.Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        return [.. Directory.EnumerateFiles(runtime, "*.dll").Where(IsManaged).Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];
    }

    private static bool IsManaged(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        return reader.HasMetadata;
    }

    private static ImmutableArray<DiagnosticAnalyzer> LoadAnalyzers()
    {
        var folder = System.IO.Path.Combine(AppContext.BaseDirectory, "analyzers");
        var analyzers = Directory.EnumerateFiles(folder, "*.dll")
            .Select(Assembly.LoadFrom)
            .SelectMany(LoadableTypes)
            .Where(t => !t.IsAbstract && typeof(DiagnosticAnalyzer).IsAssignableFrom(t)
                && t.GetCustomAttributes<DiagnosticAnalyzerAttribute>().Any(a => a.Languages.Contains(LanguageNames.CSharp)))
            .Select(t => (DiagnosticAnalyzer)Activator.CreateInstance(t)!)
            .ToImmutableArray();
        Assert.NotEmpty(analyzers);
        return analyzers;
    }

    // Some types of the package need assemblies that only an editor has; the analyzers do not.
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private sealed class FileText(string path) : AdditionalText
    {
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(File.ReadAllText(Path));
    }
}
