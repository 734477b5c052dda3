using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// A puff that swells and fades, then goes (an enemy's death). It animates itself rather than through tweens, so a
/// puff taken from the world's pool costs nothing to show; it goes back to the pool at the end.
/// </summary>
public sealed class PuffAway : Behaviour
{
    public float fromScale = 0.5f;
    public float toScale = 1.1f;
    public float growSeconds = 0.35f;
    public float fadeSeconds = 0.4f;
    public float seconds = 0.45f;

    private Picture? _picture;
    private float _alpha = 1f;
    private float _age;

    protected override void Awake()
    {
        _picture = GetComponent<Picture>();
        if (_picture is not null) _alpha = _picture.Color.A;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply();
        if (_age >= seconds) World.Pool.Return(Node);
    }

    private void Apply()
    {
        Node.LocalScale = new Vector3(fromScale + (toScale - fromScale) * Tween.Ease(_age / growSeconds));
        if (_picture is not null) _picture.Color = _picture.Color.WithAlpha(_alpha * (1f - Tween.Ease(_age / fadeSeconds)));
    }
}
