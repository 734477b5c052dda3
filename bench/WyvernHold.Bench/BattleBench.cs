using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

/// <summary>
/// A battle frame with 14 dragons (placed in one frame, as a loaded board is) shooting at enemies that stand on the
/// path: 12 of them, as a wave has, and 400, where the dragons' target scans weigh most.
/// </summary>
public static class BattleBench
{
    public static void Run()
    {
        Measure.Print("Battle frame, 14 dragons, 12 enemies and their bullets", Frame(12), 5);
        var crowd = Frame(400);
        Console.WriteLine($"Battle frame, 14 dragons, 400 enemies: median {crowd.MedianMicroseconds:0.0} µs, 99th percentile {crowd.P99Microseconds:0.0} µs ({crowd.P99Microseconds / crowd.MedianMicroseconds:0.0} × the median), {crowd.BytesPerRun:0} bytes allocated per run");
    }

    private static (double MedianMicroseconds, double P99Microseconds, double BytesPerRun) Frame(int enemies)
    {
        var world = GameBootstrap.Start(new WorldOptions(), GameScreens.Battle);
        world.Step(1f / 60f);
        var game = GameSession.Of(world);
        var gm = game.gameMaster!;
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            game.dragonSlots![i].SetActive(true);
            SlotBoard.PlaceDragonInSlot(game, DragonSlotsRef.Slot(game, i)!, 20 + i);
        }
        var points = game.wavePoints;
        for (var i = 0; i < enemies; i++)
        {
            var enemy = ((Waves)gm.waves!).SpawnBasicEnemy()!;
            var behaviour = enemy.GetComponent<EnemyBehaviour>()!;
            behaviour.enemy.hp = 1e300;
            behaviour.enemy.speed = 0f;
            enemy.Position = Vector3.Lerp(points[5].Position, points[8].Position, i / (enemies - 1f));
        }
        gm.countdown = 1e9f;
        for (var i = 0; i < 600; i++) world.Step(1f / 60f);
        return Measure.Run(() => world.Step(1f / 60f), samples: 3000);
    }
}
