using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Core;

/// <summary>
/// What happens in a game, raised where the rules say it happens. Quests, tutorials, sound, analytics,
/// statistics and notifications listen here instead of being called by the board and battle code.
/// A failing listener is logged and the others still run, so a feature never breaks the rule that raised the event.
/// </summary>
public sealed class GameEvents
{
    private readonly Log _log;

    public GameEvents(Log log) => _log = log;

    /// <summary>A dragon of the table index was bought and placed on the board.</summary>
    public event Action<int>? DragonBought;

    /// <summary>Two dragons merged into one of the table index.</summary>
    public event Action<int>? DragonsMerged;

    /// <summary>A dragon of the table index was sold on the sell spot.</summary>
    public event Action<int>? DragonSold;

    /// <summary>A merge made a dragon level never seen before; the argument is the new last discovered index.</summary>
    public event Action<int>? DragonDiscovered;

    /// <summary>The new-dragon panel closed: the dragon tree lights its new entries.</summary>
    public event Action? NewDragonPanelClosed;

    /// <summary>One of the closed slots (0..3 of the gem slots) was bought.</summary>
    public event Action<int>? SlotBought;

    /// <summary>An enemy died; ordinary enemies and mini-bosses have paid their coins by then.</summary>
    public event Action<EnemyClass>? EnemyKilled;

    /// <summary>An enemy reached the egg (the boss takes every life).</summary>
    public event Action<EnemyClass>? EnemyReachedEgg;

    /// <summary>The boss of the level died; the argument is the level just won (the level has already been raised).</summary>
    public event Action<int>? BossDefeated;

    /// <summary>The boss wave begins: the scene darkens and the music turns.</summary>
    public event Action? BossWaveStarted;

    /// <summary>The victory panel opened for the level won.</summary>
    public event Action<int>? LevelWon;

    /// <summary>The egg was lost; true when the boss took it.</summary>
    public event Action<bool>? LevelLost;

    /// <summary>A power-up was used ("Root", "DoubleDamage", "Incubator", "Fish" for a gold-fish prize).</summary>
    public event Action<string>? PowerUpUsed;

    /// <summary>Coins came in: a kill's pay, a level reward, a prize (not the price of a dragon sold).</summary>
    public event Action<double>? CoinsEarned;

    /// <summary>Time away was paid as offline earnings.</summary>
    public event Action<TimeSpan>? OfflineTimeCredited;

    /// <summary>A power-up upgrade level was bought ("Root", "DoubleDamage", "Incubator").</summary>
    public event Action<string>? UpgradeBought;

    /// <summary>A rewarded video was watched to its end.</summary>
    public event Action? VideoWatched;

    /// <summary>A reward was paid out.</summary>
    public event Action<LastReward>? RewardClaimed;

    /// <summary>An action was refused for want of coins, gems or room; the argument is the notice shown.</summary>
    public event Action<string>? ActionRefused;

    /// <summary>A quest's progress may have changed: its badge and rows check it.</summary>
    public event Action<string>? QuestChecked;

    /// <summary>The dragon shop rows must show the current prices and states.</summary>
    public event Action? ShopRowsChanged;

    /// <summary>The dragon shop opened: by its button, or by the quick-buy short of coins.</summary>
    public event Action? DragonShopOpened;

    /// <summary>A dragon of the table index was bought for gems from a row of the dragon shop.</summary>
    public event Action<int>? ShopDragonBoughtForGems;

    /// <summary>The game controller of a battle screen came up.</summary>
    public event Action? GameStarted;

    /// <summary>A panel the player asked for opened ("MoreGames", "Upgrades", ...).</summary>
    public event Action<string>? PanelOpened;

    public void RaiseDragonBought(int index) => Raise(DragonBought, index, nameof(DragonBought));
    public void RaiseDragonsMerged(int index) => Raise(DragonsMerged, index, nameof(DragonsMerged));
    public void RaiseDragonSold(int index) => Raise(DragonSold, index, nameof(DragonSold));
    public void RaiseDragonDiscovered(int index) => Raise(DragonDiscovered, index, nameof(DragonDiscovered));
    public void RaiseNewDragonPanelClosed() => Raise(NewDragonPanelClosed, nameof(NewDragonPanelClosed));
    public void RaiseSlotBought(int slot) => Raise(SlotBought, slot, nameof(SlotBought));
    public void RaiseEnemyKilled(EnemyClass enemy) => Raise(EnemyKilled, enemy, nameof(EnemyKilled));
    public void RaiseEnemyReachedEgg(EnemyClass enemy) => Raise(EnemyReachedEgg, enemy, nameof(EnemyReachedEgg));
    public void RaiseBossDefeated(int level) => Raise(BossDefeated, level, nameof(BossDefeated));
    public void RaiseBossWaveStarted() => Raise(BossWaveStarted, nameof(BossWaveStarted));
    public void RaiseLevelWon(int level) => Raise(LevelWon, level, nameof(LevelWon));
    public void RaiseLevelLost(bool toBoss) => Raise(LevelLost, toBoss, nameof(LevelLost));
    public void RaisePowerUpUsed(string powerUp) => Raise(PowerUpUsed, powerUp, nameof(PowerUpUsed));
    public void RaiseCoinsEarned(double coins) => Raise(CoinsEarned, coins, nameof(CoinsEarned));
    public void RaiseOfflineTimeCredited(TimeSpan away) => Raise(OfflineTimeCredited, away, nameof(OfflineTimeCredited));
    public void RaiseUpgradeBought(string powerUp) => Raise(UpgradeBought, powerUp, nameof(UpgradeBought));
    public void RaiseVideoWatched() => Raise(VideoWatched, nameof(VideoWatched));
    public void RaiseRewardClaimed(LastReward reward) => Raise(RewardClaimed, reward, nameof(RewardClaimed));
    public void RaiseActionRefused(string notice) => Raise(ActionRefused, notice, nameof(ActionRefused));
    public void RaiseQuestChecked(string quest) => Raise(QuestChecked, quest, nameof(QuestChecked));
    public void RaiseShopRowsChanged() => Raise(ShopRowsChanged, nameof(ShopRowsChanged));
    public void RaiseDragonShopOpened() => Raise(DragonShopOpened, nameof(DragonShopOpened));
    public void RaiseShopDragonBoughtForGems(int index) => Raise(ShopDragonBoughtForGems, index, nameof(ShopDragonBoughtForGems));
    public void RaiseGameStarted() => Raise(GameStarted, nameof(GameStarted));
    public void RaisePanelOpened(string panel) => Raise(PanelOpened, panel, nameof(PanelOpened));

    private void Raise(Action? handlers, string name)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget)
        {
            Call(handlers, name);
            return;
        }
        // Walked without a copy of the list: events come several times a second.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers)) Call(handler, name);
    }

    private void Call(Action handler, string name)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            _log.Error($"A listener of {name} failed: {e}");
        }
    }

    private void Raise<T>(Action<T>? handlers, T value, string name)
    {
        if (handlers is null) return;
        // One listener is the common case; it needs no copy of the list.
        if (handlers.HasSingleTarget)
        {
            Call(handlers, value, name);
            return;
        }
        foreach (var handler in Delegate.EnumerateInvocationList(handlers)) Call(handler, value, name);
    }

    private void Call<T>(Action<T> handler, T value, string name)
    {
        try
        {
            handler(value);
        }
        catch (Exception e)
        {
            _log.Error($"A listener of {name} failed: {e}");
        }
    }
}
