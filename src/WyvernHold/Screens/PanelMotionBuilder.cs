using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>Gives a modal panel its opening and closing motion: the frame pops in when shown and shrinks away when closed.</summary>
public static class PanelMotionBuilder
{
    /// <summary>Adds the motion to <paramref name="root"/>; the returned closer hides the panel after its closing motion.</summary>
    public static PanelAnimation Attach(Node root, Node frame, Node closeControl)
    {
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        animator.AddState(PanelAnimation.StateName, GameContent.PanelMotionSeconds).SpeedParameter = "Direction";
        var motion = root.AddComponent<PanelMotion>();
        motion.anim = animator;
        motion.frame = frame;
        var closer = closeControl.AddComponent<PanelAnimation>();
        closer.anim = animator;
        closer.panel = root;
        closer.enable = false;
        return closer;
    }
}
