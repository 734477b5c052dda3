using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Drifts upward, fades out and removes itself (coin pop-ups and the like). Taken from the world's pool it goes back
/// to it at the end and starts over, fully shown, when it is taken again; made any other way it is destroyed.
/// </summary>
public sealed class FloatAway : Behaviour
{
    public float seconds = 0.9f;
    public float rise = 0.9f;

    private float _age;
    private readonly List<IHasColor> _tinted = new();
    private float[] _alphas = [];

    protected override void Awake()
    {
        var pictures = new List<Picture>();
        Node.GetComponentsInChildren(pictures, includeHidden: true);
        _tinted.AddRange(pictures);
        var labels = new List<Label>();
        Node.GetComponentsInChildren(labels, includeHidden: true);
        _tinted.AddRange(labels);
        _alphas = new float[_tinted.Count];
        for (var i = 0; i < _alphas.Length; i++) _alphas[i] = _tinted[i].Color.A;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        for (var i = 0; i < _alphas.Length; i++) _tinted[i].Color = _tinted[i].Color.WithAlpha(_alphas[i]);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        Node.LocalPosition += new Vector3(0f, rise / seconds * dt, 0f);
        var alpha = Math.Clamp(1f - (_age - seconds * 0.5f) / (seconds * 0.5f), 0f, 1f);
        for (var i = 0; i < _alphas.Length; i++) _tinted[i].Color = _tinted[i].Color.WithAlpha(_alphas[i] * alpha);
        if (_age >= seconds) World.Pool.Return(Node);
    }
}
