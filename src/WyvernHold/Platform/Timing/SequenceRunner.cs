/*
 * Runs iterator-based sequences on the game's frame clock. Start runs a sequence at once up to its
 * first yield, and each Step then tests the recorded wait and resumes those that are due. Stopping
 * only sets IsDone on the handle; the list shrinks solely at the end of Step, so indexes stay
 * valid while running sequences start or stop others.
 */
using WyvernHold.Platform.Diagnostics;
namespace WyvernHold.Platform.Timing;

/// <summary>Advances the timed sequences of all components once per frame, in the order they were started.</summary>
internal sealed class SequenceRunner
{
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly List<SequenceHandle> _running = new();
    private static readonly Predicate<SequenceHandle> IsDoneMatch = h => h.IsDone;

    public SequenceRunner(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>
    /// Stopped and finished handles still count until the next Step removes them.
    /// </summary>
    public int Count => _running.Count;

    public SequenceHandle Start(ITimedOwner owner, IEnumerator<Wait> steps)
    {
        var handle = new SequenceHandle(owner, steps) { StartFrame = _time.FrameCount };
        if (!owner.InShownNode || owner.IsDestroyed)
        {
            _log.Error($"A sequence of {owner.GetType().Name} on hidden '{owner.NodeName}' was not started.");
            handle.IsDone = true;
            return handle;
        }
        // Listed before its first step runs, so a StopAll called from inside that step finds it.
        _running.Add(handle);
        MoveNext(handle);
        return handle;
    }

    public void StopAll(ITimedOwner owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsDone = true;
    }

    public void Step()
    {
        var time = _time;
        var frame = time.FrameCount;
        // Sequences started during this pass have already run to their first wait.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = _running[i];
            // StartFrame is renewed at every yield, so a wait begun in frame 10 is first tested in
            // frame 11, even with zero duration.
            if (h.IsDone || h.StartFrame >= frame) continue;
            if (h.Owner.IsDestroyed) { h.IsDone = true; continue; }
            var w = h.Current;
            var ready = w.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => time.Time - h.WaitStart >= w.Duration - 1e-6,
                WaitKind.RealSeconds => time.UnscaledTime - h.WaitStart >= w.Duration - 1e-6,
                WaitKind.Until => w.Condition!(),
                _ => true,
            };
            if (ready) MoveNext(h);
        }
        _running.RemoveAll(IsDoneMatch);
    }

    private void MoveNext(SequenceHandle h)
    {
        bool more;
        try
        {
            more = h.Steps.MoveNext();
        }
        catch (Exception e)
        {
            _log.Error($"A sequence of {h.Owner.GetType().Name} failed: {e}");
            h.IsDone = true;
            return;
        }
        // The step may have stopped its own sequence; the wait it yielded is then dropped.
        if (h.IsDone) return;
        if (!more)
        {
            h.IsDone = true;
            return;
        }
        h.Current = h.Steps.Current;
        h.StartFrame = _time.FrameCount;
        // Must be the clock Step compares with: Seconds(0.5) begun at game time 2.0 is due once
        // Time reaches about 2.5.
        h.WaitStart = h.Current.Kind == WaitKind.RealSeconds ? _time.UnscaledTime : _time.Time;
    }
}
