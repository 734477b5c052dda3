/*
 * Checks the rules of battle: wave contents, egg arrivals, targeting, bullets, rewards, victory
 * and defeat. Tests that need a world build a fresh GameFixture, set up a situation by writing
 * fields or calling the spawner, step the world and read back money, lives, counters and labels.
 * Kills and arrivals are settled during a step and not inside TakeDamage, so amounts are noted
 * before the event and compared after stepping. Coin amounts rest on the fixture's multiplier of
 * 2: an enemy worth 14 pays 28.
 */
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Battle;

public sealed class BattleTests
{
    private static List<Node> Enemies(GameFixture game)
    {
        var list = new List<Node>();
        game.World.FindAllWithTag("Enemy", list);
        return list;
    }

    [Fact]
    public void Level_one_waves_come_with_the_table_stats_and_the_mini_boss_wears_the_next_level()
    {
        var game = new GameFixture();
        // Just long enough for the opening countdown to end and the first enemy to appear, while
        // the second is still to come.
        game.StepSeconds(5.1f);
        Assert.Equal(1, game.Game.waveIndex);
        Assert.Equal(6, game.Gm.totalAmountOfEnemies);
        var first = Assert.Single(Enemies(game)).GetComponent<EnemyBehaviour>()!;
        Assert.Equal(("BasicEnemy", 103.8, 14.0, 1.5f), (first.enemy.type, first.enemy.hp, first.enemy.value, first.enemy.speed));
        // Five more spawn intervals bring the rest of the wave's six enemies, the mini-boss among
        // them; it has twice the basic enemy's hit points and value.
        game.StepSeconds(1.1f * 5);
        var mini = Enemies(game).Select(e => e.GetComponent<EnemyBehaviour>()!).Single(e => e.enemy.type == "MiniBoss");
        Assert.Equal((207.6, 28.0), (mini.enemy.hp, mini.enemy.value));
        Assert.Equal(SpriteKeys.Enemy(2), mini.GetComponent<Picture>()!.Sprite);
        Assert.Equal(6, game.Gm.enemiesCount);
        // The growth of the next wave: five ordinary enemies now, seven in the second wave.
        Assert.Equal(2, game.Gm.addEnemies);
    }

    [Fact]
    public void At_the_last_level_the_mini_boss_uses_template_22_and_the_boss_stands_at_0_7()
    {
        // The level is set before the start so that the spawner reads the last table row: level 96
        // is index 95.
        var game = new GameFixture(beforeStart: gm => gm.level = 96);
        var mini = game.Waves.SpawnMiniBoss()!;
        Assert.Equal(SpriteKeys.Enemy(23), mini.GetComponent<Picture>()!.Sprite);
        Assert.Equal(EnemiesDataBase.lifeMiniBoss[95], mini.GetComponent<EnemyBehaviour>()!.enemy.hp);
        var boss = game.Waves.SpawnBoss()!;
        game.StepSeconds(1f);
        Assert.Equal(new Vector3(0.7f), boss.LocalScale);
        Assert.Equal(1.47959467914607e33, boss.GetComponent<EnemyBehaviour>()!.enemy.hp);
    }

    [Fact]
    public void An_enemy_reaching_the_egg_with_negative_hit_points_costs_a_life_pays_nothing_and_counts_once()
    {
        var game = new GameFixture();
        var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        game.Step();
        var money = game.Gm.money;
        var killed = game.Gm.enemiesKilled;
        // Puts the enemy on the spot from which the next step counts as reaching the egg.
        enemy.wavePointIndex = 8;
        enemy.target = game.Game.wavePoints[8];
        enemy.Node.Position = game.Game.wavePoints[8].Position;
        // Far more than its 103.8 hit points, so the enemy is both dead and at the egg in the same
        // step. The arrival wins: a life is lost and no coins are paid, yet it counts as killed
        // exactly once.
        enemy.TakeDamage(1000);
        game.Step();
        Assert.Equal(2, game.Gm.lives);
        Assert.Equal(money, game.Gm.money);
        Assert.Equal(killed + 1, game.Gm.enemiesKilled);
        Assert.Equal(0, game.Gm.enemiesCount);
        Assert.False(enemy.Node.ActiveInHierarchy);
        // A finished enemy is switched off and also taken out from under the spawn point.
        Assert.NotSame(game.Gm.spawnPoint, enemy.Node.Parent);
        Assert.Equal("2", game.Layout.EggLives.Text);
    }

    [Fact]
    public void Two_hits_in_one_frame_kill_once_and_pay_once()
    {
        var game = new GameFixture();
        var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        game.Step();
        var money = game.Gm.money;
        // The first hit leaves 3.8 of 103.8 hit points and the second goes to -96.2; the health
        // bar stops at 0 instead of going negative.
        enemy.TakeDamage(100);
        enemy.TakeDamage(100);
        Assert.Equal(0f, enemy.fillHealthBar!.FillAmount);
        // Two steps, so that a second payment arriving a frame late would show as 56 coins instead
        // of 28.
        game.Step();
        game.Step();
        Assert.Equal(money + 28, game.Gm.money);
        Assert.Equal(0, game.Gm.enemiesCount);
    }

    [Fact]
    public void The_optional_kill_label_shows_the_last_kills_coin_value_before_the_multiplier()
    {
        // The battle screen has no such label; a screen that gives one sees each kill's value.
        var game = new GameFixture();
        // The label is optional: the other tests kill enemies while it is null, and here one is
        // supplied to see the value written to it.
        Assert.Null(game.Gm.coinsShowTest);
        var label = game.World.CreateNode("KillValue").AddComponent<Label>();
        game.Gm.coinsShowTest = label;
        var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        game.Step();
        var money = game.Gm.money;
        enemy.TakeDamage(1000);
        game.Step();
        Assert.Equal("14", label.Text);
        Assert.Equal(money + 28, game.Gm.money);
    }

    [Fact]
    public void The_boss_at_the_egg_takes_every_life_and_records_what_it_had_left()
    {
        var game = new GameFixture();
        // The boss belongs to the fifth wave, so the index is set to match before it is spawned.
        game.Game.waveIndex = 5;
        var boss = game.Waves.SpawnBoss()!.GetComponent<EnemyBehaviour>()!;
        game.Step();
        // Seven tenths of the starting hit points are taken, so 0.3 is recorded at the egg and the
        // panel shows the other side of it, 70%.
        boss.TakeDamage(boss.startHp * 0.7);
        boss.wavePointIndex = 8;
        boss.Node.Position = game.Game.wavePoints[8].Position;
        boss.target = game.Game.wavePoints[8];
        game.Step();
        Assert.Equal(0.3, game.Gm.ProcentRemainiglifeOfBoss, 6);
        // The same frame's loop clears the field and opens the boss defeat panel.
        game.Step();
        // The level has already been set back for another attempt: full lives and wave 0, still
        // level 1, with time stopped behind the panel.
        Assert.Equal(3, game.Gm.lives);
        Assert.True(game.Gm.bossDefeatPanel!.ActiveSelf);
        Assert.Equal("70%", game.World.Find("Damage")!.GetComponent<Label>()!.Text);
        Assert.Equal(0, game.Game.waveIndex);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(1, game.Gm.level);
    }

    /// <summary>
    /// The share is rounded with halves going up, so 0.375 left gives 62.5 and shows 63%. It is
    /// capped at 99%: 0.004 left would round to 100, and a boss recorded with nothing left also
    /// shows 99%, so a defeat does not claim full damage.
    /// </summary>
    [Theory]
    [InlineData(0.004, "99%")]
    [InlineData(0.5, "50%")]
    [InlineData(0.375, "63%")]
    [InlineData(0, "99%")]
    public void The_boss_defeat_panel_shows_the_share_the_dragons_took(double left, string text)
    {
        Assert.Equal(text, SetBossImageOnDefeat.DamageText(left));
    }

    [Theory]
    [InlineData(7.0f, true)]
    [InlineData(7.01f, false)]
    public void A_dragon_targets_an_enemy_at_seven_units_but_not_beyond(float distance, bool targeted)
    {
        var game = new GameFixture();
        var dragon = game.Place(0, 0).GetComponent<DragonBehaviour>()!;
        var enemy = game.Waves.SpawnBasicEnemy()!;
        var enemyBh = enemy.GetComponent<EnemyBehaviour>()!;
        enemyBh.enemy.speed = 0f;
        enemy.Position = dragon.Node.Position + new Vector3(0f, distance, 0f);
        // The scan is called directly, without a step, so the enemy is measured exactly where it
        // was put; a distance equal to the range still counts.
        dragon.updateTarget();
        Assert.Equal(targeted, dragon.target == enemy);
    }

    [Fact]
    public void Dragons_placed_in_one_frame_look_for_targets_in_frames_of_their_own_each_every_half_second()
    {
        var game = new GameFixture();
        // Pushes the first wave out of reach, leaving the enemy spawned below as the only possible
        // target.
        game.Gm.countdown = 1e9f;
        var dragons = Enumerable.Range(0, 10).Select(slot => game.Place(slot, 0).GetComponent<DragonBehaviour>()!).ToList();
        game.Step();
        var enemy = game.Waves.SpawnBasicEnemy()!;
        enemy.GetComponent<EnemyBehaviour>()!.enemy.speed = 0f;
        // The average of the ten positions lies within range of every dragon, as the next
        // assertion confirms, so a late find can come only from the timing of the scans.
        var centre = dragons.Aggregate(Vector3.Zero, (sum, d) => sum + d.Node.Position) / dragons.Count;
        enemy.Position = centre;
        Assert.All(dragons, d => Assert.True(DragonBehaviour.Distance(d.Node.Position, centre) <= d.range));
        var seen = new Dictionary<DragonBehaviour, int>();
        // Half a second is 30 frames; one more allows for rounding in the timers. TryAdd keeps the
        // first frame in which each dragon had the target.
        for (var frame = 1; frame <= 31; frame++)
        {
            game.Step();
            foreach (var d in dragons)
                if (d.target == enemy) seen.TryAdd(d, frame);
        }
        // Each dragon found it within its half second, and not all in the same frames.
        Assert.Equal(dragons.Count, seen.Count);
        // At least six different frames for ten dragons: some may share one, but the scans must
        // not bunch together.
        Assert.True(seen.Values.Distinct().Count() >= 6, string.Join(", ", seen.Values.Order()));
    }

    [Fact]
    public void The_scan_phases_fall_within_the_interval_and_apart()
    {
        var phases = new TargetScanPhases();
        // The phases depend on the order of the calls, and the first caller waits the full
        // interval. No delay may be zero, hence the small lower bound.
        var delays = Enumerable.Range(0, 14).Select(_ => phases.NextFirstDelay()).ToList();
        Assert.Equal(TargetScanPhases.Interval, delays[0]);
        Assert.All(delays, d => Assert.InRange(d, 1e-4f, TargetScanPhases.Interval));
        var sorted = delays.Order().ToList();
        // Fourteen phases in half a second: no two closer than a frame at 60 a second.
        Assert.All(sorted.Zip(sorted.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 1f / 60f, $"{pair.First} {pair.Second}"));
    }

    [Fact]
    public void A_bullet_deals_the_damage_of_the_moment_it_hits_and_none_from_a_sold_dragon()
    {
        var game = new GameFixture();
        var dragon = game.Place(0, 0).GetComponent<DragonBehaviour>()!;
        // Only the shots of this test: the attack animation stays still.
        dragon.animator!.Enabled = false;
        var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        enemy.enemy.speed = 0f;
        game.Step();
        dragon.target = enemy.Node;
        dragon.Shoot();
        // Doubled after the shot and before the hit, from 4 to 8. Losing 8 hit points shows that
        // the bullet reads its dragon's damage on impact and not when fired.
        dragon.damage *= 2;
        game.StepSeconds(2f);
        Assert.Equal(103.8 - 8, enemy.enemy.hp, 6);

        // This bullet is still flying when its dragon is dragged to the sell spot, so the hit
        // points must stay where the first one left them.
        dragon.Shoot();
        game.Drag(0, GameContent.SellSpotPosition);
        game.StepSeconds(2f);
        Assert.Equal(103.8 - 8, enemy.enemy.hp, 6);
    }

    [Theory]
    [InlineData(1, 560)]
    [InlineData(11, 5972)]
    public void Victory_pays_the_next_rows_boss_reward_times_the_multiplier_truncated(int wonLevel, double paid)
    {
        // The level has already risen by one when the victory panel opens, so winning level 1 is
        // set up as level 2.
        var game = new GameFixture(beforeStart: gm => gm.level = wonLevel + 1);
        var money = game.Gm.money;
        game.Gm.ShowVictoryPanel();
        game.StepSeconds(1.6f);
        Assert.True(game.Gm.victoryPanel!.ActiveSelf);
        Assert.Equal(money + paid, game.Gm.money);
        Assert.Equal(paid, game.Game.wonAmount);
        Assert.Equal(0f, game.World.Time.TimeScale);
        // Payment and label treat the fraction differently: 5,972 coins are paid, truncated, while
        // the label shows 5,973.
        if (wonLevel == 11) Assert.Equal("5,973", game.World.Find("Amount")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_gem_bonus_needs_thirty_gems_and_then_triples_the_reward(int gems, bool paid)
    {
        var game = new GameFixture(beforeStart: gm => { gm.level = 2; gm.SetGems(gems); });
        var money = game.Gm.money;
        game.Gm.ShowVictoryPanel();
        game.StepSeconds(1.6f);
        game.Button("Triple").Tap();
        // The bonus takes all thirty gems; with 29 nothing is taken.
        Assert.Equal(paid ? 0 : 29, game.Gm.gems);
        // `money` was read before the victory, so 1,680 is the whole payment: the 560 already
        // given and 1,120 more from the bonus. Without enough gems only the 560 remain.
        Assert.Equal(money + (paid ? 1680 : 560), game.Gm.money);
        game.StepSeconds(0.6f);
        // A refused bonus leaves the victory panel open, so the player can still choose another
        // way on.
        Assert.Equal(!paid, game.Gm.victoryPanel!.ActiveSelf);
        if (!paid) return;
        // The shared reward panel shows the whole payment; closing it resumes the game.
        var reward = game.World.Find("RewardPanel")!;
        Assert.True(reward.ActiveSelf);
        Assert.Equal("1,680", reward.FindDescendant("CoinsAmount")!.GetComponentInChildren<Label>()!.Text);
        reward.GetComponent<PrintLastReward>()!.Close();
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_an_ordinary_wave_halts_until_restart_and_the_level_begins_again()
    {
        var game = new GameFixture();
        game.StepSeconds(5.1f);
        // The defeat is noticed in the next step from the lives alone; no enemy has to reach the
        // egg for it.
        game.Gm.lives = 0;
        game.Step();
        Assert.False(game.Gm.gameRunning);
        Assert.True(game.Gm.normalDefeatPanel!.ActiveSelf);
        Assert.Equal(0, game.Gm.enemiesCount);
        // Longer than several spawn intervals: an empty field afterwards shows that the halted
        // wave does not go on by itself.
        game.StepSeconds(3f);
        Assert.Empty(Enemies(game));
        game.Button("Restart").Tap();
        Assert.Equal(0, game.Game.waveIndex);
        // After a restart the first wave begins within 3.1 s, and the level number is unchanged.
        game.StepSeconds(3.1f);
        Assert.Equal(1, game.Game.waveIndex);
        Assert.Equal(1, game.Gm.level);
    }

    [Fact]
    public void Level_one_plays_from_the_first_wave_to_the_victory_panel_with_strong_dragons()
    {
        var game = new GameFixture();
        for (var i = 0; i < 6; i++) game.Place(i, 9);
        // Read after the dragons are placed, so the difference at the end is battle income alone:
        // 896 + 224 + 560 = 1,680. The boss adds nothing beyond the victory's reward.
        var money = game.Gm.money;
        var seen = new HashSet<int>();
        // The limit of 14,400 frames ends the loop if the level gets stuck, and the assertion on
        // the panel then fails instead of the test hanging.
        for (var frame = 0; frame < 60 * 240 && !game.Gm.victoryPanel!.ActiveSelf; frame++)
        {
            game.Step();
            seen.Add(game.Game.waveIndex);
            Assert.True(game.Gm.lives > 0);
        }
        Assert.True(game.Gm.victoryPanel!.ActiveSelf);
        Assert.Equal(2, game.Gm.level);
        // Waves 1 to 5 must all have been seen; other values, such as the 0 before the first wave,
        // are allowed.
        Assert.Superset(new HashSet<int> { 1, 2, 3, 4, 5 }, seen);
        // 32 ordinary enemies (5, 7, 9 and 11) and 4 mini-bosses at 28 and 56 coins, plus the victory's 560.
        Assert.Equal(money + 32 * 28 + 4 * 56 + 560, game.Gm.money);
    }
}
