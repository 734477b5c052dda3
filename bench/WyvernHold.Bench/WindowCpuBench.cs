using System.Diagnostics;
using System.Globalization;

namespace WyvernHold.Bench;

/// <summary>
/// The processor time of an idle battle screen in a real window, focused and not focused, as a share of one core.
/// It runs the desktop program under Xvfb (its software renderer, so the figures are far above a real GPU's) and
/// holds the focus state with WYVERNHOLD_WINDOW_FOCUS, since Xvfb has no window manager to move the focus.
/// </summary>
public static class WindowCpuBench
{
    private const int WarmSeconds = 8;
    private const int MeasureSeconds = 10;

    public static void Run()
    {
        var program = DesktopProgram.Find();
        if (program is null || !DesktopProgram.HasXvfb())
        {
            Console.WriteLine("Window CPU: skipped (needs the built desktop program and xvfb-run)");
            return;
        }
        var focused = Measure(program, "focused");
        var unfocused = Measure(program, "unfocused");
        if (focused is null || unfocused is null)
        {
            Console.WriteLine("Window CPU: the window did not run");
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Window CPU, idle battle screen: focused {focused.Value.All:0.00} cores, not focused {unfocused.Value.All:0.00} cores ({unfocused.Value.All / focused.Value.All:0.00} of focused)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  of which the software renderer's own threads: focused {focused.Value.All - focused.Value.Game:0.00} cores; the game's threads alone: focused {focused.Value.Game:0.00}, not focused {unfocused.Value.Game:0.00}"));
    }

    // Cores busy on average over the measured seconds, read from the process's own processor time: all of it, and
    // that of its threads other than the software renderer's rasteriser threads (named "llvmpipe-N" by Mesa).
    private static (double All, double Game)? Measure(string program, string focus)
    {
        var data = Directory.CreateTempSubdirectory("wyvern-cpu-").FullName;
        try
        {
            var start = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", program, "--frames", "1000000", "--data-dir", data])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.Environment["WYVERNHOLD_WINDOW_FOCUS"] = focus;
            using var xvfb = Process.Start(start);
            if (xvfb is null) return null;
            Thread.Sleep(TimeSpan.FromSeconds(WarmSeconds));
            var game = DesktopProgram.FindGameProcess(data);
            if (game is null) return null;
            var before = game.TotalProcessorTime;
            var renderBefore = RendererSeconds(game.Id);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
            game.Refresh();
            var seconds = watch.Elapsed.TotalSeconds;
            var used = (game.TotalProcessorTime - before).TotalSeconds / seconds;
            var renderer = (RendererSeconds(game.Id) - renderBefore) / seconds;
            game.Kill();
            xvfb.WaitForExit(5000);
            return (used, Math.Max(0, used - renderer));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Processor seconds (user and system) of the process's llvmpipe threads, from /proc; 0 where there is none.
    private static double RendererSeconds(int pid)
    {
        var total = 0L;
        var tasks = $"/proc/{pid}/task";
        if (!Directory.Exists(tasks)) return 0;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                // The fields after the name in parentheses: utime and stime are the 12th and 13th of them.
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                total += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The thread ended between the listing and the read.
            }
        }
        return total / 100.0; // clock ticks of 1/100 s on Linux
    }
}
