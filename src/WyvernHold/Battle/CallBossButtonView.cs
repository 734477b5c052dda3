using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Battle;

/// <summary>Shows the call-boss button while its animator's "CallBoss" is set; "ReverseCallBoss" hides it and clears both.</summary>
public sealed class CallBossButtonView : GameBehaviour
{
    public Animator? animator;
    public Node? button;
    public ReverseAnimationCallBossButton? reverse;

    protected override void Update()
    {
        if (animator is null || button is null) return;
        if (animator.GetBool(CallBossScript.ReverseCallBoss))
        {
            button.SetActive(false);
            reverse?.ReverseAnimationCallBossMethod();
            return;
        }
        var shown = animator.GetBool(PlayAnimationCallBossButton.CallBoss);
        if (button.ActiveSelf != shown) button.SetActive(shown);
    }
}
