namespace WyvernHold.Platform.Services;

/// <summary>The analytics and crash-report service; the game only asks it to check its dependencies.</summary>
public interface IAnalyticsService
{
    /// <summary>The callback gets true when the service can run.</summary>
    void CheckDependencies(Action<bool> onChecked);
}
