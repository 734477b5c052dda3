using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>The analytics of the battle screen: the service check, once per world, and the event of the result panels.</summary>
public static class AnalyticsBuilder
{
    public static void Build(World world, GameMaster gm)
    {
        // Outside the screens: the check runs once per run, however often the battle screen is built.
        world.Items.GetOrAdd(world, static w => w.CreateNode("Analytics").AddComponent<InitAnalyticsService>());
        Add(gm.victoryPanel, GameContent.VictoryStatus);
        Add(gm.normalDefeatPanel, GameContent.DefeatStatus);
        Add(gm.bossDefeatPanel, GameContent.DefeatStatus);
    }

    private static void Add(Node? panel, string status)
    {
        if (panel is not null) panel.AddComponent<WinLoseEvent>().status = status;
    }
}
