using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>A buy button bound to one dragon level, for coins.</summary>
public sealed class Buy : GameBehaviour
{
    public DragonBehaviour? dragonBh;
    public SlotBehaviour? slotBh;
    public int dragonTest;
    public Animator? animatorUICanvas;
    public DisplayRace? display;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(BuyDragon);

    /// <summary>Buys one dragon of the button's level for coins, once the level is offered.</summary>
    public void BuyDragon()
    {
        var gm = Game.gameMaster;
        var v = dragonBh?.shopItem?.level ?? dragonTest + 1;
        if (gm is null || v > gm.lastDragonUnlocked + 1) return;
        if (DragonPurchase.Buy(Game, v - 1, PurchaseCurrency.Coins, gm.GetCostOfDragon(v - 1), out var slot) == PurchaseResult.Bought) slotBh = slot;
    }
}
