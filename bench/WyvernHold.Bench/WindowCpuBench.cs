using System.Diagnostics;
using System.Globalization;
using static WyvernHold.Bench.DesktopProgram;

namespace WyvernHold.Bench;

/// <summary>
/// The processor time of the battle screen in a real window (the screenshot scene: dragons on the board, the waves
/// walking, no player) focused, not focused and minimised, and of a screen where nothing moves (a new profile's
/// privacy notice) not focused, as a share of one core, each beside the bare window paced at the rate the game draws in that state, on
/// the same display. A display without a window manager has no focus or minimising to give, so the state is held with
/// WYVERNHOLD_WINDOW_FOCUS. The game is measured once its start-up is over (the runtime's background compiler, which
/// recompiles hot code for the first seconds, has finished). The software renderer's rasteriser threads (Mesa's
/// "llvmpipe-N") do a GPU's work and are told apart from the programs' own threads.
/// </summary>
public static class WindowCpuBench
{
    private const int GameWarmSeconds = 20;
    private const int BareWarmSeconds = 3;
    private const int MeasureSeconds = 10;

    private sealed record State(string Name, string Focus, int BareFps, double BudgetCores, bool Battle);

    // The bare window's rates are the game's own: its frame rate focused, and what FramePacing gives otherwise. On the
    // battle screen something always moves (the waves, the whirlpool); on a new profile's privacy notice nothing does.
    private static readonly State[] States =
    [
        new("focused", "focused", 60, 0.02, true),
        new("not focused", "unfocused", 15, 0.02, true),
        new("not focused, nothing moving", "unfocused", 4, 0.01, false),
        new("minimised", "minimized", 10, 0.01, true),
    ];

    public static void Run()
    {
        var program = Game();
        var bare = Bare();
        if (program is null || bare is null)
        {
            Console.WriteLine("Window CPU: skipped (the desktop program or the bare window is not built next to the benchmarks)");
            return;
        }
        using var display = Display.Find();
        if (display is null)
        {
            Console.WriteLine("Window CPU: skipped (no display, and no Xvfb to make one)");
            return;
        }
        Console.WriteLine($"Window CPU ({MeasureSeconds} s each, after {GameWarmSeconds} s for the game and {BareWarmSeconds} s for the bare window{display.Note}), cores busy: the program's own threads + the software renderer's threads:");
        foreach (var state in States)
        {
            var data = Directory.CreateTempSubdirectory("wyvern-cpu-").FullName;
            try
            {
                var info = state.Battle
                    ? Command(program, "--screenshot", Path.Combine(data, "shot.png"), "--frames", "100000000", "--data-dir", data)
                    : Command(program, "--frames", "100000000", "--data-dir", data);
                info.Environment["WYVERNHOLD_WINDOW_FOCUS"] = state.Focus;
                var game = Measure(info, display, GameWarmSeconds);
                var plain = Measure(Command(bare, "--fps", state.BareFps.ToString(CultureInfo.InvariantCulture)), display, BareWarmSeconds);
                if (game is null || plain is null)
                {
                    Console.WriteLine($"  {state.Name}: a window did not run");
                    continue;
                }
                var verdict = game.Value.Own <= state.BudgetCores ? "within" : "OVER";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {state.Name,-28} game {game.Value.Own:0.000} + {game.Value.Renderer:0.000} ({verdict} the budget of {state.BudgetCores:0.00} for its own threads); "
                    + $"bare window at {state.BareFps} fps {plain.Value.Own:0.000} + {plain.Value.Renderer:0.000}; own threads {Ratio(game.Value.Own, plain.Value.Own)} × the bare window's, all {Ratio(game.Value.All, plain.Value.All)} ×"));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    // The system counts processor time in hundredths of a second: below two of them over the measured time, a ratio says nothing.
    private static string Ratio(double a, double b) => b * MeasureSeconds >= 0.02 ? (a / b).ToString("0.00", CultureInfo.InvariantCulture) : "-";

    private readonly record struct Cores(double All, double Renderer)
    {
        public double Own => Math.Max(0, All - Renderer);
    }

    // Cores busy on average over the measured seconds, from the process's threads in /proc: all of them, and the
    // software renderer's rasteriser threads.
    private static Cores? Measure(ProcessStartInfo info, Display display, int warmSeconds)
    {
        display.Apply(info);
        using var process = DesktopProgram.Start(info);
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(warmSeconds));
            if (process.HasExited) return null;
            var before = Threads(process.Id);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
            var after = Threads(process.Id);
            var seconds = watch.Elapsed.TotalSeconds;
            if (process.HasExited) return null;
            return new Cores((after.All - before.All) / seconds, (after.Renderer - before.Renderer) / seconds);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
    }

    // Processor seconds (user and system) of the process so far, and of its llvmpipe threads, from /proc.
    private static (double All, double Renderer) Threads(int pid)
    {
        long all = 0, renderer = 0;
        // The process's own line counts the threads that have ended too.
        all = Ticks(File.ReadAllText($"/proc/{pid}/stat"));
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                renderer += Ticks(File.ReadAllText(Path.Combine(task, "stat")));
            }
            catch (IOException)
            {
                // The thread ended between the listing and the read.
            }
        }
        return (all / 100.0, renderer / 100.0); // clock ticks of 1/100 s on Linux
    }

    // utime and stime, the 12th and 13th fields after the name in parentheses.
    private static long Ticks(string stat)
    {
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
