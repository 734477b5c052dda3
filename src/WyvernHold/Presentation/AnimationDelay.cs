using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Presentation;

/// <summary>Starts a decorative animation <see cref="delayAmount"/> real seconds after each showing, and stops it at once when hidden.</summary>
public sealed class AnimationDelay : Behaviour
{
    public float delayAmount;
    public Animator? anim;

    protected override void OnEnable() => StartSequence(EnableLater());

    protected override void OnDisable()
    {
        StopAllSequences();
        if (anim is not null) anim.Enabled = false;
    }

    private IEnumerator<Wait> EnableLater()
    {
        yield return Wait.Realtime(delayAmount);
        if (anim is not null) anim.Enabled = true;
    }
}
