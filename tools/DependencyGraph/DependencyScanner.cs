using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace WyvernHold.Tools.DependencyGraph;

/// <summary>
/// Finds which folder of a project refers to which: every name in the code of a type is resolved, and a name
/// that stands for a type of the same project (or a member of one) in another folder makes an arrow.
/// Using directives and doc comments are left out; they refer to nothing by themselves.
/// </summary>
public static class DependencyScanner
{
    public const string RootNamespace = "WyvernHold";

    public static NamespaceGraph Scan(CSharpCompilation compilation, bool platformDetail) =>
        Scan(compilation, ns => Folder(ns, platformDetail));

    /// <summary>
    /// The graph of the folders that <paramref name="folder"/> names; types in a namespace it maps to null are
    /// left out, with the arrows from and to them.
    /// </summary>
    public static NamespaceGraph Scan(CSharpCompilation compilation, Func<INamespaceSymbol?, string?> folder)
    {
        var nodes = new ConcurrentDictionary<string, byte>(StringComparer.Ordinal);
        var edges = new ConcurrentDictionary<(string From, string To), int>();
        var unresolved = new ConcurrentBag<string>();

        Parallel.ForEach(compilation.SyntaxTrees, tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var declaration in TopLevelTypes(tree.GetRoot()))
            {
                var declared = model.GetDeclaredSymbol(declaration);
                var from = declared is null ? null : folder(declared.ContainingNamespace);
                if (from is null) continue;
                nodes.TryAdd(from, 0);
                foreach (var name in declaration.DescendantNodes().OfType<SimpleNameSyntax>())
                {
                    if (name is IdentifierNameSyntax { IsVar: true }) continue;
                    var info = model.GetSymbolInfo(name);
                    var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                    if (symbol is null)
                    {
                        if (!IsUnboundByDesign(name)) unresolved.Add($"{tree.FilePath}({name.GetLocation().GetLineSpan().StartLinePosition.Line + 1}): {name}");
                        continue;
                    }
                    var to = TargetFolder(symbol, compilation, folder);
                    if (to is null || to == from) continue;
                    nodes.TryAdd(to, 0);
                    edges.AddOrUpdate((from, to), 1, (_, n) => n + 1);
                }
            }
        });

        return new NamespaceGraph(nodes.Keys, edges, [.. unresolved.Order(StringComparer.Ordinal)]);
    }

    /// <summary>
    /// The folder a namespace belongs to: "Core" for WyvernHold.Core, "Persistence.Lifecycle" for a folder inside a
    /// game folder; the runtime's namespaces are "Platform", or "Platform.Scene" and the like with
    /// <paramref name="platformDetail"/>. Null outside the library.
    /// </summary>
    public static string? Folder(INamespaceSymbol? ns, bool platformDetail)
    {
        if (ns is null || ns.IsGlobalNamespace) return null;
        var parts = ns.ToDisplayString().Split('.');
        if (parts[0] != RootNamespace) return null;
        if (parts.Length == 1) return RootNamespace;
        if (parts[1] == "Platform") return platformDetail && parts.Length > 2 ? $"Platform.{parts[2]}" : "Platform";
        return parts.Length > 2 ? $"{parts[1]}.{parts[2]}" : parts[1];
    }

    /// <summary>
    /// The folder of a namespace of the desktop program: "Hosting" for WyvernHold.Desktop.Hosting, "Art.Painters"
    /// for a folder inside one, "Desktop" for the program's root. Null outside the program.
    /// </summary>
    public static string? DesktopFolder(INamespaceSymbol? ns)
    {
        if (ns is null || ns.IsGlobalNamespace) return null;
        var parts = ns.ToDisplayString().Split('.');
        if (parts.Length < 2 || parts[0] != RootNamespace || parts[1] != "Desktop") return null;
        return parts.Length == 2 ? "Desktop" : string.Join('.', parts.Skip(2).Take(2));
    }

    /// <summary>The runtime's folders one by one ("Platform.Scene", ...); null for every other namespace.</summary>
    public static string? RuntimeFolder(INamespaceSymbol? ns) =>
        Folder(ns, platformDetail: true) is { } folder && folder.StartsWith("Platform.", StringComparison.Ordinal) ? folder : null;

    private static string? TargetFolder(ISymbol symbol, Compilation compilation, Func<INamespaceSymbol?, string?> folder)
    {
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        var type = symbol switch
        {
            INamespaceSymbol or ITypeParameterSymbol or ILocalSymbol or IParameterSymbol or ILabelSymbol or IRangeVariableSymbol or IDiscardSymbol => null,
            INamedTypeSymbol named => named,
            _ => symbol.ContainingType,
        };
        if (type is null || !SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, compilation.Assembly)) return null;
        while (type.ContainingType is not null) type = type.ContainingType;
        return folder(type.ContainingNamespace);
    }

    private static IEnumerable<MemberDeclarationSyntax> TopLevelTypes(SyntaxNode root) =>
        root.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .OfType<MemberDeclarationSyntax>()
            .Where(m => m is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax);

    // Names that no symbol stands behind even in code that compiles.
    private static bool IsUnboundByDesign(SimpleNameSyntax name) =>
        name.Identifier.Text == "nameof" && name.Parent is InvocationExpressionSyntax
        || name.Parent is NameEqualsSyntax { Parent: AnonymousObjectMemberDeclaratorSyntax }
        || name.Identifier.Text is "unmanaged" or "notnull" && name.Parent is TypeConstraintSyntax;
}
