/*
 * Each played state restarts a countdown, which Update turns into a fading Z rotation around the
 * angles captured in Awake.
 */
using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Wobbles its node briefly whenever its animator plays a state (the egg taking a hit).</summary>
public sealed class Shake : Behaviour
{
    public Animator? animator;
    public float seconds = 0.4f;

    private float _left;
    private Vector3 _rest;

    protected override void Awake()
    {
        _rest = Node.LocalEuler;
        if (animator is not null) animator.StatePlayed += _ => _left = seconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        // The swing shrinks with the time left: at 0.2 of 0.4 seconds it reaches at most 6
        // degrees. The last step gives exactly 0, which restores the rest angle.
        var angle = _left <= 0f ? 0f : MathF.Sin(_left * 60f) * 12f * (_left / seconds);
        Node.LocalEuler = _rest with { Z = _rest.Z + angle };
    }
}
