using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.PowerUps;

/// <summary>
/// The roots around a held enemy's feet: they grow in when placed and, once their animator's "StartReverse" is set,
/// shrink away and remove themselves.
/// </summary>
public sealed class RootEffect : Behaviour
{
    public Animator? animator;
    public Picture? picture;
    public float growSeconds = 0.2f;
    public float releaseSeconds = 0.25f;

    private bool _releasing;
    private Vector3 _scale = Vector3.One;

    protected override void Start()
    {
        _scale = Node.LocalScale;
        Node.LocalScale = _scale * 0.2f;
        World.Tweens.Scale(Node, _scale, growSeconds);
    }

    protected override void Update()
    {
        if (_releasing || animator is null || !animator.GetBool(RootEnemies.start_reverse)) return;
        _releasing = true;
        World.Tweens.StopAll(Node);
        World.Tweens.Scale(Node, _scale * 0.3f, releaseSeconds);
        if (picture is not null) World.Tweens.Alpha(picture, 0f, releaseSeconds);
        World.Destroy(Node, releaseSeconds);
    }
}
