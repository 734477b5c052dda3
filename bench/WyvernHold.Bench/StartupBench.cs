using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace WyvernHold.Bench;

/// <summary>
/// Starts the desktop program in a window several times (on the display there is, or on an Xvfb server of its own)
/// and prints the time to its first frame and its peak memory, as the program itself reports them with
/// --print-startup, and the time from launching the process to that first frame.
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;
    private const int Frames = 60;
    private const double BudgetMiB = 150;
    // The lines the program prints for --print-startup (StartupReport in the desktop program).
    private const string FirstFrame = "first frame: ";
    private const string PeakMemory = "peak memory: ";
    private const string FrameTime = "frame time: ";

    public static void Run()
    {
        var program = DesktopProgram();
        if (program is null)
        {
            Console.WriteLine("Start-up in a window: skipped (the desktop program is not built next to the benchmarks)");
            return;
        }
        using var display = Display.Find();
        if (display is null)
        {
            Console.WriteLine("Start-up in a window: skipped (no display, and no Xvfb to make one)");
            return;
        }

        var inProgram = new List<double>();
        var fromLaunch = new List<double>();
        var peaks = new List<double>();
        // The first run warms the disk cache and is not counted.
        for (var run = 0; run <= Runs; run++)
        {
            var sample = Start(program, display.Name);
            if (sample is null) return;
            if (run == 0) continue;
            inProgram.Add(sample.Value.FirstFrameMs);
            fromLaunch.Add(sample.Value.FromLaunchMs);
            peaks.Add(sample.Value.PeakMiB);
        }
        var peak = Median(peaks);
        var verdict = peak <= BudgetMiB ? "within" : "OVER";
        FrameTimes(program, display.Name, display.Note);
        Console.WriteLine(
            $"Start-up in a window ({Runs} runs of {Frames} frames{display.Note}): first frame after median {Median(inProgram):0} ms in the program, "
            + $"{Median(fromLaunch):0} ms from launch; peak memory median {peak:0.0} MiB ({verdict} the {BudgetMiB:0} MiB budget), "
            + $"range {peaks.Min():0.0} to {peaks.Max():0.0} MiB");
    }

    private const int FrameRunFrames = 1500;

    /// <summary>
    /// The steady frame of the battle screen under the desktop renderer: the screenshot scene (dragons on the board, a
    /// wave on the path) drawn as fast as it goes, its frame times after the first ones.
    /// </summary>
    private static void FrameTimes(string program, string? displayName, string note)
    {
        var data = Directory.CreateTempSubdirectory("wyvern-frames-").FullName;
        try
        {
            var info = Command(program);
            foreach (var arg in new[] { "--screenshot", Path.Combine(data, "frame.png"), "--frames", FrameRunFrames.ToString(CultureInfo.InvariantCulture), "--print-startup", "--data-dir", data })
                info.ArgumentList.Add(arg);
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            info.Environment["WYVERNHOLD_UNCAPPED_FPS"] = "1";
            info.Environment["WYVERNHOLD_WINDOW_FOCUS"] = "focused";
            if (displayName is not null) info.Environment["DISPLAY"] = displayName;
            using var process = Process.Start(info) ?? throw new InvalidOperationException("the desktop program did not start");
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string? frames = null;
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(FrameTime, StringComparison.Ordinal)) frames = line[FrameTime.Length..];
            process.WaitForExit();
            Console.WriteLine(frames is null
                ? $"Battle screen frame in a window: the desktop program failed (exit {process.ExitCode})"
                : $"Battle screen frame in a window ({FrameRunFrames} frames drawn unpaced{note}): {frames}; budget 8 ms at the 99th percentile");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private readonly record struct Sample(double FirstFrameMs, double FromLaunchMs, double PeakMiB);

    /// <summary>One run on a fresh data directory, so every run starts as a first start does.</summary>
    private static Sample? Start(string program, string? displayName)
    {
        var data = Directory.CreateTempSubdirectory("wyvern-startup-").FullName;
        try
        {
            var info = Command(program);
            foreach (var arg in new[] { "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--print-startup", "--data-dir", data })
                info.ArgumentList.Add(arg);
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            if (displayName is not null) info.Environment["DISPLAY"] = displayName;

            var launch = Stopwatch.GetTimestamp();
            using var process = Process.Start(info) ?? throw new InvalidOperationException("the desktop program did not start");
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double? firstFrame = null, fromLaunch = null, peak = null;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(FirstFrame, StringComparison.Ordinal))
                {
                    fromLaunch = Stopwatch.GetElapsedTime(launch).TotalMilliseconds;
                    firstFrame = Number(line, FirstFrame);
                }
                else if (line.StartsWith(PeakMemory, StringComparison.Ordinal))
                {
                    peak = Number(line, PeakMemory);
                }
            }
            process.WaitForExit();
            if (process.ExitCode != 0 || firstFrame is null || fromLaunch is null || peak is null)
            {
                Console.WriteLine($"Start-up in a window: the desktop program failed (exit {process.ExitCode}); see the log in {data}");
                data = "";
                return null;
            }
            return new Sample(firstFrame.Value, fromLaunch.Value, peak.Value);
        }
        finally
        {
            if (data.Length > 0) Directory.Delete(data, recursive: true);
        }
    }

    private static double Number(string line, string prefix)
    {
        var text = line[prefix.Length..].Split(' ')[0];
        return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The built program's own launcher when there is one, otherwise its assembly through the dotnet host.</summary>
    private static ProcessStartInfo Command(string assembly)
    {
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher);
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(assembly);
        return info;
    }

    /// <summary>The desktop program that the build of the benchmarks also built, in the same configuration.</summary>
    private static string? DesktopProgram()
    {
        var path = typeof(StartupBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "DesktopProgram")?.Value;
        return path is not null && File.Exists(path) ? Path.GetFullPath(path) : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>The display to open the windows on: the one there is, or a virtual one started for the benchmark.</summary>
    private sealed class Display : IDisposable
    {
        private readonly Process? _server;

        private Display(string? name, Process? server, string note)
        {
            Name = name;
            _server = server;
            Note = note;
        }

        /// <summary>The DISPLAY to hand the program, or null to leave its environment as it is.</summary>
        public string? Name { get; }

        public string Note { get; }

        public static Display? Find()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Display(null, null, "");
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                return new Display(null, null, "");
            return StartXvfb();
        }

        /// <summary>Starts Xvfb on a free display number, which it reports once it is ready to take windows.</summary>
        private static Display? StartXvfb()
        {
            var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
            Process? server;
            try
            {
                server = Process.Start(info);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            if (server is null) return null;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                Stop(server);
                return null;
            }
            return new Display(":" + number.Trim(), server, ", on Xvfb");
        }

        public void Dispose()
        {
            if (_server is not null) Stop(_server);
        }

        private static void Stop(Process server)
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
