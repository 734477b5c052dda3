using WyvernHold.Core;
using WyvernHold.Platform.Animation;

namespace WyvernHold.Board;

/// <summary>The shop opener: each tap flips the shop panel's "Open" (shown becomes hidden and hidden becomes shown).</summary>
public sealed class OpenShop : GameBehaviour
{
    public static readonly int Open = Animator.StringToHash("Open");

    public Animator? popUp;

    public void HandleShopMethod()
    {
        if (popUp is not null) popUp.SetBool(Open, !popUp.GetBool(Open));
    }
}
