/*
 * Plays the start of the game frame by frame to check its balance. One test measures a dragon's
 * damage over ten seconds against the power shown to the player; the other lets an OpeningPlayer
 * act on the board until level 1 is won or time runs out.
 */
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Battle;

public sealed class OpeningTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(48)]
    [InlineData(96)]
    public void A_dragon_deals_per_second_the_power_its_panel_shows(int level)
    {
        var game = new GameFixture();
        var dragon = game.Place(0, level - 1).GetComponent<DragonBehaviour>()!;
        var shown = DragonStats.ShownPower(game.Gm.dragonsStats[level - 1].Attack);
        var enemy = game.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        // The enemy must outlive the measurement: at a shown power of 8 it has 8000 hp and loses
        // about 80 in ten seconds. Speed 0 keeps it beside the dragon.
        enemy.enemy.hp = shown * 1000;
        enemy.enemy.speed = 0f;
        enemy.Node.Position = dragon.Node.Position + new System.Numerics.Vector3(0f, 2f, 0f);
        game.Step(40);
        var before = enemy.enemy.hp;
        game.StepSeconds(10f);
        var perSecond = (before - enemy.enemy.hp) / 10.0;
        Assert.InRange(perSecond, shown * 0.95, shown * 1.05);
    }

    [Theory]
    [InlineData(1)]     // a quick hand: one buy or merge a frame
    [InlineData(120)]   // a new player: one look at the board every two seconds
    public void A_new_player_who_buys_with_quick_buy_and_merges_pairs_wins_level_one_at_the_first_try_without_gems(int framesPerLook)
    {
        var game = new GameFixture();
        var player = new OpeningPlayer(game.World);
        var cracked = false;
        var gems = game.Gm.gems;
        // At 60 frames a second this allows six minutes, 21600 frames; running out leaves the
        // level at 1 and fails below.
        for (var frame = 0; frame < 60 * 60 * 6 && game.Gm.level == 1; frame++)
        {
            if (frame % framesPerLook == 0) player.Act();
            game.Step();
            // Latched each frame, because a defeat panel may be closed again before the loop ends.
            cracked |= game.Gm.normalDefeatPanel is { ActiveSelf: true } || game.Gm.bossDefeatPanel is { ActiveSelf: true };
        }
        Assert.Equal(2, game.Gm.level);
        Assert.False(cracked, "the egg cracked before level 1 was won");
        Assert.Equal(gems, game.Gm.gems);
        Assert.True(player.Merged > 0, "the opening was won without a single merge");
    }
}
