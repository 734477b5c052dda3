/*
 * Holds delayed calls in one list and runs those due at each Step, measured against GameTime.Time.
 * Cancelling only marks an entry, so an action may add or cancel calls while Step walks the list.
 * Step drops marked entries after its loop.
 */
using WyvernHold.Platform.Diagnostics;
namespace WyvernHold.Platform.Timing;

/// <summary>Delayed and repeating calls of components, in game time.</summary>
internal sealed class InvocationRunner
{
    private sealed class Entry
    {
        public required ITimedOwner Owner;
        public required Action Action;
        public double Due;
        /// <summary>
        /// Negative runs the call once; zero repeats it on each step while the owner is active.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    private readonly GameTime _time;
    private readonly Log _log;
    private readonly List<Entry> _entries = new();
    private static readonly Predicate<Entry> IsCancelled = e => e.Cancelled;

    public InvocationRunner(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    public void Add(ITimedOwner owner, Action action, float delay, float interval) =>
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _time.Time + Math.Max(0f, delay), Interval = interval });

    /// <summary>
    /// Delegates compare by target and method, so a newly made delegate for the same method still
    /// matches.
    /// </summary>
    public void Cancel(ITimedOwner owner, Action action)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Action.Equals(action)) e.Cancelled = true;
    }

    public void CancelAll(ITimedOwner owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsScheduled(ITimedOwner owner, Action action)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Action.Equals(action)) return true;
        return false;
    }

    public void Step()
    {
        var now = _time.Time;
        // Calls added by an action land beyond this count and wait for the next step.
        var count = _entries.Count;
        var anyCancelled = false;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Owner.IsDestroyed) e.Cancelled = true;
            if (e.Cancelled) { anyCancelled = true; continue; }
            // Calls of hidden components wait until they are shown again.
            if (e.Due > now + 1e-9 || !e.Owner.IsActiveAndEnabled) continue;
            // Marked before the action runs, so inside it this entry no longer counts as
            // scheduled. Late repeats don't pile up: due 1, interval 0.5, now 3 gives 3, not 1.5.
            if (e.Interval < 0f) e.Cancelled = true;
            else e.Due = Math.Max(e.Due + e.Interval, now);
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                _log.Error($"A timed call of {e.Owner.GetType().Name} failed: {ex}");
            }
            // Also catches an action that cancelled its own entry.
            anyCancelled |= e.Cancelled;
        }
        if (anyCancelled) _entries.RemoveAll(IsCancelled);
    }
}
