using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.PowerUps;

/// <summary>A side button that points to the gold fish: while the fish swims it bounces and the fish leaps; else the notice "Catch the GoldFish".</summary>
public sealed class GoldFishSideButton : GameBehaviour
{
    /// <summary>The fish; its visibility decides what a tap does.</summary>
    public Node? active;

    public GoldFishSwim? swim;

    public void Clicked()
    {
        if (active is { ActiveInHierarchy: true })
        {
            World.Tweens.StopAll(Node);
            Node.LocalScale = System.Numerics.Vector3.One;
            World.Tweens.Scale(Node, 1.15f, 0.1f).SetRealtime().OnComplete(() => World.Tweens.Scale(Node, 1f, 0.15f).SetRealtime());
            swim?.Leap();
            return;
        }
        Game.gameMaster?.PlayCatchGoldFish();
    }
}
