namespace WyvernHold.Platform.Services;

/// <summary>Local notifications shown to the player later, while the game is closed.</summary>
public interface INotificationScheduler
{
    void CancelAll();

    void Schedule(string title, string text, TimeSpan delay);
}
