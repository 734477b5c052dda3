using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>
/// Turns a panel's opening animation into motion: while its animator plays "PanelAnimation" the frame grows from
/// <see cref="from"/> to its full size (and shrinks back when the state runs backwards). Every showing of the
/// panel plays the opening forwards.
/// </summary>
public sealed class PanelMotion : Behaviour
{
    public Animator? anim;
    public Node? frame;
    public float from = 0.8f;

    protected override void OnEnable()
    {
        if (anim is not null) PanelAnimation.PlayOpening(anim);
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (anim is null || frame is null) return;
        var t = anim.CurrentState?.Name == PanelAnimation.StateName ? Math.Clamp(anim.NormalizedTime, 0f, 1f) : 1f;
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        var scale = new Vector3(from + (1f - from) * eased);
        if (frame.LocalScale != scale) frame.LocalScale = scale;
    }
}
