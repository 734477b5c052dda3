using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>Buys the closed slots 10 to 13 with gems; sits on the buy button of a slot cover.</summary>
public sealed class UpgradeSlots : GameBehaviour
{
    public const int numberOfFreeSlots = GameSizes.OpenSlots;
    public const int totalSlots = GameSizes.Slots - 1;
    public static readonly int[] slotPrices = [100, 250, 500, 1000, 0];

    /// <summary>The container of the slots.</summary>
    public Node? slot;

    /// <summary>The container of the slot graphics (the first child of a closed slot's graphic is its cover).</summary>
    public Node? graphic;

    public int index = 10;
    public int cost = 100;

    public void BuySlot(int indexSlot)
    {
        var gm = Game.gameMaster;
        if (gm is null || indexSlot is < 0 or > 3) return;
        cost = slotPrices[indexSlot];
        if (Game.Wallet.PayGems(cost))
        {
            var n = numberOfFreeSlots + indexSlot;
            slot?.GetChild(n).SetActive(true);
            var slotGraphic = graphic?.GetChild(n);
            slotGraphic?.SetActive(true);
            PlayButtonAnimation.Press(Node);
            if (slotGraphic is { ChildCount: > 0 }) slotGraphic.GetChild(0).SetActive(false);
            Game.Events.RaiseSlotBought(indexSlot);
        }
        gm.GetNrOfFreeSlots();
    }
}
