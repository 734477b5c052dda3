namespace WyvernHold.Services;

/// <summary>The analytics hooks: they build each event's parameters at its trigger point and send nothing themselves.</summary>
public static class AnalyticsManager
{
    public enum AnalyticsType
    {
        StartGame = 0,
        Level = 1,
        MoreGames = 2,
        MoreGamesOpen = 3,
        Fish = 4,
        Upgrades = 5,
    }

    /// <summary>Builds the event's parameters: "level" = <paramref name="param"/> unless it is −1.</summary>
    public static Dictionary<string, object> SendAnalytics(AnalyticsType eventType, int param)
    {
        var parameters = new Dictionary<string, object>();
        if (param != -1) parameters["level"] = param;
        return parameters;
    }
}
