/*
 * Wraps single C# statements in a class of a chosen full name, runs them through the analyzer with
 * the repository's ban rules, and compares whether anything was reported with what each row
 * expects. One theory covers the library's rules together with its exceptions, another the host's
 * rules, which get no exceptions. A third checks the ban files themselves by resolving each id
 * they list against a compilation.
 */
using Microsoft.CodeAnalysis;

namespace WyvernHold.BuildRules.Tests;

/// <summary>
/// The ban files and the library's list of exceptions, run through the analyzer the build uses:
/// a misspelt entry bans nothing without a word, and a too-wide exception lets a ban slip.
/// </summary>
public class BannedApiTests
{
    /// <summary>
    /// The real source text is compiled beside each library snippet, so the rows marked false under
    /// "The places that may" depend on the entries in that file and not on a copy kept here.
    /// </summary>
    private static readonly string Exceptions = File.ReadAllText(RepositoryRoot.File("src/WyvernHold/BannedApiExceptions.cs"));

    /// <summary>
    /// The first argument is the full name the snippet's class is declared under, and that name
    /// decides whether an exception applies. The same new System.Random(5) is accepted in
    /// WyvernHold.Platform.Timing.SeededRandom and refused in its neighbour GameTime.
    /// </summary>
    [Theory]
    // The wall clock and ad-hoc chance, anywhere in the game rules.
    [InlineData("WyvernHold.Core.Probe", "var t = System.DateTime.Now;", true)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.DateTime.UtcNow;", true)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.DateTime.Today;", true)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.DateTimeOffset.Now;", true)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.DateTimeOffset.UtcNow;", true)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.Environment.TickCount;", true)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.Environment.TickCount64;", true)]
    [InlineData("WyvernHold.Core.Probe", "var r = new System.Random();", true)]
    [InlineData("WyvernHold.Core.Probe", "System.Random r = new(5);", true)]
    [InlineData("WyvernHold.Core.Probe", "var r = System.Random.Shared;", true)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.Diagnostics.Stopwatch.GetTimestamp();", true)]
    [InlineData("WyvernHold.Core.Probe", "var e = System.IO.File.Exists(\"a\");", true)]
    [InlineData("WyvernHold.Core.Probe", "var e = System.IO.Directory.Exists(\"a\");", true)]
    [InlineData("WyvernHold.Core.Probe", "System.Console.Error.WriteLine();", true)]
    [InlineData("WyvernHold.Core.Probe", "Raylib_cs.Raylib.EndDrawing();", true)]
    [InlineData("WyvernHold.Core.Probe", "var c = new Raylib_cs.Color();", true)]
    // What the game uses instead.
    [InlineData("WyvernHold.Core.Probe", "var t = System.TimeProvider.System.GetUtcNow();", false)]
    [InlineData("WyvernHold.Core.Probe", "var t = System.TimeProvider.System.GetTimestamp();", false)]
    [InlineData("WyvernHold.Core.Probe", "var p = System.IO.Path.Combine(\"a\", \"b\");", false)]
    [InlineData("WyvernHold.Core.Probe", "var d = System.DateTime.UnixEpoch;", false)]
    // The places that may.
    [InlineData("WyvernHold.Platform.Storage.AnyStore", "var e = System.IO.File.Exists(\"a\");", false)]
    [InlineData("WyvernHold.Platform.Storage.AnyStore", "System.IO.Directory.CreateDirectory(\"a\");", false)]
    [InlineData("WyvernHold.Platform.Storage.FileLogSink", "var e = System.IO.File.Exists(\"a\");", false)]
    [InlineData("WyvernHold.Platform.Diagnostics.StandardErrorLogSink", "System.Console.Error.WriteLine();", false)]
    [InlineData("WyvernHold.Simulation.Profile", "System.IO.Directory.CreateDirectory(\"a\");", false)]
    [InlineData("WyvernHold.Platform.Timing.SeededRandom", "var r = new System.Random(5);", false)]
    // Their neighbours may not.
    [InlineData("WyvernHold.Platform.Diagnostics.Log", "System.Console.Error.WriteLine();", true)]
    [InlineData("WyvernHold.Platform.Timing.GameTime", "var r = new System.Random(5);", true)]
    [InlineData("WyvernHold.Platform.Scene.World", "var t = System.Diagnostics.Stopwatch.GetTimestamp();", true)]
    [InlineData("WyvernHold.Simulation.HeadlessHost", "var e = System.IO.File.Exists(\"a\");", true)]
    public void Library_refuses_banned_APIs_outside_their_places(string type, string statement, bool banned)
    {
        // The stub is compiled in so that the rows naming Raylib_cs have symbols to bind to; a ban
        // can match just what the compiler has resolved.
        var findings = BannedApiHarness.Findings(BannedApiHarness.LibraryRules, Snippet(type, statement), Exceptions, BannedApiHarness.RaylibStub);

        // Presence is compared, not the number of findings, so a statement that trips two bans
        // counts the same as one that trips a single ban.
        Assert.Equal(banned, findings.Count > 0);
    }

    /// <summary>
    /// The false rows matter as much as the true ones: files, the console, Stopwatch and raylib are
    /// refused in the library's probe above but must stay open to the host.
    /// </summary>
    [Theory]
    [InlineData("var t = System.DateTime.Now;", true)]
    [InlineData("var t = System.DateTimeOffset.UtcNow;", true)]
    [InlineData("var r = new System.Random();", true)]
    [InlineData("var r = System.Random.Shared;", true)]
    [InlineData("var t = System.Environment.TickCount64;", true)]
    [InlineData("var e = System.IO.File.Exists(\"a\");", false)]
    [InlineData("System.Console.Error.WriteLine();", false)]
    [InlineData("var w = System.Diagnostics.Stopwatch.StartNew();", false)]
    [InlineData("Raylib_cs.Raylib.EndDrawing();", false)]
    public void Host_refuses_only_the_clock_and_chance(string statement, bool banned)
    {
        var findings = BannedApiHarness.Findings(BannedApiHarness.HostRules, Snippet("WyvernHold.Desktop.Probe", statement), BannedApiHarness.RaylibStub);

        Assert.Equal(banned, findings.Count > 0);
    }

    [Theory]
    [InlineData("BannedSymbols.txt")]
    [InlineData("BannedSymbols.Library.txt")]
    public void Every_ban_names_an_existing_symbol(string file)
    {
        // The stub is included here so that ids of raylib symbols can resolve as well as those of
        // the platform.
        var compilation = BannedApiHarness.Compile(BannedApiHarness.RaylibStub);
        // The comment is cut off first, then the message after the semicolon. A line such as
        // "T:System.Random;Use another // note" leaves "T:System.Random", while blank lines and
        // pure comment lines become empty and are dropped.
        var ids = File.ReadLines(RepositoryRoot.File(file))
            .Select(line => line.Split("//")[0].Split(';')[0].Trim())
            .Where(id => id.Length > 0)
            .ToList();

        // Assert.All passes on an empty list, so without this check an emptied ban file would go
        // unnoticed.
        Assert.NotEmpty(ids);
        // The lookup returns an empty list, not an error, for an id that matches no symbol, which
        // is why emptiness is the failure here.
        Assert.All(ids, id => Assert.NotEmpty(DocumentationCommentId.GetSymbolsForDeclarationId(id, compilation)));
    }

    private static string Snippet(string type, string statement)
    {
        // The last dot parts namespace from class: "WyvernHold.Core.Probe" gives WyvernHold.Core
        // and Probe. The name must contain a dot, since an index of -1 makes the slice below
        // throw.
        var dot = type.LastIndexOf('.');
        // With two dollar signs, single braces are plain C# text and double braces are the holes.
        // The snippet has no using lines, so the rows write their types with full names.
        return $$"""
            namespace {{type[..dot]}};

            public static class {{type[(dot + 1)..]}}
            {
                public static void Use()
                {
                    {{statement}}
                }
            }
            """;
    }
}
