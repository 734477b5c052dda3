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

    /// <summary>The start of the line that gives the steady frame times (after <see cref="SettleFrames"/>).</summary>
    public const string FrameTimePrefix = "frame time: ";

    /// <summary>Frames left out of the frame times: the first ones upload art and warm the code.</summary>
    public const int SettleFrames = 120;

    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly List<double> _frames = new(4096);
    private long _lastFrame;
    private int _frameCount;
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

    /// <summary>Notes the end of a drawn frame; the time between two ends is the frame's time.</summary>
    public void FrameDone()
    {
        var now = Stopwatch.GetTimestamp();
        if (++_frameCount > SettleFrames && _lastFrame != 0) _frames.Add(Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds);
        _lastFrame = now;
    }

    /// <summary>Prints the process's peak resident memory so far (the high-water mark the system keeps).</summary>
    public void End()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var mib = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        _output.WriteLine(PeakMemoryPrefix + mib.ToString("0.0", CultureInfo.InvariantCulture) + " MiB");
        if (_frames.Count > 0)
        {
            _frames.Sort();
            var median = _frames[_frames.Count / 2];
            var p99 = _frames[Math.Min(_frames.Count - 1, (int)(_frames.Count * 0.99))];
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FrameTimePrefix}{median:0.00} ms median, {p99:0.00} ms at the 99th percentile, over {_frames.Count} frames"));
        }
        _output.Flush();
    }
}
