/*
 * Awake collects the node's pictures and labels once; Update then ages, lifts and fades them in
 * game time until the node is destroyed.
 */
using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>Drifts upward, fades out and removes itself (coin pop-ups and the like).</summary>
public sealed class FloatAway : Behaviour
{
    public float seconds = 0.9f;
    public float rise = 0.9f;

    private float _age;
    private readonly List<IHasColor> _tinted = new();

    protected override void Awake()
    {
        var pictures = new List<Picture>();
        // Hidden children count too, so one shown mid-flight already has the current fade.
        Node.GetComponentsInChildren(pictures, includeHidden: true);
        _tinted.AddRange(pictures);
        var labels = new List<Label>();
        Node.GetComponentsInChildren(labels, includeHidden: true);
        _tinted.AddRange(labels);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        Node.LocalPosition += new Vector3(0f, rise / seconds * dt, 0f);
        // Full alpha for the first half, then linear to 0: at 0.9 seconds, age 0.675 gives 1 -
        // 0.225 / 0.45 = 0.5.
        var alpha = Math.Clamp(1f - (_age - seconds * 0.5f) / (seconds * 0.5f), 0f, 1f);
        foreach (var t in _tinted) t.Color = t.Color.WithAlpha(alpha);
        if (_age >= seconds) World.Destroy(Node);
    }
}
