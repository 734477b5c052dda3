/*
 * Climbs from the running assembly's base directory to the first folder holding WyvernHold.sln,
 * once, when the class initializes; if none is found, the first use of the class fails with a type
 * initialization exception.
 */
namespace WyvernHold.Desktop.Tests;

/// <summary>The folder of the solution, found upward from the tests' output.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    public static string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "WyvernHold.sln"))) return dir.FullName;
        throw new InvalidOperationException("the solution folder was not found above " + AppContext.BaseDirectory);
    }
}
