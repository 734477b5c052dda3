using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>The popup that sells the best discovered dragon level for gems; it closes itself a second after a purchase.</summary>
public sealed class GetFreeDragon : GameBehaviour
{
    public SlotBehaviour? slotBh;
    public int dragonTest;
    public Animator? animatorUICanvas;
    public Label? diamondsText;
    public Node? panel;
    public DisplayRace? display;
    public float delayClosePopup = 1f;
    public bool closePopup;
    public float timer;
    public bool canPress = true;

    /// <summary>The popup's buy button, which gives the press feedback.</summary>
    public Node? buyButton;

    /// <summary>Raised when the popup should close.</summary>
    public event Action? onClosePopup;

    protected override void OnEnable()
    {
        if (Game.gameMaster is not null && diamondsText is not null)
            diamondsText.Text = Game.gemPrice[2].ToString(CultureInfo.InvariantCulture);
    }

    // Closed before its timed close came, the popup starts afresh next time: taps work and it stays open.
    protected override void OnDisable()
    {
        closePopup = false;
        canPress = true;
        timer = 0f;
    }

    protected override void Update()
    {
        if (!closePopup) return;
        timer += Time.UnscaledDeltaTime;
        if (timer < delayClosePopup) return;
        closePopup = false;
        canPress = true;
        onClosePopup?.Invoke();
    }

    public void BuyDragon()
    {
        var gm = Game.gameMaster;
        if (!canPress || gm is null) return;
        PlayButtonAnimation.Press(buyButton ?? Node);
        dragonTest = gm.lastDragonDiscovered;
        if (DragonPurchase.Buy(Game, dragonTest, PurchaseCurrency.Gems, Game.gemPrice[2], out var slot) != PurchaseResult.Bought) return;
        slotBh = slot;
        DragonShopContent.AdvanceLadder(Game, gm.maxFibboGemsValue);
        UpdateShopBetweenPlays.Of(World).UpdateShopItems();
        timer = 0f;
        canPress = false;
        closePopup = true;
    }
}
