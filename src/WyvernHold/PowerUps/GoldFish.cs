using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;

namespace WyvernHold.PowerUps;

/// <summary>The gold fish in the water: a press on it opens the prize panel, and the fish is gone until it respawns.</summary>
public sealed class GoldFish : GameBehaviour, IPointerDownHandler
{
    public Node? goldFishCanvas;
    public GoldFishWater? gF;

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => Catch();

    /// <summary>The fish is caught: the analytics record, the prize panel, the respawn wait, and the fish hides.</summary>
    public void Catch()
    {
        if (goldFishCanvas is null || goldFishCanvas.ActiveSelf || !IsActiveAndEnabled) return;
        Game.Events.RaisePanelOpened("Fish");
        goldFishCanvas.SetActive(true);
        gF?.SwitchGoldfishState();
        Node.SetActive(false);
    }
}
