using WyvernHold.Platform.Diagnostics;
namespace WyvernHold.Platform.Widgets;

/// <summary>
/// The listeners of a tap. Listeners may be added and removed while the event runs:
/// a listener removed during a run is not called again in it, one added during a run waits for the next.
/// </summary>
public sealed class TapEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private int _depth;

    public int ListenerCount => _listeners.Count;

    /// <summary>Where a failing listener is reported; the button sets its world's log.</summary>
    public Log? Log { get; set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0) return;
        // Nested runs use their own copy; the shared buffer serves the common, non-nested case.
        var snapshot = _depth == 0 ? EnsureSnapshot(count) : new Action[count];
        _listeners.CopyTo(snapshot);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                if (!_listeners.Contains(listener)) continue;
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    Log?.Error($"A tap listener failed: {e}");
                }
            }
        }
        finally
        {
            _depth--;
            Array.Clear(snapshot, 0, count);
        }
    }

    private Action[] EnsureSnapshot(int count)
    {
        if (_snapshot.Length < count) _snapshot = new Action[Math.Max(count, _snapshot.Length * 2)];
        return _snapshot;
    }
}
