using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace WyvernHold.Bench;

/// <summary>
/// The programs the window benchmarks start: the desktop game and the bare window, both built with the benchmarks
/// in the same configuration, and the lines they print for --print-startup.
/// </summary>
public static class DesktopProgram
{
    // The lines both programs print for --print-startup (StartupReport in the desktop program).
    public const string FirstFrame = "first frame: ";
    public const string PeakMemory = "peak memory: ";
    public const string FrameTime = "frame time: ";

    /// <summary>The desktop program's built assembly, or null when it is not built next to the benchmarks.</summary>
    public static string? Game() => Built("DesktopProgram");

    /// <summary>The bare window's built assembly, or null.</summary>
    public static string? Bare() => Built("BareWindow");

    private static string? Built(string key)
    {
        var path = typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value;
        return path is not null && File.Exists(path) ? Path.GetFullPath(path) : null;
    }

    /// <summary>
    /// A program to start: a published one as it is, a built assembly through its own launcher when there is one,
    /// otherwise through the dotnet host.
    /// </summary>
    public static ProcessStartInfo Command(string assembly, params string[] args)
    {
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        ProcessStartInfo info;
        if (!assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) info = new ProcessStartInfo(assembly);
        else if (File.Exists(launcher)) info = new ProcessStartInfo(launcher);
        else
        {
            info = new ProcessStartInfo("dotnet");
            info.ArgumentList.Add(assembly);
        }
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    /// <summary>Starts the program with its standard error read and dropped (a full pipe would stall it).</summary>
    public static Process Start(ProcessStartInfo info)
    {
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The number at the start of what follows <paramref name="prefix"/> in the line.</summary>
    public static double Number(string line, string prefix)
    {
        var text = line[prefix.Length..].Split(' ')[0];
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
