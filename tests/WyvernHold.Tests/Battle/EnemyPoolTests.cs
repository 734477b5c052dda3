/*
 * Checks that a dead enemy is reused and that nothing of its former life survives. Each test
 * builds its own GameFixture, spawns through game.Waves, kills, and steps the game past
 * EnemyBehaviour.RestSeconds before spawning again, since that wait decides whether the pool hands
 * back the same object. Reuse is proved by reference, so the tests keep the first component and
 * compare it with the next one.
 */
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Battle;

/// <summary>Dead enemies go back to the world's pool and walk again as new ones.</summary>
public sealed class EnemyPoolTests
{
    private static void Kill(GameFixture game, EnemyBehaviour enemy)
    {
        // One huge blow serves bosses and ordinary enemies alike; the step after it gives the
        // death a frame to take effect before the caller looks.
        enemy.TakeDamage(1e40);
        game.Step();
    }

    [Fact]
    public void A_dead_boss_walks_again_as_a_whole_new_ordinary_enemy_of_its_template()
    {
        var game = new GameFixture();
        var boss = game.Waves.SpawnBoss()!.GetComponent<EnemyBehaviour>()!;
        game.StepSeconds(1f);
        // Something put under it while it walked (a root effect) does not come back with it.
        game.World.CreateNode("RootEffect", boss.Node);
        // Position, wave point and target are moved off their starting values, so the checks for
        // index 0 and wavePoints[0] below pass only if the respawn resets them.
        boss.Node.Position += new Vector3(1f, 0f, 0f);
        boss.wavePointIndex = 3;
        boss.target = game.Game.wavePoints[3];
        var life = boss.Life;
        Kill(game, boss);
        Assert.False(boss.Node.ActiveInHierarchy);
        // The expectations below use the first entries of the enemy tables and
        // SpriteKeys.Enemy(1), so the level must be 1 when the enemy spawns again.
        game.Gm.level = 1;

        game.StepSeconds(EnemyBehaviour.RestSeconds);
        // The handlers are attached after the boss has died, so its own kill is not counted.
        var kills = 0;
        var payments = new List<double>();
        game.Game.Events.EnemyKilled += _ => kills++;
        game.Game.Events.CoinsEarned += payments.Add;
        var again = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        Assert.Same(boss, again);
        Assert.Equal(0, again.wavePointIndex);
        Assert.Same(game.Game.wavePoints[0], again.target);
        game.Step();
        Assert.True(again.Node.ActiveInHierarchy);
        Assert.Same(game.Gm.spawnPoint, again.Node.Parent);
        Assert.Null(again.Node.FindChild("RootEffect"));
        // Life tells two walks of the same object apart: it goes up by exactly one between them.
        Assert.Equal(life + 1, again.Life);
        Assert.False(again.IsDead);
        Assert.False(again.ReachedEgg);
        Assert.Equal(("BasicEnemy", EnemiesDataBase.lifeEnemy[0]), (again.enemy.type, again.enemy.hp));
        Assert.Equal(1f, again.fillHealthBar!.FillAmount);
        Assert.Equal(SpriteKeys.Enemy(1), again.GetComponent<Picture>()!.Sprite);
        Assert.Same(BattleTemplates.DeathPuff, again.deathAnimation);
        game.StepSeconds(1f);
        Assert.Equal(new Vector3(BattleTemplates.EnemyScale), again.Node.LocalScale);

        // It dies again, once, and pays as an ordinary enemy.
        again.TakeDamage(again.enemy.hp / 2);
        game.Step();
        // The bar is measured against the new life's full hp: half of that as damage leaves 0.5.
        Assert.Equal(0.5f, again.fillHealthBar.FillAmount, 3);
        Kill(game, again);
        // The second blow hits an enemy that is already dead and must raise no further kill or
        // payment.
        Kill(game, again);
        Assert.Equal(1, kills);
        // (The won boss's victory pays too, in its own amount.)
        var kill = Math.Truncate(EnemiesDataBase.coinsEnemy[0]) * game.Game.multiplier;
        Assert.Single(payments, p => p == kill);
    }

    [Fact]
    public void A_dead_enemy_rests_before_it_walks_again()
    {
        var game = new GameFixture();
        var first = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        game.Step();
        Kill(game, first);
        // Spawned before the rest is over, so the pool must give another object.
        Assert.NotSame(first, game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>());
        game.StepSeconds(EnemyBehaviour.RestSeconds);
        Assert.Same(first, game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>());
    }

    [Fact]
    public void An_enemy_that_died_during_a_root_and_walks_again_is_not_held()
    {
        var game = new GameFixture(beforeStart: gm => GameSession.Of(gm.World).Saves.rootProgress = 1);
        var enemies = Enumerable.Range(0, 6).Select(_ => game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!).ToArray();
        game.Step();
        game.Button("RootButton").Tap();
        // The last of the six would be stopped a second and a half after the tap; it dies at once and, rested,
        // comes out of the portal again before then.
        Kill(game, enemies[5]);
        game.StepSeconds(EnemyBehaviour.RestSeconds + 0.05f);
        Assert.Same(enemies[5], game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>());
        game.StepSeconds(0.5f);
        // The fifth enemy stayed alive and is held, which shows that the root was at work while
        // the sixth kept its speed of 1.5.
        Assert.Equal(0f, enemies[4].enemy.speed);
        Assert.NotNull(enemies[4].Node.FindChild("RootEffect"));
        Assert.Equal(1.5f, enemies[5].enemy.speed);
        Assert.Null(enemies[5].Node.FindChild("RootEffect"));
        Assert.NotNull(game.World.FindComponent<RootEnemies>());
    }

    [Fact]
    public void Once_the_pool_is_warm_an_enemy_comes_out_and_dies_without_allocating()
    {
        var game = new GameFixture();
        long bytes = 0;
        void Round()
        {
            // Only the spawn and the death are measured; the frames stepped between them may
            // allocate.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            game.StepSeconds(0.6f);
            before = GC.GetAllocatedBytesForCurrentThread();
            enemy.Die();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            game.StepSeconds(EnemyBehaviour.RestSeconds + 0.1f);
        }
        // Two unmeasured rounds fill the pool and trigger one-time allocations; the count is then
        // cleared.
        Round();
        Round();
        bytes = 0;
        for (var i = 0; i < 3; i++) Round();
        Assert.Equal(0, bytes);
    }
}
