using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>Panel buttons that clear an animation flag and show or hide the call-boss button.</summary>
public sealed class ContinueGame : GameBehaviour
{
    public Animator? animator;
    public Node? panel;
    public int show_panel;

    public void ContinueGameMethod(string animationParam)
    {
        show_panel = Animator.StringToHash(animationParam);
        animator?.SetBool(show_panel, false);
    }

    public void HideButtonCallBoss() => CallBossButton.SetShown(Game.gameMaster, false);

    public void ShowButtonCallBoss() => CallBossButton.SetShown(Game.gameMaster, true);
}
