using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Board;

/// <summary>Turns the sell spot about the axis facing the viewer, 30 degrees every frame.</summary>
public sealed class RotateSellSpot : GameBehaviour
{
    protected override void Update()
    {
        var e = Node.LocalEuler;
        Node.LocalEuler = e with { Z = (e.Z + 30f) % 360f };
    }
}
