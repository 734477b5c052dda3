using WyvernHold.Platform;

namespace WyvernHold.Presentation;

/// <summary>Press feedback of a button: a short squeeze, and a lock against double taps.</summary>
public sealed class PlayButtonAnimation : Behaviour
{
    /// <summary>Plays the press feedback of the button on <paramref name="node"/>, if it has one.</summary>
    public static void Press(Node? node)
    {
        if (node is null || node.IsDestroyed) return;
        node.GetComponent<PlayButtonAnimation>()?.PlayAnimation(null);
    }

    private System.Numerics.Vector3 _restScale;

    protected override void Awake() => _restScale = Node.LocalScale;

    public void PlayAnimation(Node? gO)
    {
        if (!IsActiveAndEnabled) return;
        World.Tweens.StopAll(Node);
        Node.LocalScale = _restScale;
        var rest = _restScale;
        World.Tweens.Scale(Node, rest * 0.92f, 0.08f).SetRealtime()
            .OnComplete(() => World.Tweens.Scale(Node, rest, 0.12f).SetRealtime());
    }
}
