using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

/// <summary>A frame of the open dragon shop while the player drags through its 96 rows, with the draw list the host builds.</summary>
public static class ShopBench
{
    public static void Run()
    {
        var world = GameBootstrap.Start(new WorldOptions(), GameScreens.Battle);
        world.Step(1f / 60f);
        // A new game opens on its tutorial, which keeps the shop's button hidden; this player has finished it.
        WyvernHold.Tutorial.Tutorial.Of(world)?.SkipTutorial();
        world.Step(1f / 60f);
        var gm = GameSession.Of(world).gameMaster!;
        gm.lastDragonUnlocked = 40;
        gm.lastDragonDiscovered = 43;
        gm.SetShopInfo();
        world.Find("ShopButton")!.GetComponent<Button>()!.Tap();
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);

        var viewport = gm.shopContent!.Parent!;
        var at = new Vector2(540f, viewport.Position.Y);
        var drawList = new DrawList();
        var step = 0;
        world.Input.QueuePointerDown(at);
        // Back and forth over the whole list, 40 canvas pixels a frame.
        var result = Measure.Run(() =>
        {
            var x = 300f + 240f * MathF.Sin(step++ * 0.02f);
            world.Input.QueuePointerMove(new Vector2(x, at.Y));
            world.Step(1f / 60f);
            drawList.Build(world);
        }, samples: 3000);
        Measure.Print("Shop frame while dragging through 96 rows (step and draw list)", result, 60);
    }
}
