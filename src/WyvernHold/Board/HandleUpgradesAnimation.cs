using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>Opens and closes a pop-up panel (the upgrades, the dragon shop) by flipping its animator's "Open" after a short real-time delay.</summary>
public sealed class HandleUpgradesAnimation : GameBehaviour
{
    public static readonly int Open = Animator.StringToHash("Open");

    public Animator? popUp;
    public Button? otherButton;
    public Button? quickBuy;
    public Node? scroll;
    public float timeDelay = 0.1f;
    public bool firstTimePanelAnimation = true;

    public void HandleUpgradeParamters()
    {
        if (firstTimePanelAnimation)
        {
            if (otherButton is not null) otherButton.Interactable = false;
            if (quickBuy is not null) quickBuy.Interactable = false;
            if (scroll is not null)
            {
                var p = scroll.LocalPosition;
                scroll.LocalPosition = p with { X = -430f * Game.scrollID };
            }
        }
        else
        {
            if (otherButton is not null) otherButton.Interactable = true;
            if (quickBuy is not null) quickBuy.Interactable = true;
            PlayButtonAnimation.Press(Node);
        }
        StartSequence(FlipLater());
        firstTimePanelAnimation = !firstTimePanelAnimation;
    }

    private IEnumerator<Wait> FlipLater()
    {
        yield return Wait.Realtime(timeDelay);
        popUp?.SetBool(Open, !popUp.GetBool(Open));
    }
}
