using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>The price label of a closed slot's buy button.</summary>
public sealed class GetSlotPrice : GameBehaviour
{
    public int index;
    public Label? price;

    protected override void Awake()
    {
        if (price is not null) price.Text = Game.FormatNumber(UpgradeSlots.slotPrices[Math.Clamp(index, 0, UpgradeSlots.slotPrices.Length - 1)]);
    }
}
