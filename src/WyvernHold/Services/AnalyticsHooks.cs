using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>The analytics hooks of one world: each game event that has a record builds it at its trigger point.</summary>
public sealed class AnalyticsHooks
{
    private AnalyticsHooks(GameSession game)
    {
        var events = game.Events;
        events.GameStarted += () => Record(AnalyticsManager.AnalyticsType.StartGame, -1);
        events.LevelWon += level => Record(AnalyticsManager.AnalyticsType.Level, level);
        events.PanelOpened += panel =>
        {
            if (panel == "MoreGames") Record(AnalyticsManager.AnalyticsType.MoreGames, -1);
            else if (panel == "Upgrades") Record(AnalyticsManager.AnalyticsType.Upgrades, -1);
            else if (panel == "Fish") Record(AnalyticsManager.AnalyticsType.Fish, -1);
        };
    }

    /// <summary>The hooks of the world, joined to its events the first time.</summary>
    public static AnalyticsHooks Of(World world) => world.Items.GetOrAdd(() => new AnalyticsHooks(GameSession.Of(world)));

    /// <summary>The records built so far, newest last (the analytics service sends them once it exists).</summary>
    public List<(AnalyticsManager.AnalyticsType Type, Dictionary<string, object> Parameters)> Records { get; } = new();

    private void Record(AnalyticsManager.AnalyticsType type, int param) => Records.Add((type, AnalyticsManager.SendAnalytics(type, param)));
}
