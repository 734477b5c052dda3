using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Presentation;

namespace WyvernHold.PowerUps;

/// <summary>
/// A round power-up button with a cooldown shown as a radial fill (root and double damage). A tap uses the
/// power-up and starts the cooldown; while it runs the button ignores taps. The flag of a running cooldown is saved
/// under its key, and a restart within the cooldown resumes it from the time away.
/// The component sits on a holder that stays shown; the button below it is shown once the power-up is owned.
/// </summary>
public abstract class CooldownPowerUp : PowerUpButton
{
    /// <summary>Length in seconds of the current use's effect.</summary>
    public float time;

    public int cdTime;

    /// <summary>Seconds of a full cooldown; the fill rises by 1/<see cref="cooldown"/> a second.</summary>
    public float cooldown = 60f;

    /// <summary>True while a cooldown runs; saved, so a restart can resume it.</summary>
    public bool cdWasSet;

    private double _cooldownEnds = double.NaN;
    private SequenceHandle? _cooling;

    /// <summary>The preference key of the saved cooldown flag.</summary>
    protected abstract string StateKey { get; }

    /// <summary>Uses the power-up (the effect of one tap).</summary>
    public abstract void PowerUp();

    /// <summary>True while a cooldown sequence runs.</summary>
    public bool IsCoolingDown => _cooling is { IsDone: false };

    protected abstract int LoadPlace { get; }
    protected abstract int SavePlace { get; }

    protected override void Awake()
    {
        base.Awake();
        Game.SavePass.OnLoad(LoadPlace, LoadState, this);
        Game.SavePass.OnSave(SavePlace, SaveState, this);
        // After the leave time has been read, so the time away is known.
        Game.SavePass.OnLoad(SaveOrder.LoadPowerUpCooldowns, RestartCd, this);
    }

    public override void Tap() => OnTap();

    /// <summary>The tap on the button: the power-up and a full cooldown, unless a cooldown still runs.</summary>
    public void OnTap()
    {
        // The press feedback may free the button before the cooldown is over; the cooldown decides.
        if (cdWasSet || IsCoolingDown) return;
        PowerUp();
        StartCd(cooldown);
    }

    /// <summary>Plays the press feedback and starts a cooldown of <paramref name="seconds"/>.</summary>
    public void StartCd(float seconds)
    {
        PlayButtonAnimation.Press(button?.Node);
        StartCooldown(seconds);
    }

    private void StartCooldown(float seconds)
    {
        _cooling?.Stop();
        _cooling = StartSequence(CoolDown(seconds));
    }

    private IEnumerator<Wait> CoolDown(float seconds)
    {
        cdWasSet = true;
        _cooldownEnds = Time.Time + seconds;
        // One second's share a second; the glow stays, the idle animation stops soon after the tap.
        LockForCooldown(1f - seconds / cooldown, 1f / cooldown, 1f, 1f, 0.3f, hideGlow: false);
        yield return Wait.Seconds(seconds);
        EndCooldown();
    }

    private void EndCooldown()
    {
        Unlock(showGlow: false);
        cdWasSet = false;
        _cooldownEnds = double.NaN;
    }

    /// <summary>
    /// Resumes a cooldown that ran when the player left: when the player was away at most a cooldown, it runs for the
    /// cooldown less the seconds part of the time away. Otherwise the button is ready and the flag is cleared, so a
    /// later restart cannot lock the button for a cooldown that no longer exists. A clock set back reads as no time
    /// away (the measure never goes below zero), so the cooldown resumes in full: setting the clock back never frees
    /// a power-up early.
    /// </summary>
    public void RestartCd()
    {
        var gm = Game.gameMaster;
        if (cdWasSet && gm is not null && !gm.HasCdPassed((int)cooldown))
        {
            StartCooldown(cooldown - Math.Max(0, gm.timeDiff.Seconds));
            return;
        }
        if (!IsCoolingDown) cdWasSet = false;
    }

    /// <summary>Writes the cooldown flag (1 or 0) and flushes the preference store.</summary>
    public void SaveState()
    {
        World.Preferences.SetInt(StateKey, cdWasSet ? 1 : 0);
        World.Preferences.Save();
    }

    /// <summary>The cooldown flag is set only when its key exists and holds 1.</summary>
    public void LoadState()
    {
        var prefs = World.Preferences;
        cdWasSet = prefs.HasKey(StateKey) && prefs.GetInt(StateKey) == 1;
    }

    // Hiding stops the sequences: a cooldown cut off this way goes on from where it stood once shown again.
    protected override void OnEnable()
    {
        if (!cdWasSet || IsCoolingDown || double.IsNaN(_cooldownEnds)) return;
        var left = (float)(_cooldownEnds - Time.Time);
        if (left > 0f) StartCooldown(left);
        else EndCooldown();
    }
}
