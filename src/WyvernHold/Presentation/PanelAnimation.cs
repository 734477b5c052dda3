using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Presentation;

/// <summary>Closes (or opens) a panel on the next frames, playing its opening animation backwards when it closes.</summary>
public sealed class PanelAnimation : Behaviour
{
    public static readonly int Direction = Animator.StringToHash("Direction");

    public Animator? anim;
    public Node? panel;
    public bool enable;

    public void PlayPanelAnimation()
    {
        if (IsActiveAndEnabled) StartSequence(Steps());
    }

    private IEnumerator<Wait> Steps()
    {
        yield return Wait.Realtime(0f);
        if (!enable && anim is not null)
        {
            anim.SetFloat(Direction, -1f);
            anim.Play("PanelAnimation", 0, 1f);
        }
        if (panel is null) yield break;
        yield return Wait.Realtime(0f);
        panel.SetActive(enable);
    }
}
