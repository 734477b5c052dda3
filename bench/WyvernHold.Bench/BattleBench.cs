using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

/// <summary>A battle frame with 14 dragons shooting at 12 enemies that stand on the path.</summary>
public static class BattleBench
{
    public static void Run()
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
        for (var i = 0; i < 12; i++)
        {
            var enemy = ((Waves)gm.waves!).SpawnBasicEnemy()!;
            var behaviour = enemy.GetComponent<EnemyBehaviour>()!;
            behaviour.enemy.hp = 1e300;
            behaviour.enemy.speed = 0f;
            enemy.Position = Vector3.Lerp(points[5].Position, points[8].Position, i / 11f);
        }
        gm.countdown = 1e9f;
        for (var i = 0; i < 600; i++) world.Step(1f / 60f);
        var result = Measure.Run(() => world.Step(1f / 60f), samples: 3000);
        Measure.Print("Battle frame, 14 dragons, 12 enemies and their bullets", result, 5);
    }
}
