using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>
/// The analytics facade of a world: each hook builds its event's parameter set here at its trigger point, and the
/// set goes to the world's analytics service (on the desktop a local file; elsewhere nothing at all).
/// </summary>
public sealed class AnalyticsManager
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

    /// <summary>The name of the victory and defeat panels' event.</summary>
    public const string WinLoseEventName = "WinLose";

    /// <summary>Records kept in memory for tests and the state dump; older ones go.</summary>
    public const int KeptRecords = 100;

    private readonly World _world;
    private readonly List<AnalyticsRecord> _records = new();

    private AnalyticsManager(World world) => _world = world;

    /// <summary>The facade of the world, made the first time.</summary>
    public static AnalyticsManager Of(World world) => world.Items.GetOrAdd(world, static w => new AnalyticsManager(w));

    /// <summary>The records built so far, newest last.</summary>
    public IReadOnlyList<AnalyticsRecord> Records => _records;

    /// <summary>Builds "level" = <paramref name="param"/> (nothing when it is −1) and sends it as the event of its type.</summary>
    public Dictionary<string, object> SendAnalytics(AnalyticsType eventType, int param)
    {
        var parameters = new Dictionary<string, object>();
        if (param != -1) parameters["level"] = param;
        Send(eventType.ToString(), parameters);
        return parameters;
    }

    /// <summary>Builds "moreGamesIndex" = <paramref name="param"/> and sends it as a <see cref="AnalyticsType.MoreGamesOpen"/> event.</summary>
    public Dictionary<string, object> SendMoreGamesOpen(int param)
    {
        var parameters = new Dictionary<string, object> { ["moreGamesIndex"] = param };
        Send(nameof(AnalyticsType.MoreGamesOpen), parameters);
        return parameters;
    }

    /// <summary>Keeps the record and hands it to the service; a failing service is logged and the game goes on.</summary>
    public void Send(string name, Dictionary<string, object> parameters)
    {
        if (_records.Count == KeptRecords) _records.RemoveAt(0);
        _records.Add(new AnalyticsRecord(name, parameters));
        try
        {
            _world.Services.Analytics.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            _world.Log.Error($"The analytics event {name} could not be recorded: {e.Message}");
        }
    }
}
