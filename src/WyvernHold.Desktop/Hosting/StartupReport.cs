using System.Diagnostics;
using System.Globalization;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// What --print-startup prints: the time from the start of the program to its first drawn (or, headless, stepped)
/// frame, as soon as that frame is done, and the most memory the process held, when the run ends.
/// </summary>
public sealed class StartupReport
{
    /// <summary>The start of the line that gives the time to the first frame; the benchmark looks for it.</summary>
    public const string FirstFramePrefix = "first frame: ";

    /// <summary>The start of the line that gives the peak memory.</summary>
    public const string PeakMemoryPrefix = "peak memory: ";

    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly TextWriter _output;
    private bool _firstFrameSeen;

    /// <summary>Starts the clock; call it first thing in the program.</summary>
    public StartupReport(TextWriter output) => _output = output;

    /// <summary>Prints the time to the first frame once; later calls do nothing.</summary>
    public void FirstFrame()
    {
        if (_firstFrameSeen) return;
        _firstFrameSeen = true;
        var ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        _output.WriteLine(FirstFramePrefix + ms.ToString("0", CultureInfo.InvariantCulture) + " ms");
        _output.Flush();
    }

    /// <summary>Prints the process's peak resident memory so far (the high-water mark the system keeps).</summary>
    public void End()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var mib = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        _output.WriteLine(PeakMemoryPrefix + mib.ToString("0.0", CultureInfo.InvariantCulture) + " MiB");
        _output.Flush();
    }
}
