using System.Diagnostics;
using System.Globalization;
using static WyvernHold.Bench.DesktopProgram;

namespace WyvernHold.Bench;

/// <summary>
/// Starts the desktop program in a window several times, each time beside the bare window (the same raylib and
/// window, only cleared) on the same display, and prints the time to the first frame and the peak memory of both, as
/// the programs report them with --print-startup; then the frame times of the battle screen drawn unpaced beside
/// the bare window's. The published program is measured too when it has been published.
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;
    private const int StartFrames = 60;
    /// <summary>The most the game's peak memory may lie above the bare window's.</summary>
    private const double BudgetOverBareMiB = 60;
    private const int FrameRunFrames = 1500;
    private const double FrameBudgetMs = 8;

    public static void Run()
    {
        var program = Game();
        var bare = Bare();
        if (program is null || bare is null)
        {
            Console.WriteLine("Start-up in a window: skipped (the desktop program or the bare window is not built next to the benchmarks)");
            return;
        }
        using var display = Display.Find();
        if (display is null)
        {
            Console.WriteLine("Start-up in a window: skipped (no display, and no Xvfb to make one)");
            return;
        }
        var published = Published();
        var games = new List<Start>();
        var bares = new List<Start>();
        var publishedRuns = new List<Start>();
        // The first round warms the disk cache and is not counted; the programs take turns, so a drift of the
        // machine's speed reaches both.
        for (var run = 0; run <= Runs; run++)
        {
            var game = StartGame(program, display);
            var plain = StartBare(bare, display);
            var shipped = published is null ? null : StartGame(published, display);
            if (game is null || plain is null) return;
            if (run == 0) continue;
            games.Add(game.Value);
            bares.Add(plain.Value);
            if (shipped is { } s) publishedRuns.Add(s);
        }
        Console.WriteLine($"Start-up in a window ({Runs} runs of {StartFrames} frames each, beside the bare window{display.Note}):");
        Print("built program", games, bares);
        if (publishedRuns.Count > 0) Print("published program", publishedRuns, bares);
        FrameTimes(program, bare, display);
    }

    private static void Print(string name, List<Start> game, List<Start> bare)
    {
        double first = Median(game.Select(s => s.FirstFrameMs)), bareFirst = Median(bare.Select(s => s.FirstFrameMs));
        double launch = Median(game.Select(s => s.FromLaunchMs)), bareLaunch = Median(bare.Select(s => s.FromLaunchMs));
        double peak = Median(game.Select(s => s.PeakMiB)), barePeak = Median(bare.Select(s => s.PeakMiB));
        var over = peak - barePeak;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name}: first frame after {first:0} ms in the program (bare window {bareFirst:0} ms, {first / bareFirst:0.00} ×), {launch:0} ms from launch (bare {bareLaunch:0} ms, {launch / bareLaunch:0.00} ×)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name}: peak memory {peak:0.0} MiB (range {game.Min(s => s.PeakMiB):0.0} to {game.Max(s => s.PeakMiB):0.0}), bare window {barePeak:0.0} MiB: {over:0.0} MiB over it, {peak / barePeak:0.00} × ({(over <= BudgetOverBareMiB ? "within" : "OVER")} the budget of {BudgetOverBareMiB:0} MiB over the bare window)"));
    }

    private readonly record struct Start(double FirstFrameMs, double FromLaunchMs, double PeakMiB);

    /// <summary>One run of the game on a fresh data directory, so every run starts as a first start does.</summary>
    private static Start? StartGame(string program, Display display)
    {
        var data = Directory.CreateTempSubdirectory("wyvern-startup-").FullName;
        try
        {
            var info = Command(program, "--frames", StartFrames.ToString(CultureInfo.InvariantCulture), "--print-startup", "--data-dir", data);
            // Focused, as a window that has just opened is: out of focus, the still privacy notice would draw 4 frames a second.
            info.Environment["WYVERNHOLD_WINDOW_FOCUS"] = "focused";
            var sample = Measure(info, display, "the desktop program");
            if (sample is null)
            {
                Console.WriteLine($"  (the log is kept in {data})");
                data = "";
            }
            return sample;
        }
        finally
        {
            if (data.Length > 0) Directory.Delete(data, recursive: true);
        }
    }

    private static Start? StartBare(string bare, Display display) =>
        Measure(Command(bare, "--frames", StartFrames.ToString(CultureInfo.InvariantCulture), "--print-startup"), display, "the bare window");

    private static Start? Measure(ProcessStartInfo info, Display display, string name)
    {
        display.Apply(info);
        var launch = Stopwatch.GetTimestamp();
        using var process = DesktopProgram.Start(info);
        double? firstFrame = null, fromLaunch = null, peak = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(FirstFrame, StringComparison.Ordinal))
            {
                fromLaunch = Stopwatch.GetElapsedTime(launch).TotalMilliseconds;
                firstFrame = Number(line, FirstFrame);
            }
            else if (line.StartsWith(PeakMemory, StringComparison.Ordinal)) peak = Number(line, PeakMemory);
        }
        process.WaitForExit();
        if (process.ExitCode == 0 && firstFrame is not null && fromLaunch is not null && peak is not null)
            return new Start(firstFrame.Value, fromLaunch.Value, peak.Value);
        Console.WriteLine($"Start-up in a window: {name} failed (exit {process.ExitCode})");
        return null;
    }

    /// <summary>
    /// The steady frame of the battle screen under the desktop renderer: the screenshot scene (dragons on the board, a
    /// wave on the path) drawn as fast as it goes, its frame times after the first ones, beside the bare window's.
    /// </summary>
    private static void FrameTimes(string program, string bare, Display display)
    {
        var data = Directory.CreateTempSubdirectory("wyvern-frames-").FullName;
        try
        {
            var info = Command(program, "--screenshot", Path.Combine(data, "frame.png"), "--frames", FrameRunFrames.ToString(CultureInfo.InvariantCulture), "--print-startup", "--data-dir", data);
            info.Environment["WYVERNHOLD_UNCAPPED_FPS"] = "1";
            info.Environment["WYVERNHOLD_WINDOW_FOCUS"] = "focused";
            var game = FrameRun(info, display);
            var plain = FrameRun(Command(bare, "--fps", "0", "--frames", FrameRunFrames.ToString(CultureInfo.InvariantCulture), "--print-startup"), display);
            if (game is null || plain is null)
            {
                Console.WriteLine("Battle screen frame in a window: a program failed");
                return;
            }
            var verdict = game.Value.P99 <= FrameBudgetMs ? "within" : "OVER";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Battle screen frame in a window ({FrameRunFrames} frames drawn unpaced{display.Note}): {game.Value.Median:0.00} ms median, {game.Value.P99:0.00} ms at the 99th percentile ({verdict} the budget of {FrameBudgetMs:0} ms); "
                + $"bare window {plain.Value.Median:0.00} ms median, {plain.Value.P99:0.00} ms at the 99th percentile; the game's {game.Value.Median / plain.Value.Median:0.0} × and {game.Value.P99 / plain.Value.P99:0.0} × the bare window's"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (double Median, double P99)? FrameRun(ProcessStartInfo info, Display display)
    {
        display.Apply(info);
        using var process = DesktopProgram.Start(info);
        string? frames = null;
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(FrameTime, StringComparison.Ordinal)) frames = line[FrameTime.Length..];
        process.WaitForExit();
        if (frames is null || process.ExitCode != 0) return null;
        // "M ms median, P ms at the 99th percentile, over N frames"
        var parts = frames.Split(',');
        return (Number(parts[0], ""), Number(parts[1].TrimStart(), ""));
    }

    /// <summary>The published single file, when it has been published to its usual place.</summary>
    private static string? Published()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "WyvernHold.sln"))) continue;
            var path = Path.Combine(dir.FullName, "publish", OperatingSystem.IsWindows() ? "win-x64" : "linux-x64", OperatingSystem.IsWindows() ? "WyvernHold.Desktop.exe" : "WyvernHold.Desktop");
            return File.Exists(path) ? path : null;
        }
        return null;
    }
}
