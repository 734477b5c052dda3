using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Shows <see cref="panel"/> while the animator's bool "Open" is true, popping it in with a short scale.</summary>
public sealed class OpenFlagPanel : Behaviour
{
    private static readonly int Open = Animator.StringToHash("Open");

    public Animator? animator;
    public Node? panel;

    protected override void Update()
    {
        if (animator is null || panel is null) return;
        var open = animator.GetBool(Open);
        if (open == panel.ActiveSelf) return;
        panel.SetActive(open);
        if (!open) return;
        panel.LocalScale = new Vector3(0.85f);
        World.Tweens.Scale(panel, Vector3.One, 0.18f).SetRealtime();
    }
}
