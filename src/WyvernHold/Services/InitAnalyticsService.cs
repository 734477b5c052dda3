using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>
/// At start, asks the analytics service to check its dependencies; the game runs on meanwhile. Once they are all
/// there the service's application handle is kept; otherwise the reason is logged as an error.
/// </summary>
public sealed class InitAnalyticsService : Behaviour
{
    /// <summary>The service's default application handle, once the check has passed.</summary>
    public object? app;

    protected override void Start()
    {
        var service = World.Services.Analytics;
        service.CheckDependencies(World.ServiceQueue.Bind<bool, string>((available, status) =>
        {
            if (available) app = service.DefaultApp;
            else Log.Error($"Could not resolve all analytics dependencies: {status}");
        }));
    }
}
