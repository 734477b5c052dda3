using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>
/// Shows <see cref="panel"/> while the animator's bool "Open" is true: its <see cref="frame"/> slides in from below
/// and, once "Open" is false, slides out before the panel hides. Real time, so it moves while the game is paused.
/// </summary>
public sealed class SlideFlagPanel : Behaviour
{
    private static readonly int Open = Animator.StringToHash("Open");

    public Animator? animator;
    public Node? panel;
    public Node? frame;

    /// <summary>Seconds of one slide.</summary>
    public float duration = 0.3f;

    /// <summary>How far below its place the frame starts, in canvas pixels.</summary>
    public float distance = 1400f;

    private Vector3 _rest;
    private bool _restKnown;
    private float _shown;

    /// <summary>0 while hidden, 1 once fully in.</summary>
    public float Shown => _shown;

    protected override void Update()
    {
        if (animator is null || panel is null || frame is null) return;
        if (!_restKnown)
        {
            _rest = frame.LocalPosition;
            _restKnown = true;
        }
        var open = animator.GetBool(Open);
        if (open && !panel.ActiveSelf)
        {
            _shown = 0f;
            panel.SetActive(true);
        }
        if (!panel.ActiveSelf) return;
        var target = open ? 1f : 0f;
        if (_shown == target)
        {
            if (!open) panel.SetActive(false);
            return;
        }
        var step = duration <= 0f ? 1f : Time.UnscaledDeltaTime / duration;
        _shown = open ? MathF.Min(1f, _shown + step) : MathF.Max(0f, _shown - step);
        // Ease out on the way in, ease in on the way out.
        var eased = 1f - (1f - _shown) * (1f - _shown);
        frame.LocalPosition = _rest + new Vector3(0f, distance * (1f - eased), 0f);
        if (!open && _shown <= 0f) panel.SetActive(false);
    }
}
