using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// The idle animation of a round button: its glow breathes while the button is ready (interactable, with its
/// animator on) and fades out while it is not.
/// </summary>
public sealed class IdleGlow : Behaviour
{
    public Picture? glow;
    public Button? button;
    public Animator? animator;

    /// <summary>Brightest alpha of the glow, and breaths per second.</summary>
    public float strength = 0.9f;
    public float rate = 0.7f;

    private float _level;

    protected override void Update()
    {
        if (glow is null) return;
        var ready = (button is null || button.Interactable) && (animator is null || animator.Enabled);
        var dt = Time.UnscaledDeltaTime;
        _level = ready ? MathF.Min(1f, _level + dt * 3f) : MathF.Max(0f, _level - dt * 6f);
        var breath = 0.65f + 0.35f * MathF.Sin((float)Time.UnscaledTime * rate * MathF.Tau);
        glow.Color = glow.Color with { A = strength * _level * breath };
        var scale = 1f + 0.06f * breath * _level;
        glow.Node.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
