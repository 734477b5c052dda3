using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

/// <summary>The bytes a real game's frame allocates once it runs: the battle screen with dragons bought and waves under way.</summary>
public static class AllocationBench
{
    public static void Run()
    {
        var world = GameBootstrap.Start(new WorldOptions(), GameScreens.Battle);
        var player = new ScriptedPlayer(world);
        for (var i = 0; i < 60 * 60; i++)
        {
            player.Act();
            world.Step(1f / 60f);
        }
        const int frames = 60 * 30;
        long bytes = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            var frame = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += frame;
            if (frame > 0) allocating++;
        }
        var gm = GameSession.Of(world).gameMaster!;
        // The frames that allocate are those in which something is made: an enemy comes out of the portal, one dies
        // and leaves its coins and puff, a text changes.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Real game frame: {bytes / (double)frames:0.0} bytes allocated a frame over {frames} frames (level {gm.level}, wave {GameSession.Of(world).waveIndex}, {gm.enemiesCount} enemies); {frames - allocating} frames allocate nothing, the other {allocating} {(allocating == 0 ? 0 : bytes / allocating)} bytes each"));
    }
}
