namespace WyvernHold.BuildRules.Tests;

/// <summary>The checkout the tests run from: the first folder above the test binaries that holds the solution.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    public static string File(string relative) => System.IO.Path.Combine(Path, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "WyvernHold.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("WyvernHold.sln not found above " + AppContext.BaseDirectory);
    }
}
