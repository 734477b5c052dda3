using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Simulation;

/// <summary>
/// Plays the first seconds of a game the way a new player would, so a screenshot shows a battle under way:
/// passes the loading screen, buys dragons with the quick-buy button, merges a pair, and plays into the first wave.
/// </summary>
public static class ScreenshotPilot
{
    /// <summary>
    /// Steps the world (without drawing) until the first wave has walked <paramref name="intoWave"/> seconds,
    /// or at most <paramref name="maxSeconds"/>.
    /// </summary>
    public static void Prepare(World world, float intoWave = 12f, float maxSeconds = 45f)
    {
        var frames = (int)(maxSeconds * 60);
        var merged = false;
        var waveFrames = 0;
        var game = GameSession.Of(world);
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++)
        {
            LoadingPilot.Act(world);
            world.Step(HeadlessHost.FrameSeconds);
            var gm = game.gameMaster;
            if (gm is null || !gm.HasStarted) continue;
            if (gm.unlockDragonPanel?.panel is { ActiveSelf: true } panel)
            {
                panel.SetActive(false);
                continue;
            }
            var quickBuy = world.FindComponent<QuickBuyBestDragon>();
            if (quickBuy?.button is { Interactable: true } && gm.money >= gm.GetCostOfDragon(quickBuy.indexAvailableDragon))
                quickBuy.button.Tap();
            if (!merged) merged = MergeFirstPair(game);
            if (game.waveIndex >= 1 && ++waveFrames >= intoWave * 60) break;
        }
    }

    /// <summary>Opens the panel of the name (shown or not) and lets its opening motion settle; false when there is none.</summary>
    public static bool Show(World world, string panel, float settleSeconds = 0.5f)
    {
        var nodes = new List<Node>();
        world.CollectAll(nodes);
        var node = nodes.Find(n => n.Name == panel && !n.IsDestroyed);
        if (node is null) return false;
        node.SetActive(true);
        for (var i = 0; i < settleSeconds * 60; i++) world.Step(HeadlessHost.FrameSeconds);
        return true;
    }

    private static bool MergeFirstPair(GameSession game)
    {
        for (var a = 0; a < GameSizes.Slots; a++)
        {
            var first = DragonSlotsRef.Slot(game, a);
            if (first is null || first.slot.empty) continue;
            for (var b = a + 1; b < GameSizes.Slots; b++)
            {
                var second = DragonSlotsRef.Slot(game, b);
                if (second is null || second.slot.index != first.slot.index) continue;
                var merge = first.Dragon?.GetComponent<DragDropMerge>();
                if (merge is null) return false;
                merge.DragTo(second.Node.Position);
                merge.OnDrop();
                return true;
            }
        }
        return false;
    }
}
