using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>The analytics hooks of one world: each game event that has a record builds it at its trigger point.</summary>
public sealed class AnalyticsHooks
{
    private AnalyticsHooks(GameSession game)
    {
        var analytics = AnalyticsManager.Of(game.World);
        var events = game.Events;
        events.GameStarted += () => analytics.SendAnalytics(AnalyticsManager.AnalyticsType.StartGame, -1);
        events.LevelWon += level => analytics.SendAnalytics(AnalyticsManager.AnalyticsType.Level, level);
        events.PanelOpened += panel =>
        {
            var type = panel switch
            {
                "MoreGames" => AnalyticsManager.AnalyticsType.MoreGames,
                "Upgrades" => AnalyticsManager.AnalyticsType.Upgrades,
                "GoldFish" or "Fish" => AnalyticsManager.AnalyticsType.Fish,
                _ => (AnalyticsManager.AnalyticsType?)null,
            };
            if (type is { } t) analytics.SendAnalytics(t, -1);
        };
    }

    /// <summary>The hooks of the world, joined to its events the first time.</summary>
    public static AnalyticsHooks Of(World world) => world.Items.GetOrAdd(world, static w => new AnalyticsHooks(GameSession.Of(w)));
}
