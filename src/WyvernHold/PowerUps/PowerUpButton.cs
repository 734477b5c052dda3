using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.PowerUps;

/// <summary>
/// A power-up's round button and what it shows through a cooldown: locked, its radial fill rising one share a step,
/// its idle animation off a moment after the tap; ready again, full and unlocked. The power-ups (root, double damage,
/// the incubator) decide when a cooldown starts and how long it lasts; the steps are timed on their own component.
/// </summary>
public abstract class PowerUpButton : GameBehaviour
{
    public Button? button;

    /// <summary>Radial cooldown display over the button, 0..1.</summary>
    public Picture? fill;

    /// <summary>Glow around the button while it is ready.</summary>
    public Node? glow;

    /// <summary>The button's idle animation, off during the cooldown.</summary>
    public Animator? buttonAnimator;

    private Action? _fillStep;
    private Action? _disableAnimator;
    private float _share;

    /// <summary>The tap on the button (the screen binds it).</summary>
    public abstract void Tap();

    protected override void Awake()
    {
        _fillStep = FillStep;
        _disableAnimator = DisableAnimator;
    }

    /// <summary>
    /// Locks the button for a cooldown: the fill shows <paramref name="filled"/> now and rises by <paramref name="share"/>
    /// after <paramref name="firstStep"/> seconds and every <paramref name="interval"/> after that, until full; the idle
    /// animation stops after <paramref name="animatorOffAfter"/>; <paramref name="hideGlow"/> hides the glow till the end.
    /// </summary>
    protected void LockForCooldown(float filled, float share, float firstStep, float interval, float animatorOffAfter, bool hideGlow)
    {
        if (button is not null) button.Interactable = false;
        if (hideGlow) glow?.SetActive(false);
        if (fill is not null) fill.FillAmount = filled;
        _share = share;
        CancelRepeat(_fillStep!);
        FillStep();
        Repeat(_fillStep!, firstStep, interval);
        Invoke(_disableAnimator!, animatorOffAfter);
    }

    /// <summary>The cooldown is over: the button is unlocked, full and idling again (and its glow shown with <paramref name="showGlow"/>).</summary>
    protected void Unlock(bool showGlow)
    {
        CancelRepeat(_fillStep!);
        if (fill is not null) fill.FillAmount = 1f;
        if (button is not null) button.Interactable = true;
        if (showGlow) glow?.SetActive(true);
        if (buttonAnimator is not null) buttonAnimator.Enabled = true;
    }

    /// <summary>The repeating fill step: one share more, until full.</summary>
    protected void FillStep()
    {
        if (fill is null) return;
        if (fill.FillAmount >= 1f)
        {
            fill.FillAmount = 1f;
            CancelRepeat(_fillStep!);
            return;
        }
        fill.FillAmount += _share;
    }

    /// <summary>Switches the button's idle animation off.</summary>
    public void DisableAnimator()
    {
        if (buttonAnimator is not null) buttonAnimator.Enabled = false;
    }
}
