using System.Diagnostics;

namespace WyvernHold.Bench;

/// <summary>Times an action over many runs and reports the median, the 99th percentile and the bytes allocated per run.</summary>
public static class Measure
{
    public static (double MedianMicroseconds, double P99Microseconds, double BytesPerRun) Run(Action action, int samples = 2000)
    {
        // Warm up for a while: the JIT replaces first-pass code with optimised code only after some time.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) action();
        var times = new double[samples];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)samples;
        Array.Sort(times);
        return (times[samples / 2], times[Math.Min(samples - 1, samples * 99 / 100)], bytes);
    }

    public static void Print(string name, (double MedianMicroseconds, double P99Microseconds, double BytesPerRun) result, double budgetMicroseconds)
    {
        var verdict = result.MedianMicroseconds <= budgetMicroseconds ? "within" : "OVER";
        Console.WriteLine($"{name}: median {result.MedianMicroseconds:0.0} µs ({verdict} the {budgetMicroseconds:0} µs budget), 99th percentile {result.P99Microseconds:0.0} µs, {result.BytesPerRun:0} bytes allocated per run");
    }
}
