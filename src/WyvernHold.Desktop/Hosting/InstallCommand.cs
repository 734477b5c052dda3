
namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// --install and --uninstall: only the published single file can be installed (a build's program is a small
/// launcher that needs the files beside it and the SDK), so anything else is refused with the way to publish it.
/// </summary>
public static class InstallCommand
{
    public const string HowToPublish =
        "Publish it first: dotnet publish src/WyvernHold.Desktop -p:PublishProfile=linux-x64, then run publish/linux-x64/WyvernHold.Desktop --install.";

    public static int Run(bool install, string version)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            Console.Error.WriteLine("--install and --uninstall are for a Linux desktop; on Windows, keep WyvernHold.Desktop.exe where you like and start it from there.");
            return ExitCodes.Failed;
        }
        var paths = InstallPaths.From(Environment.GetEnvironmentVariable, Art.AppIcon.ThemeSizes, out var problem);
        if (paths is null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Failed;
        }
        string message;
        bool ok;
        try
        {
            if (install)
            {
                if (PublishedProgram() is not { } program)
                {
                    Console.Error.WriteLine($"--install puts the published program in place, and this is not it (it runs from {Environment.ProcessPath ?? "an unknown place"}). {HowToPublish}");
                    return ExitCodes.Failed;
                }
                var content = new InstallContent(Art.AppIcon.Png, Licences.Read, version, Unpacked(paths));
                ok = Installer.Install(program, paths, content, out message);
            }
            else
            {
                // Uninstalling removes the very program that runs: what it says is written as it goes.
                Console.Out.WriteLine("Uninstalling Wyvern Hold...");
                ok = Installer.Uninstall(paths, out message);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            ok = false;
            message = $"Wyvern Hold could not be {(install ? "installed" : "uninstalled")}: {e.Message}";
        }
        (ok ? Console.Out : Console.Error).WriteLine(message);
        return ok ? ExitCodes.Ok : ExitCodes.Failed;
    }

    /// <summary>The published single file that runs, or null for anything else (a build's launcher, dotnet running the game).</summary>
    public static string? PublishedProgram()
    {
        var program = Environment.ProcessPath;
        if (program is null || Path.GetFileNameWithoutExtension(program) == "dotnet") return null;
        // Inside a single-file bundle an assembly has no file of its own: the empty location is the very sign looked for.
#pragma warning disable IL3000
        var bundled = string.IsNullOrEmpty(typeof(InstallCommand).Assembly.Location);
#pragma warning restore IL3000
        return bundled ? program : null;
    }

    /// <summary>The folder where the runtime unpacked this program's native libraries, when it lies in the runtime's place for them.</summary>
    private static string? Unpacked(InstallPaths paths)
    {
        var searched = AppContext.GetData("NATIVE_DLL_SEARCH_DIRECTORIES") as string ?? "";
        foreach (var folder in searched.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            if (full.StartsWith(paths.CacheBase + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        }
        return null;
    }
}
