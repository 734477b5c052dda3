/*
 * Traces an autoplay run by printing the game's state about every 100 unscaled seconds. The work
 * happens in the Until callback, which returns false on each path and so never asks for the run to
 * end.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

public static class TimeProbe
{
    public static void Run()
    {
        // Captured by the callback, so it lasts between calls; starting at 0 makes the first call
        // print.
        double next = 0;
        var r = Autoplay.Play(new AutoplayOptions
        {
            Levels = 10,
            MaxGameSeconds = 3000,
            Until = (world, player) =>
            {
                if (world.Time.UnscaledTime < next) return false;
                // Counts from the present time, not the last mark: a report at 100.5 puts the next
                // at 200.5 or later.
                next = world.Time.UnscaledTime + 100;
                var gm = GameSession.Of(world).gameMaster;
                var open = new List<string>();
                foreach (var root in world.Roots) Walk(root, open);
                var g = GameSession.Of(world); var sl = g.dragonSlots is null ? "" : string.Join("", Enumerable.Range(0, 14).Select(i => g.dragonSlots[i].ActiveSelf ? "1" : "0"));
                Console.WriteLine($"slots={sl} gems={gm?.gems} t={world.Time.Time:0} u={world.Time.UnscaledTime:0} scale={world.Time.TimeScale} level={gm?.level} wave={GameSession.Of(world).waveIndex} money={gm?.money} open=[{string.Join(",", open)}] paused={gm?.gameIsPaused} running={gm?.gameRunning}");
                return false;
            },
        });
        Console.WriteLine($"level {r.Level}");
    }

    private static void Walk(Node node, List<string> open)
    {
        // A hidden node ends the descent, so an active panel under an inactive parent is not
        // listed as open.
        if (!node.ActiveSelf) return;
        if (node.Name.EndsWith("Panel") || node.Name.EndsWith("Dialog") || node.Name == "GemShop" || node.Name == "SponsorScreen") open.Add(node.Name);
        foreach (var c in node.Children) Walk(c, open);
    }
}
