/*
 * Checks FramePacer against a simulated clock, so no test really sleeps or depends on the
 * machine's speed. The pacer is given a tick reader, the tick frequency and a sleep function that
 * moves the same clock on by the time asked for. Tests add work by raising Now, call Wait to reach
 * the next due time and BeginFrame to start the next frame. Drawn and PictureChanged feed a
 * separate question, whether the picture has stopped changing.
 */
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public class FramePacerTests
{
    private const long Frequency = 1_000_000; // microseconds

    /// <summary>A clock the test moves: by the work of each frame, and by what the pacer sleeps.</summary>
    private sealed class Clock
    {
        public long Now = 1_000;
        public readonly List<long> Slept = [];

        public FramePacer Pacer() => new(() => Now, Frequency, wait =>
        {
            // The cast drops the fraction of a tick, which is one reason the checks on frame
            // starts allow a tick either way.
            var ticks = (long)(wait.TotalSeconds * Frequency);
            Slept.Add(ticks);
            Now += ticks;
        });
    }

    [Fact]
    public void Frames_are_due_at_fixed_times_so_uneven_work_keeps_the_rate()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        // There is no earlier frame to measure from, so the first call gives 0.
        Assert.Equal(0f, pacer.BeginFrame());
        var starts = new List<long>();
        // Even the longest work, 15,000, fits in the period of 16,667 microseconds, so no frame is
        // late in this test.
        long[] work = [2_000, 9_000, 1_000, 15_000, 4_000, 3_000, 12_000, 500];
        foreach (var w in work)
        {
            starts.Add(clock.Now);
            clock.Now += w;
            pacer.Wait(60);
            pacer.BeginFrame();
        }
        // Every frame starts one period (1/60 s) after the one before, whatever its work took.
        for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 16_666 - 1, 16_667 + 1);
        Assert.All(clock.Slept, s => Assert.InRange(s, 0, 16_667));
    }

    [Fact]
    public void A_late_frame_is_not_followed_by_a_burst_and_unpaced_never_sleeps()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        pacer.BeginFrame();
        pacer.Wait(60);
        // A stall of half a second: the next frame starts at once, and the one after a whole period later.
        clock.Now += 500_000;
        var slept = clock.Slept.Count;
        // The due time is long past, so there is no sleep. A pacer that held on to the old due
        // times would now run some thirty frames without a pause to catch up.
        Assert.Equal(TimeSpan.Zero, pacer.Wait(60));
        Assert.Equal(slept, clock.Slept.Count);
        var before = clock.Now;
        pacer.Wait(60);
        Assert.InRange(clock.Now - before, 16_000, 16_667);
        var count = clock.Slept.Count;
        // A rate of 0 means unpaced, and Wait returns at once.
        Assert.Equal(TimeSpan.Zero, pacer.Wait(0));
        Assert.Equal(count, clock.Slept.Count);
    }

    [Fact]
    public void A_lower_rate_waits_longer_and_a_higher_one_never_more_than_its_period()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        pacer.BeginFrame();
        pacer.Wait(4);
        // One second / 4 = 250,000 microseconds, slept in full because no work was done in this
        // frame.
        Assert.Equal(250_000, clock.Slept[^1]);
        clock.Now += 1_000;
        pacer.Wait(60);
        // Work took 1,000 of the 16,667, so about 15,667 remain; the slow frame before must not
        // stretch this wait.
        Assert.InRange(clock.Slept[^1], 15_000, 16_667);
    }

    [Fact]
    public void BeginFrame_gives_the_time_since_the_last_frame_began()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        pacer.BeginFrame();
        clock.Now += 33_000;
        Assert.Equal(0.033f, pacer.BeginFrame(), 4);
    }

    [Fact]
    public void The_window_is_still_once_its_picture_has_not_changed_for_a_while()
    {
        var clock = new Clock();
        var pacer = clock.Pacer();
        Assert.False(pacer.IsStill);
        pacer.Drawn(7);
        // A quarter of StillAfter: three steps fall short of it and the fourth reaches it, so the
        // limit itself already counts as still.
        var step = (long)(FramePacer.StillAfter.TotalSeconds * Frequency) / 4;
        for (var i = 0; i < 3; i++)
        {
            clock.Now += step;
            pacer.Drawn(7);
            Assert.False(pacer.IsStill);
        }
        clock.Now += step;
        pacer.Drawn(7);
        Assert.True(pacer.IsStill);
        // Any change moves it again; so does a frame that was not drawn.
        pacer.Drawn(8);
        Assert.False(pacer.IsStill);
        clock.Now += 4 * step;
        pacer.Drawn(8);
        Assert.True(pacer.IsStill);
        pacer.PictureChanged();
        Assert.False(pacer.IsStill);
    }
}
