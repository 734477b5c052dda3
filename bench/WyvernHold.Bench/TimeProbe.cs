using System.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

public static class TimeProbe
{
    public static void Run()
    {
        var world = GameBootstrap.Start(new WorldOptions(), GameScreens.Battle);
        var player = new ScriptedPlayer(world);
        for (var i = 0; i < 8000; i++) { player.Act(); world.Step(0.1f); }
        Console.WriteLine($"level {WyvernHold.Core.GameSession.Of(world).gameMaster!.level}");
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 3000; i++) world.Step(0.1f);
        Console.WriteLine($"step: {sw.Elapsed.TotalMilliseconds * 1000 / 3000:0.0} us");
        sw.Restart();
        for (var i = 0; i < 3000; i++) player.Act();
        Console.WriteLine($"player: {sw.Elapsed.TotalMilliseconds * 1000 / 3000:0.0} us");
        var totals = new Dictionary<string, double>();
        var counts = new Dictionary<string, int>();
        for (var f = 0; f < 300; f++)
        {
            foreach (var b in world.Behaviours.ToArray())
            {
                if (!b.IsActiveAndEnabled || !b.HasStarted) continue;
                var t = Stopwatch.GetTimestamp();
                b.RunUpdate();
                var d = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000;
                var k = b.GetType().Name;
                totals[k] = totals.GetValueOrDefault(k) + d;
                counts[k] = counts.GetValueOrDefault(k) + 1;
            }
            var t0 = Stopwatch.GetTimestamp(); world.Sequences.Step(); totals["(seq)"] = totals.GetValueOrDefault("(seq)") + Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
            t0 = Stopwatch.GetTimestamp(); world.Invocations.Step(); totals["(inv)"] = totals.GetValueOrDefault("(inv)") + Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
            t0 = Stopwatch.GetTimestamp(); world.Tweens.Step(); totals["(tween)"] = totals.GetValueOrDefault("(tween)") + Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000;
            world.Step(0.1f);
        }
        Console.WriteLine($"behaviours: {world.Behaviours.Count}");
        foreach (var (k, v) in totals.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"{k}: {v / 300:0.00} us/frame ({counts.GetValueOrDefault(k) / 300} active)");
    }
}
