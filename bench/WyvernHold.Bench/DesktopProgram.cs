using System.Diagnostics;

namespace WyvernHold.Bench;

/// <summary>Finds the built desktop program and the game process started from it.</summary>
public static class DesktopProgram
{
    /// <summary>The desktop program's built assembly (Release preferred), or null when it has not been built.</summary>
    public static string? Find()
    {
        var root = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(root); dir is not null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "src", "WyvernHold.Desktop", "bin", config, "net10.0", "WyvernHold.Desktop.dll");
                if (File.Exists(path)) return path;
            }
        }
        return null;
    }

    public static bool HasXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));

    /// <summary>The running game whose command line names <paramref name="dataDirectory"/>.</summary>
    public static Process? FindGameProcess(string dataDirectory)
    {
        foreach (var process in Process.GetProcessesByName("dotnet"))
        {
            try
            {
                var cmdline = File.ReadAllText($"/proc/{process.Id}/cmdline");
                if (cmdline.Contains(dataDirectory, StringComparison.Ordinal) && cmdline.Contains("WyvernHold.Desktop", StringComparison.Ordinal)) return process;
            }
            catch (IOException)
            {
            }
        }
        return null;
    }
}
