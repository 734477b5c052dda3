using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace WyvernHold.BareWindow;

/// <summary>
/// A raylib window of the game's default size that only clears itself: what the window benchmarks measure the game
/// against in the same run. It paces itself (no raylib frame limit, a sleep until the next frame is due) at
/// --fps N (0: as fast as it goes), runs --frames N (0: until killed) and prints, with --print-startup, the
/// same lines the game prints: the time to the first frame, then the peak memory and the frame times.
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960;
    private const int SettleFrames = 120;

    public static int Main(string[] args)
    {
        var start = Stopwatch.GetTimestamp();
        int fps = 60, frames = 0;
        var print = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--fps" when i + 1 < args.Length: fps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--print-startup": print = true; break;
                default:
                    Console.Error.WriteLine("usage: BareWindow [--fps N] [--frames N] [--print-startup]");
                    return 2;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Width, Height, "Bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var period = fps > 0 ? Stopwatch.Frequency / fps : 0;
        var next = Stopwatch.GetTimestamp();
        var times = new List<double>(4096);
        var last = 0L;
        for (var frame = 1; frames == 0 || frame <= frames; frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 20, 38, 255));
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            if (frame == 1 && print) Console.WriteLine("first frame: " + Stopwatch.GetElapsedTime(start).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms");
            if (frame > SettleFrames && last != 0) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            if (period == 0) continue;
            next += period;
            var wait = next - Stopwatch.GetTimestamp();
            if (wait > 0) Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            else if (-wait > period) next = Stopwatch.GetTimestamp();
        }
        Raylib.CloseWindow();
        if (print)
        {
            using var self = Process.GetCurrentProcess();
            Console.WriteLine("peak memory: " + (self.PeakWorkingSet64 / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MiB");
            if (times.Count > 0)
            {
                times.Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame time: {times[times.Count / 2]:0.00} ms median, {times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]:0.00} ms at the 99th percentile, over {times.Count} frames"));
            }
        }
        return 0;
    }
}
