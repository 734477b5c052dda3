using WyvernHold.Platform.Storage;

namespace WyvernHold.Core;

/// <summary>
/// Saves during play, so a crash, a power cut or a killed process costs little: every <see cref="interval"/> seconds
/// of game time when something changed since the last save (the wallet, the board, an upgrade, the preferences), and
/// at once, in the next frame, after a purchase with gems, a claimed reward and a level won. These passes write in the
/// background, so the frame does not wait for the disk. The first of them also returns to the rotation the backups
/// an import or a restore kept: the player has played on.
/// </summary>
public sealed class AutoSave : GameBehaviour
{
    /// <summary>Seconds of game time between two saves while something changed.</summary>
    public float interval = 30f;

    private float _sinceTick;
    private bool _changed;
    private bool _due;
    private long _walletChanges;
    private long _gemPurchases;
    private long _claims;
    private bool _playedOn;
    private Action<int>? _changedBy;
    private Action<int>? _dueBy;
    private Action<LastReward>? _claimed;
    private Action<string>? _changedByName;

    /// <summary>Passes run by this component (tests and the benchmark read it).</summary>
    public int Saves { get; private set; }

    protected override void Awake()
    {
        _changedBy = _ => _changed = true;
        _changedByName = _ => _changed = true;
        _dueBy = _ => _due = true;
        _claimed = _ => _due = true;
        var events = Game.Events;
        events.DragonBought += _changedBy;
        events.DragonsMerged += _changedBy;
        events.DragonSold += _changedBy;
        events.SlotBought += _changedBy;
        events.BossDefeated += _changedBy;
        events.UpgradeBought += _changedByName;
        events.PowerUpUsed += _changedByName;
        events.LevelWon += _dueBy;
        events.RewardClaimed += _claimed;
        Remember();
    }

    protected override void OnDestroy()
    {
        var events = Game.Events;
        events.DragonBought -= _changedBy;
        events.DragonsMerged -= _changedBy;
        events.DragonSold -= _changedBy;
        events.SlotBought -= _changedBy;
        events.BossDefeated -= _changedBy;
        events.UpgradeBought -= _changedByName;
        events.PowerUpUsed -= _changedByName;
        events.LevelWon -= _dueBy;
        events.RewardClaimed -= _claimed;
    }

    protected override void Update()
    {
        var pass = Game.SavePass;
        if (!pass.Loaded || pass.Blocked || World.Application.IsQuitting)
        {
            Remember();
            return;
        }
        var wallet = Game.Wallet;
        if (wallet.GemPurchases != _gemPurchases || wallet.Claims != _claims) _due = true;
        if (wallet.Changes != _walletChanges || World.Preferences is MemoryPreferences { IsDirty: true }) _changed = true;
        _sinceTick += World.Time.DeltaTime;
        if (_due)
        {
            Save();
        }
        else if (_sinceTick >= interval)
        {
            if (_changed) Save();
            else _sinceTick = 0f;
        }
    }

    private void Save()
    {
        Game.SavePass.SaveInBackground();
        Saves++;
        Remember();
        if (_playedOn) return;
        _playedOn = true;
        World.Backups?.PlayedOn();
    }

    // What the next save is measured from.
    private void Remember()
    {
        var wallet = Game.Wallet;
        (_walletChanges, _gemPurchases, _claims) = (wallet.Changes, wallet.GemPurchases, wallet.Claims);
        (_changed, _due, _sinceTick) = (false, false, 0f);
    }
}
