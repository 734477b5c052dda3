using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Plays the press animation of a locked control from its start.</summary>
public sealed class LockAnimation : Behaviour
{
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void PlayLockAnimation() => animator?.Play(PlayButtonAnimation.ClickState, 0, 0f);
}
