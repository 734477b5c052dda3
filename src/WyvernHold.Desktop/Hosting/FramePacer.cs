using System.Diagnostics;
using System.Runtime.InteropServices;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Keeps the window's loop to a frame rate by sleeping until the next frame is due, instead of raylib's own limit
/// (which spins on the clock for the last part of every wait). Frames are due at fixed times, so a sleep that ends a
/// little early or late is made up by the next one; a loop that fell more than a frame behind starts counting afresh
/// rather than hurrying to catch up. It also tells how long the picture has not changed, for
/// <see cref="FramePacing.DrawFps"/>.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How long the drawn picture must stay the same before the window counts as still.</summary>
    public static readonly TimeSpan StillAfter = TimeSpan.FromSeconds(1);

    private readonly Func<long> _now;
    private readonly long _frequency;
    private readonly Action<TimeSpan> _sleep;
    private long _due;
    private long _frameStart;
    private long _changedAt;
    private int _picture;
    private bool _drawn;

    /// <summary>A pacer on the system's monotonic clock that sleeps the thread.</summary>
    public FramePacer() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Sleep)
    {
    }

    /// <summary>
    /// Sleeps the thread for about <paramref name="wait"/>: to the microsecond on Linux (the runtime's own sleep counts
    /// whole milliseconds, which would shake every frame by up to one), otherwise as the runtime sleeps.
    /// </summary>
    public static void Sleep(TimeSpan wait)
    {
        if (wait <= TimeSpan.Zero) return;
        if (!OperatingSystem.IsLinux())
        {
            Thread.Sleep(wait);
            return;
        }
        var ticks = wait.Ticks;
        var request = new TimeSpec { Seconds = ticks / TimeSpan.TicksPerSecond, Nanoseconds = ticks % TimeSpan.TicksPerSecond * 100 };
        // A signal ends the sleep early, with what was left of it.
        while (nanosleep(in request, out var left) != 0 && Marshal.GetLastPInvokeError() == Interrupted) request = left;
    }

    private const int Interrupted = 4; // EINTR

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int nanosleep(in TimeSpec request, out TimeSpec remaining);

    /// <param name="now">The clock, in ticks.</param>
    /// <param name="frequency">Ticks a second.</param>
    /// <param name="sleep">Sleeps about the time given.</param>
    public FramePacer(Func<long> now, long frequency, Action<TimeSpan> sleep)
    {
        _now = now;
        _frequency = frequency;
        _sleep = sleep;
    }

    /// <summary>Starts a frame: the seconds since the previous one started (0 for the first).</summary>
    public float BeginFrame()
    {
        var now = _now();
        var seconds = _frameStart == 0 ? 0f : (float)((now - _frameStart) / (double)_frequency);
        _frameStart = now;
        // The first paced frame counts from its own start.
        if (_due == 0) _due = now;
        return seconds;
    }

    /// <summary>Notes what the frame drew (a digest of its picture); an unchanged digest keeps the window still.</summary>
    public void Drawn(int picture)
    {
        if (!_drawn || picture != _picture) _changedAt = _now();
        _picture = picture;
        _drawn = true;
    }

    /// <summary>True once the drawn picture has stayed the same for <see cref="StillAfter"/>.</summary>
    public bool IsStill => _drawn && _now() - _changedAt >= (long)(StillAfter.TotalSeconds * _frequency);

    /// <summary>Forgets the picture, so the window is not still until it has been drawn unchanged again.</summary>
    public void PictureChanged() => _drawn = false;

    /// <summary>
    /// Sleeps until the next frame is due at <paramref name="fps"/> frames a second; with 0 (unpaced) it returns at
    /// once. Returns the time slept.
    /// </summary>
    public TimeSpan Wait(int fps)
    {
        if (fps <= 0)
        {
            _due = 0;
            return TimeSpan.Zero;
        }
        var period = _frequency / fps;
        var now = _now();
        _due = (_due == 0 ? now : _due) + period;
        // Behind by more than a frame (a stall, a slow frame): the count starts again from now. Never further ahead
        // than one frame (a faster rate than before).
        if (now - _due > period) _due = now;
        else if (_due - now > period) _due = now + period;
        var ticks = _due - now;
        if (ticks <= 0) return TimeSpan.Zero;
        var wait = TimeSpan.FromSeconds(ticks / (double)_frequency);
        _sleep(wait);
        return wait;
    }
}
