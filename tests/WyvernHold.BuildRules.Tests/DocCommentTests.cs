/*
 * Parses the C# sources of a project with Roslyn and reports each member that carries several doc
 * comments or repeats a single-use tag. The theory runs once per project folder, SourceFiles
 * supplies the paths, and faults are gathered over the whole folder so that one failure lists them
 * together.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace WyvernHold.BuildRules.Tests;

/// <summary>
/// The compiler checks that a doc comment sits on a declaration and is well formed; it does not notice a comment
/// that slid onto the wrong member and now sits on top of that member's own.
/// </summary>
public class DocCommentTests
{
    private static readonly string[] SingleTags = ["summary", "returns", "remarks", "value"];

    [Theory]
    [InlineData("src/WyvernHold")]
    [InlineData("src/WyvernHold.Desktop")]
    public void Each_member_has_one_summary(string project)
    {
        var faults = new List<string>();
        foreach (var path in SourceFiles(RepositoryRoot.File(project)))
        {
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(path), new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.Parse), path).GetRoot();
            foreach (var member in root.DescendantNodes().OfType<MemberDeclarationSyntax>())
            {
                var comments = member.GetLeadingTrivia()
                    .Select(t => t.GetStructure())
                    .OfType<DocumentationCommentTriviaSyntax>()
                    .ToList();
                var tags = comments.SelectMany(c => c.Content.OfType<XmlElementSyntax>()).Select(e => e.StartTag.Name.LocalName.Text);
                var repeated = tags.GroupBy(t => t).Where(g => g.Count() > 1 && SingleTags.Contains(g.Key)).Select(g => g.Key).ToList();
                // Adjacent /// lines form one trivia, so a comment that slid directly onto another
                // shows up as a repeated tag; with a blank line between them they count as two
                // comments.
                if (comments.Count > 1 || repeated.Count > 0)
                {
                    var line = member.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    faults.Add($"{Path.GetRelativePath(RepositoryRoot.Path, path)}:{line} has {comments.Count} doc comments, repeated: {string.Join(", ", repeated)}");
                }
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// The separators on both sides limit the match to whole folder names: a path through "obj" is
    /// skipped, one through "objects" is kept.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
}
