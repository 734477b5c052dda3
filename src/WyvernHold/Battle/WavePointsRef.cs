using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Battle;

/// <summary>The enemy path: the positions of the first nine children, in walking order; the last is at the egg.</summary>
public sealed class WavePointsRef : GameBehaviour
{
    protected override void Awake()
    {
        var count = Math.Min(GameSizes.PathPoints, Node.ChildCount);
        var points = new Node[count];
        for (var i = 0; i < count; i++) points[i] = Node.GetChild(i);
        Game.wavePoints = points;
    }
}
