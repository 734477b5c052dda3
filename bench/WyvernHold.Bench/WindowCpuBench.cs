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
            $"Window CPU, idle battle screen: focused {focused:0.00} cores, not focused {unfocused:0.00} cores ({unfocused / focused:0.00} of focused)"));
    }

    // Cores busy on average over the measured seconds, read from the process's own processor time.
    private static double? Measure(string program, string focus)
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
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
            game.Refresh();
            var used = (game.TotalProcessorTime - before).TotalSeconds / watch.Elapsed.TotalSeconds;
            game.Kill();
            xvfb.WaitForExit(5000);
            return used;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
