namespace WyvernHold.Platform.Services;

/// <summary>The analytics and crash-report service: a dependency check at start, and the events the game's hooks build.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, fixes) the service's dependencies; the callback gets whether all are available and the status.</summary>
    void CheckDependencies(Action<bool, string> onChecked);

    /// <summary>The service's default application handle once its dependencies are available, else null.</summary>
    object? DefaultApp { get; }

    /// <summary>Records one event with its parameters (whole numbers and texts).</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
