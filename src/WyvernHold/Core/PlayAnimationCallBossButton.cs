using WyvernHold.Platform.Animation;

namespace WyvernHold.Core;

/// <summary>Shows the call-boss button (sets its animator's "CallBoss").</summary>
public sealed class PlayAnimationCallBossButton : GameBehaviour
{
    public static readonly int CallBoss = Animator.StringToHash("CallBoss");

    public Animator? CallBossButtonAnimator;

    public void CallEnumeratorForAnimation() => CallBossButtonAnimator?.SetBool(CallBoss, true);
}
