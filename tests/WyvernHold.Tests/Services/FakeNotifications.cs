using WyvernHold.Platform.Services;

namespace WyvernHold.Tests.Services;

/// <summary>A notification scheduler for tests: it keeps what is pending, counts the cancels and can be told to fail.</summary>
internal sealed class FakeNotifications : INotificationScheduler
{
    public List<(string Title, string Text, TimeSpan Delay)> Pending { get; } = new();
    public int Cancels { get; private set; }
    public bool Throws { get; set; }

    public GameServices Services() => new() { Notifications = this };

    public void CancelAll()
    {
        if (Throws) throw new InvalidOperationException("the scheduler is gone");
        Cancels++;
        Pending.Clear();
    }

    public void Schedule(string title, string text, TimeSpan delay)
    {
        if (Throws) throw new InvalidOperationException("the scheduler is gone");
        Pending.Add((title, text, delay));
    }

    public TimeSpan? DelayOf(string title) => Pending.Where(p => p.Title == title).Select(p => (TimeSpan?)p.Delay).FirstOrDefault();
}
