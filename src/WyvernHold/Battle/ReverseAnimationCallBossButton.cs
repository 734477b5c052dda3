using WyvernHold.Core;
using WyvernHold.Platform.Animation;

namespace WyvernHold.Battle;

/// <summary>Clears both flags of the call-boss button once it has hidden.</summary>
public sealed class ReverseAnimationCallBossButton : GameBehaviour
{
    public Animator? CallBossButtonAnimator;

    public void ReverseAnimationCallBossMethod()
    {
        CallBossButtonAnimator?.SetBool(PlayAnimationCallBossButton.CallBoss, false);
        CallBossButtonAnimator?.SetBool(CallBossScript.ReverseCallBoss, false);
    }
}
