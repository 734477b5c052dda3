using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>
/// Eases a node from a local offset back to its place (local position zero) in real time, so a thing moved by code
/// is seen travelling. It gives way at once when anything else moves the node (a drag picks it up).
/// </summary>
public sealed class GlideHome : Behaviour
{
    private Vector3 _from, _last;
    private float _seconds, _age;

    /// <summary>Puts <paramref name="node"/> at <paramref name="offset"/> from its place and glides it home over <paramref name="seconds"/>.</summary>
    public static void Begin(Node node, Vector3 offset, float seconds)
    {
        var glide = node.GetComponent<GlideHome>() ?? node.AddComponent<GlideHome>();
        glide._from = offset;
        glide._seconds = Math.Max(0.01f, seconds);
        glide._age = 0f;
        node.LocalPosition = offset;
        glide._last = offset;
        glide.Enabled = true;
    }

    /// <summary>True while the node is on its way.</summary>
    public bool Gliding => Enabled;

    protected override void Update()
    {
        if (Node.LocalPosition != _last)
        {
            Enabled = false;
            return;
        }
        _age += Time.UnscaledDeltaTime;
        var k = Tween.Ease(Math.Min(1f, _age / _seconds));
        _last = Vector3.Lerp(_from, Vector3.Zero, k);
        Node.LocalPosition = _last;
        if (_age >= _seconds) Enabled = false;
    }
}
