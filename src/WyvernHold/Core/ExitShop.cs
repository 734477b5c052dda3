/*
 * Both ways of closing meet in ExitShopMethod: a direct call, or the AutoClaim sequence that
 * StartAutoClaim begins and that calls it once the time has run out. Start looks up the animations
 * that the close prefers. Disabling the component takes back the tap-to-close that the sequence
 * switches on around halfway.
 */
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>Closes a panel by a tap or by its timed auto-close, whose progress a fill bar shows.</summary>
public sealed class ExitShop : GameBehaviour
{
    public Node? panel;
    public Picture? fillBar;
    public float duration = 5f;
    public PlayAnimationCallBossButton? playAnimationScript;
    public TapToCloseBh? tapToClose;
    public PanelAnimation? playPanelAnim;
    public PlayButtonAnimation? playBtnAnim;

    protected override void Start()
    {
        playPanelAnim ??= GetComponent<PanelAnimation>();
        playBtnAnim ??= GetComponent<PlayButtonAnimation>();
    }

    protected override void OnEnable()
    {
        if (fillBar is not null) fillBar.FillAmount = 0f;
    }

    protected override void OnDisable() => tapToClose?.HandleTapToClose(false);

    public void ExitShopMethod()
    {
        // An animation that is missing or inactive is passed over; with neither usable, the panel
        // is hidden at once.
        if (playBtnAnim is not null && playBtnAnim.IsActiveAndEnabled) playBtnAnim.PlayAnimation(panel);
        else if (playPanelAnim is not null && playPanelAnim.IsActiveAndEnabled) playPanelAnim.PlayPanelAnimation();
        else panel?.SetActive(false);
        playAnimationScript?.CallEnumeratorForAnimation();
    }

    public void StartAutoClaim()
    {
        if (IsActiveAndEnabled) StartSequence(AutoClaim());
    }

    private IEnumerator<Wait> AutoClaim()
    {
        var t = 0f;
        var half = MathF.Round(duration * 0.5f, MidpointRounding.ToEven);
        while (t < duration)
        {
            // With a duration of 5, half is 2.5 rounded to 2, so this holds on each frame with t
            // from 1.5 to 2.5.
            if (MathF.Round(t, MidpointRounding.ToEven) == half) tapToClose?.HandleTapToClose(true);
            // Unscaled time lets the bar advance even while game time is slowed or stopped.
            t += Time.UnscaledDeltaTime;
            if (fillBar is not null) fillBar.FillAmount = t / duration;
            yield return Wait.NextFrame;
        }
        ExitShopMethod();
    }
}
