using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Presentation;

namespace WyvernHold.PowerUps;

/// <summary>
/// The incubator button: a tap lays a one-star egg on the first free slot and starts the cooldown of the bought
/// level. Waiting eggs of the store go first: while one can be laid, the button does nothing. The moment the
/// cooldown ends is kept across starts ("IncubatorReadyTime"), so a restart does not make it ready early.
/// </summary>
public sealed class IncubatorPowerUp : PowerUpButton
{
    /// <summary>The offset and stars of the incubator's egg (the dragon of a one-star egg).</summary>
    public const int EggOffset = 8;
    public const int EggStars = 1;

    /// <summary>The cooldown of the current use, in seconds.</summary>
    public float time;

    public IncubatorUpgrade? incubatorUpgrade;
    public EggSlots? eggSlots;

    /// <summary>The slot being filled, and its race display.</summary>
    public SlotBehaviour? availableSlot;
    public DisplayRace? display;

    private bool _coolingDown;
    private SequenceHandle? _cooling;

    /// <summary>True while the cooldown runs.</summary>
    public bool IsCoolingDown => _coolingDown;

    // Game time at which the running cooldown ends.
    private double _readyAt;

    protected override void Awake()
    {
        base.Awake();
        Game.SavePass.OnLoad(SaveOrder.LoadIncubator, LoadCooldown, this);
        Game.SavePass.OnSave(SaveOrder.SaveIncubator, SaveCooldown, this);
    }

    private DateTime UtcNow => World.Clock.GetUtcNow().UtcDateTime;

    /// <summary>Seconds of game time until the running cooldown ends (0 while ready).</summary>
    public float SecondsLeft => _coolingDown ? (float)Math.Max(0d, _readyAt - Time.Time) : 0f;

    /// <summary>While cooling down, the moment the incubator is ready again (now plus the seconds left); nothing while ready.</summary>
    public void SaveCooldown() => SavedMoment.Write(World.Preferences, PreferenceKeys.IncubatorReadyTime, UtcNow, SecondsLeft);

    /// <summary>A cooldown that ran at the last save runs on for what is left of it (never more than the bought level's whole cooldown).</summary>
    public void LoadCooldown()
    {
        var whole = incubatorUpgrade?.CooldownSeconds ?? IncubatorUpgrade.MinimumCooldown;
        var left = SavedMoment.SecondsLeft(World.Preferences, PreferenceKeys.IncubatorReadyTime, UtcNow, whole, Log);
        if (left <= 0f || _coolingDown || incubatorUpgrade is { progress: 0 }) return;
        time = whole;
        _cooling = StartSequence(CoolDown(whole, left));
    }

    public override void Tap() => StartCd();

    /// <summary>The tap on the button.</summary>
    public void StartCd()
    {
        if (IsCoolingDown) return;
        UseEgg();
    }

    /// <summary>Lays one one-star egg, unless eggs wait, no dragon that low exists yet or the board is full.</summary>
    public void UseEgg()
    {
        var gm = Game.gameMaster;
        if (gm is null || Eggs.Of(World).UseEggs(true) != 0) return;
        if (gm.lastDragonDiscovered - EggOffset < 0) return;
        var free = SlotBoard.FindFreeSlot(Game);
        if (free is null)
        {
            gm.PlayNotEnoughSpace();
            return;
        }
        Game.Events.RaisePowerUpUsed("Incubator");
        PlayButtonAnimation.Press(button?.Node);
        time = incubatorUpgrade?.CooldownSeconds ?? IncubatorUpgrade.MinimumCooldown;
        _cooling = StartSequence(CoolDown(time, time));
        availableSlot = free;
        display = free.GetComponent<DisplayRace>();
        eggSlots?.PlaceEgg(SlotIndex(free), EggOffset, EggStars);
        gm.GetNrOfFreeSlots();
    }

    private int SlotIndex(SlotBehaviour slot)
    {
        var board = Game.dragonSlots;
        return board is null ? -1 : Array.IndexOf(board, slot.Node);
    }

    // A cooldown of <paramref name="whole"/> seconds of which <paramref name="left"/> are still to run: the fill
    // rises a sixtieth every sixtieth of the whole cooldown, and the glow waits for the end.
    private IEnumerator<Wait> CoolDown(float whole, float left)
    {
        _coolingDown = true;
        _readyAt = Time.Time + left;
        var step = whole / 60f;
        LockForCooldown(MathF.Floor(60f * (1f - left / whole)) / 60f, 1f / 60f, step, step, 0.6f, hideGlow: true);
        yield return Wait.Seconds(left);
        EndCooldown();
    }

    private void EndCooldown()
    {
        _coolingDown = false;
        Unlock(showGlow: true);
    }

    /// <summary>The repeating fill step: a sixtieth more, until full.</summary>
    public void FillIncubator() => FillStep();

    // A cooldown cut off by hiding the holder ends: the incubator's cooldown is never kept.
    protected override void OnDisable()
    {
        if (!_coolingDown) return;
        _cooling?.Stop();
        EndCooldown();
    }
}
