using System.Collections.Concurrent;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Services;

/// <summary>
/// Callbacks of outside services, from any thread, run on the game's thread at the start of the next frame.
/// Wrap a callback with <see cref="Bind"/> before handing it to a service.
/// </summary>
public sealed class ServiceQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly Log _log;

    public ServiceQueue(Log? log = null) => _log = log ?? new Log();

    public int PendingCount => _pending.Count;

    public void Post(Action action) => _pending.Enqueue(action);

    public Action Bind(Action callback) => () => Post(callback);

    public Action<T> Bind<T>(Action<T> callback) => value => Post(() => callback(value));

    public Action<T1, T2> Bind<T1, T2>(Action<T1, T2> callback) => (a, b) => Post(() => callback(a, b));

    internal void RunPending()
    {
        // Only what was queued before this frame; callbacks that queue more run next frame.
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Error($"A service callback failed: {e}");
            }
        }
    }
}
