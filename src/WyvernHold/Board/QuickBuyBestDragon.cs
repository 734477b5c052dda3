/*
 * Offers one dragon on a button and buys it on a tap. A repeating look picks a table index from
 * the player's coins, free slots and last unlocked dragon, stores it, and rewrites the button only
 * when the offer or the number style has changed. The tap buys the stored index through the shared
 * purchase path, so it relies on a look having run before it. When coins run short, the tap
 * switches the dragon shop panel instead and holds the buttons for a second.
 */
using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>The quick-buy button: every half second it offers the best dragon the player can buy for every free slot.</summary>
public sealed class QuickBuyBestDragon : GameBehaviour
{
    public Label? cost;
    public Label? level;
    public SlotBehaviour? slotBh;
    public Picture? dragon;
    public int indexAvailableDragon;
    public int minIndex;
    public Animator? animatorUICanvas;
    public DisplayRace? display;
    public HandleUpgradesAnimation? openDragonshop;
    public Node? scroll;
    public Button[] handleAnimationButtons = [];
    public Button? button;

    /// <summary>
    /// Starts at -1, which is no table index, so the first look fills the labels.
    /// </summary>
    private int _shownIndex = -1;

    // Made once: a method group passed on each look would be a new delegate twice a second.
    private static readonly Func<int, double> PriceOf = DragonStats.GetCostOfDragon;
    private bool _scientific;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(BuyBestDragon);
        Repeat(GetBestDragon, 0f, 0.5f);
    }

    /// <summary>The most expensive unlocked dragon of which every free slot could be filled.</summary>
    public static int ChooseBest(double money, int emptySlots, int lastUnlocked, Func<int, double> price)
    {
        var perSlot = money / Math.Max(1, emptySlots);
        if (price(lastUnlocked) <= perSlot || lastUnlocked < 1) return lastUnlocked;
        for (var i = lastUnlocked - 1; i >= 1; i--)
            if (price(i) <= perSlot) return i;
        return 0;
    }

    public void GetBestDragon()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var c = ChooseBest(gm.money, gm.emptySlotsNumber, gm.lastDragonUnlocked, PriceOf);
        indexAvailableDragon = c;
        var scientific = World.Display.ScientificNumbers;
        if (c == _shownIndex && scientific == _scientific) return;
        (_shownIndex, _scientific) = (c, scientific);
        if (cost is not null) cost.Text = Game.FormatNumber(gm.GetCostOfDragon(c));
        if (dragon is not null && c < gm.dragonsStats.Length) dragon.Sprite = gm.dragonsStats[c].DragonPng;
        if (level is not null) level.Text = (c + 1).ToString(CultureInfo.InvariantCulture);
        // Races go by level, which starts at 1, while the table index starts at 0.
        display?.SwitchSprite(DragonLevels.Race(c + 1));
    }

    public void BuyBestDragon()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        // The offer may be up to one look old, but its price is read again here.
        var c = indexAvailableDragon;
        var result = DragonPurchase.Buy(Game, c, PurchaseCurrency.Coins, gm.GetCostOfDragon(c), out var slot);
        if (result == PurchaseResult.Bought)
        {
            slotBh = slot;
            PlayButtonAnimation.Press(Node);
            return;
        }
        // A full board or an invalid purchase ends here with no press animation.
        if (result != PurchaseResult.NotEnoughMoney) return;
        // Short of coins: the dragon shop opens on the row the player can buy with gems.
        PlayButtonAnimation.Press(Node);
        openDragonshop?.HandleUpgradeParamters();
        StartSequence(AutoScroll());
        Game.Events.RaiseDragonShopOpened();
        gm.GetNrOfFreeSlots();
    }

    public IEnumerator<Wait> AutoScroll()
    {
        // A second tap on this button during the wait would reach the panel's toggle again and
        // take the first one back.
        if (button is not null) button.Interactable = false;
        foreach (var b in handleAnimationButtons) b.Interactable = false;
        if (scroll is not null)
        {
            var p = scroll.LocalPosition;
            // The content moves left by 430 for each step of scrollID: 3 gives -1290.
            scroll.LocalPosition = p with { X = -430f * Game.scrollID };
        }
        yield return Wait.Seconds(1f);
        if (button is not null) button.Interactable = true;
        foreach (var b in handleAnimationButtons) b.Interactable = true;
    }
}
