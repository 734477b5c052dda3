/*
 * Joins the game's events to sound effects and music. The constructor subscribes one handler per
 * event, and Of keeps the object in the world's item store, so asking again returns the same one
 * and no clip is doubled. Handlers give Play a selector, which runs only once the world's sound
 * list is found. Nothing here unsubscribes, so the handlers last as long as the session's events.
 */
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>The sound of the game's events: each event plays its clip, so no rule calls the sound itself.</summary>
public sealed class GameSounds
{
    private readonly World _world;

    private GameSounds(GameSession game)
    {
        _world = game.World;
        var events = game.Events;
        events.DragonBought += _ => Play(static l => l.purchaseSound);
        events.SlotBought += _ => Play(static l => l.purchaseSound);
        events.UpgradeBought += _ => Play(static l => l.purchaseSound);
        // Matched by exact name: any power-up other than these two stays silent.
        events.PowerUpUsed += powerUp =>
        {
            if (powerUp == "Root") Play(static l => l.rootSound);
            else if (powerUp == "DoubleDamage") Play(static l => l.doubleDamageSound);
        };
        events.DragonsMerged += _ => Play(static l => l.mergeSound);
        events.DragonSold += _ => Play(static l => l.waterDropSound);
        events.DragonDiscovered += _ => Play(static l => l.discoverDragonSound);
        events.ActionRefused += _ => Play(static l => l.notEnoughMoneySound);
        events.EnemyKilled += _ => Play(static l => l.shootSound);
        events.EnemyReachedEgg += _ => Play(static l => l.eggCrackSound);
        // A loss switches the music only when the flag is set, whereas a win switches it every
        // time.
        events.LevelLost += toBoss =>
        {
            Play(static l => l.defeatSound);
            if (toBoss) SwitchMusic();
        };
        events.LevelWon += _ =>
        {
            Play(static l => l.victorySound);
            SwitchMusic();
        };
        events.BossWaveStarted += SwitchMusic;
        events.RewardClaimed += _ => Play(static l => l.claimReward);
        events.PanelOpened += panel =>
        {
            if (panel == "DailyQuests") Play(static l => l.dailyQuestPanelSound);
        };
    }

    /// <summary>The game sounds of the world, joined to its events the first time.</summary>
    public static GameSounds Of(World world) => world.Items.GetOrAdd(world, static w => new GameSounds(GameSession.Of(w)));

    /// <summary>
    /// Looks up the list and the manager at each event, so either may appear after this object;
    /// while one is missing, the event passes in silence.
    /// </summary>
    private void Play(Func<SoundList, string> clip)
    {
        var list = SoundList.Of(_world);
        if (list is not null) SoundManager.Of(_world)?.PlayOneShotEffect(clip(list));
    }

    private void SwitchMusic() => SoundManager.Of(_world)?.SwitchFadeMusic();
}
