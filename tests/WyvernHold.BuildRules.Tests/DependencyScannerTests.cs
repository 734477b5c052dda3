/*
 * Feeds small in-memory source files to the dependency scanner and checks the arrows it draws
 * between folders. Each graph is flattened to a sorted "From>To" string, so one comparison catches
 * missing and surplus arrows alike. Samples meant to be valid are first checked for compile
 * errors, because a name that does not resolve ends up in the unresolved list instead. The last
 * test stands apart: it checks which assemblies are picked from a restore's assets JSON.
 */
using Microsoft.CodeAnalysis;
using WyvernHold.Tools.DependencyGraph;

namespace WyvernHold.BuildRules.Tests;

public class DependencyScannerTests
{
    /// <summary>
    /// Each file refers to others in a different way. Core reaches Platform through a generic
    /// argument and through an extension call that never names its class; Battle through an
    /// attribute, an interface and, inside a nested class, a constant of Screens; Screens reaches
    /// Core by nameof; Tutorial reaches Battle by a nested type. Core's using of Battle and its doc
    /// link to Tutorial must give no arrow.
    /// </summary>
    private static readonly (string, string)[] Sources =
    [
        ("Platform/Scene/Node.cs", """
            namespace WyvernHold.Platform.Scene;
            public class Node { public static Node Create() => new(); }
            public sealed class MarkAttribute : System.Attribute { }
            """),
        ("Platform/Timing/TimeExtensions.cs", """
            namespace WyvernHold.Platform.Timing;
            public static class TimeExtensions { public static float Seconds(this int frames) => frames / 60f; }
            public interface IClock { }
            """),
        ("Core/Master.cs", """
            using WyvernHold.Battle;
            using WyvernHold.Platform.Timing;
            namespace WyvernHold.Core;
            /// <summary>Doc links such as <see cref="WyvernHold.Tutorial.Guide"/> are no dependency, nor is an unused using.</summary>
            public class Master
            {
                private readonly List<WyvernHold.Platform.Scene.Node> _nodes = new();
                public float Wait() => 3.Seconds();
            }
            """),
        ("Battle/Enemy.cs", """
            namespace WyvernHold.Battle;
            [WyvernHold.Platform.Scene.Mark]
            public class Enemy : WyvernHold.Platform.Timing.IClock
            {
                public sealed class Part { public int Size => WyvernHold.Screens.Layout.Size; }
            }
            """),
        ("Screens/Layout.cs", """
            namespace WyvernHold.Screens;
            public static class Layout
            {
                public const int Size = 3;
                public static string Name => nameof(WyvernHold.Core.Master);
            }
            """),
        ("Tutorial/Guide.cs", """
            namespace WyvernHold.Tutorial;
            public class Guide { private readonly Battle.Enemy.Part _part = new(); }
            """),
    ];

    /// <summary>
    /// Without platform detail, Platform.Scene and Platform.Timing fold into Platform, so Battle's
    /// two arrows to them become one, as do Core's: five arrows instead of seven.
    /// </summary>
    [Theory]
    [InlineData(false, "Battle>Platform Battle>Screens Core>Platform Screens>Core Tutorial>Battle")]
    [InlineData(true, "Battle>Platform.Scene Battle>Platform.Timing Battle>Screens Core>Platform.Scene Core>Platform.Timing Screens>Core Tutorial>Battle")]
    public void Every_kind_of_reference_to_another_folder_makes_an_arrow(bool platformDetail, string arrows)
    {
        var compilation = LibraryCompilation.FromSources(Sources);
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));

        var graph = DependencyScanner.Scan(compilation, platformDetail);

        // The keys are sorted ordinally to make the text independent of the order the scan found
        // them in; the expected strings must be written in that same order.
        Assert.Equal(arrows, string.Join(" ", graph.Edges.Keys.Select(k => $"{k.From}>{k.To}").Order(StringComparer.Ordinal)));
        Assert.Empty(graph.Unresolved);
    }

    [Fact]
    public void A_name_the_compilation_cannot_resolve_is_reported()
    {
        // This source is broken on purpose, so its diagnostics are not asserted empty as in the
        // other scans. The scan has to finish and report the name, not throw.
        var compilation = LibraryCompilation.FromSources([("Core/Broken.cs", "namespace WyvernHold.Core;\npublic class Broken { public Missing.Thing Field; }")]);

        var graph = DependencyScanner.Scan(compilation, platformDetail: false);

        Assert.Contains(graph.Unresolved, u => u.Contains("Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_runtime_picture_shows_only_the_runtime_folders_and_the_desktop_picture_only_the_program()
    {
        // References that cross the pictures' borders are planted here: Core to Platform.Scene,
        // and Desktop to Core. Neither may show up in the two results below.
        var compilation = LibraryCompilation.FromSources(
        [
            ("Platform/Scene/Node.cs", "namespace WyvernHold.Platform.Scene;\npublic class Node { public WyvernHold.Platform.Timing.Clock? Clock; }"),
            ("Platform/Timing/Clock.cs", "namespace WyvernHold.Platform.Timing;\npublic class Clock { }"),
            ("Core/Master.cs", "namespace WyvernHold.Core;\npublic class Master { public WyvernHold.Platform.Scene.Node? Node; }"),
            ("Desktop/Program.cs", "namespace WyvernHold.Desktop;\npublic class Program { public Hosting.Host? Host; public WyvernHold.Core.Master? Game; }"),
            ("Desktop/Hosting/Host.cs", "namespace WyvernHold.Desktop.Hosting;\npublic class Host { public Art.Raster.Pixel Pixel; }"),
            ("Desktop/Art/Raster/Pixel.cs", "namespace WyvernHold.Desktop.Art.Raster;\npublic struct Pixel { }"),
        ]);
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));

        static string Arrows(NamespaceGraph graph) => string.Join(" ", graph.Edges.Keys.Select(k => $"{k.From}>{k.To}").Order(StringComparer.Ordinal));

        // Core's field of type Node gives no arrow, since Core lies outside the runtime picture;
        // what stays is Node's own field of type Clock.
        Assert.Equal("Platform.Scene>Platform.Timing", Arrows(DependencyScanner.Scan(compilation, DependencyScanner.RuntimeFolder)));
        // Names below Desktop lose that prefix, so WyvernHold.Desktop.Art.Raster becomes
        // Art.Raster, while Program, which sits in the root namespace, keeps the name Desktop.
        Assert.Equal("Desktop>Hosting Hosting>Art.Raster", Arrows(DependencyScanner.Scan(compilation, DependencyScanner.DesktopFolder)));
    }

    [Fact]
    public void The_desktop_compiles_against_the_packages_its_restore_resolved_and_nothing_else()
    {
        var packages = Directory.CreateTempSubdirectory("wyvernhold-assets-");
        try
        {
            // The path has to be the package folder, the library's "path" and the "compile" entry
            // of the JSON below joined together; change one and the other must follow.
            var dll = Path.Combine(packages.FullName, "raylib-cs", "7.0.2", "lib", "net8.0", "Raylib-cs.dll");
            Directory.CreateDirectory(Path.GetDirectoryName(dll)!);
            // An empty file will do, because the test compares paths and does not load the
            // assembly.
            File.WriteAllText(dll, "");
            // The folder goes into a JSON string, where a backslash must be doubled: C:\Temp is
            // written C:\\Temp.
            var folder = packages.FullName.Replace("\\", "\\\\", StringComparison.Ordinal) + "/";
            // Four entries, one to be kept: a package with a real assembly. The others are a
            // package whose "_._" marks an empty folder, a package with nothing to compile
            // against, and a project reference.
            var assets = $$"""
                {
                  "targets": { "net10.0": {
                    "Raylib-cs/7.0.2": { "type": "package", "compile": { "lib/net8.0/Raylib-cs.dll": {} } },
                    "Native.Assets/1.0.0": { "type": "package", "compile": { "lib/net8.0/_._": {} } },
                    "Analyzers/1.0.0": { "type": "package" },
                    "WyvernHold/1.0.0": { "type": "project", "compile": { "bin/placeholder/WyvernHold.dll": {} } }
                  } },
                  "libraries": {
                    "Raylib-cs/7.0.2": { "path": "raylib-cs/7.0.2" },
                    "Native.Assets/1.0.0": { "path": "native.assets/1.0.0" },
                    "Analyzers/1.0.0": { "path": "analyzers/1.0.0" },
                    "WyvernHold/1.0.0": { "path": "../WyvernHold/WyvernHold.csproj" }
                  },
                  "packageFolders": { "{{folder}}": {} }
                }
                """;

            // Both sides go through GetFullPath because the JSON uses forward slashes while
            // Path.Combine uses the platform's separator.
            Assert.Equal([Path.GetFullPath(dll)], DesktopCompilation.PackageAssemblies(assets).Select(Path.GetFullPath));
        }
        finally
        {
            packages.Delete(recursive: true);
        }
    }
}
