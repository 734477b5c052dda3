/*
 * Holds delayed calls of components and runs the due ones in Step, in the order they were added.
 * Add turns a delay into a due time on the scaled game clock. Cancelling only marks an entry, and
 * Step drops the marked ones after its loop, so a running action may add or cancel calls without
 * upsetting the iteration.
 */
using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Timing;

/// <summary>Delayed and repeating calls of components, in game time.</summary>
internal sealed class InvocationRunner
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required Action Action;
        public double Due;
        /// <summary>
        /// Negative runs the call once; zero repeats it on each Step while the owner is active.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private static readonly Predicate<Entry> IsCancelled = e => e.Cancelled;

    public InvocationRunner(World world) => _world = world;

    public void Add(Behaviour owner, Action action, float delay, float interval) =>
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _world.Time.Time + Math.Max(0f, delay), Interval = interval });

    public void Cancel(Behaviour owner, Action action)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Action.Equals(action)) e.Cancelled = true;
    }

    public void CancelAll(Behaviour owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsScheduled(Behaviour owner, Action action)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Action.Equals(action)) return true;
        return false;
    }

    public void Step()
    {
        var now = _world.Time.Time;
        // Fixed before the loop, so a call added by a running action waits for the next Step.
        var count = _entries.Count;
        var anyCancelled = false;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Owner.IsDestroyed) e.Cancelled = true;
            if (e.Cancelled) { anyCancelled = true; continue; }
            // Calls of hidden components wait until they are shown again.
            if (e.Due > now + 1e-9 || !e.Owner.IsActiveAndEnabled) continue;
            // Settled before the action runs, so a one-time call may schedule itself again. A late
            // repeat does not catch up: due at 5 with interval 1 and now 8.5, it runs once and is
            // next due at 8.5, not 6.
            if (e.Interval < 0f) e.Cancelled = true;
            else e.Due = Math.Max(e.Due + e.Interval, now);
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                _world.Log.Error($"A timed call of {e.Owner.GetType().Name} failed: {ex}");
            }
            anyCancelled |= e.Cancelled;
        }
        if (anyCancelled) _entries.RemoveAll(IsCancelled);
    }
}
