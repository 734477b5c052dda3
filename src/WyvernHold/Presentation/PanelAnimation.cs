using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Presentation;

/// <summary>
/// Closes (or opens) a panel on the next frames; closing plays the panel's opening animation backwards and hides
/// the panel once that has run, so the closing is seen. Sits on the panel's close control.
/// </summary>
public sealed class PanelAnimation : Behaviour
{
    public const string StateName = "PanelAnimation";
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
        var closing = !enable && anim is not null;
        if (closing)
        {
            anim!.SetFloat(Direction, -1f);
            anim.Play(StateName, 0, 1f);
        }
        if (panel is null) yield break;
        yield return Wait.Realtime(0f);
        if (closing && anim!.GetState(StateName) is { Length: > 0f } state)
        {
            // At most one run of the state, in real time, so a paused game or a stopped animator cannot keep the panel open.
            var until = World.Time.UnscaledTime + state.Length;
            yield return Wait.Until(() => anim.CurrentStateEnded || anim.CurrentState != state || World.Time.UnscaledTime >= until);
        }
        panel.SetActive(enable);
        if (enable && anim is not null) PlayOpening(anim);
    }

    /// <summary>Plays the opening forwards from its start; a closing left the direction at −1, so every showing sets it back.</summary>
    public static void PlayOpening(Animator anim)
    {
        anim.SetFloat(Direction, 1f);
        anim.Play(StateName, 0, 0f);
    }
}
