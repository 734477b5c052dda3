using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>
/// One row of the dragon shop: buys its level for coins, for gems on the shared growing price ladder,
/// or once for a watched video.
/// </summary>
public sealed class DragonShopContent : GameBehaviour, IClaimRewardWithAds
{
    public int id = 1;
    public int dragonTest;
    public SlotBehaviour? slotBh;
    public DisplayRace? display;
    public bool wasBoughtWithAdd;
    public IAdScript? adScript;

    /// <summary>0 coin price, 1 gem price, 2 watch video, 3 hidden in every state.</summary>
    public Node[] buttons = [];

    public Picture? dragonImage;
    public Button? actualButton;

    protected override void Awake()
    {
        dragonTest = id - 1;
        UpdateShopBetweenPlays.Of(World).Rows.Add(this);
    }

    protected override void OnDestroy() => UpdateShopBetweenPlays.Of(World).Rows.Remove(this);

    /// <summary>Grows the ladder after a gem purchase, unless its price has reached the cap.</summary>
    public static void AdvanceLadder(GameSession game, int cap)
    {
        var gemPrice = game.gemPrice;
        if (gemPrice[2] >= cap) return;
        var a = gemPrice[2];
        var b = gemPrice[3];
        gemPrice[2] = b;
        gemPrice[3] = a + b;
        gemPrice[1] = b / 2;
        gemPrice[0] = b / 3;
    }

    public static void SavePrice(GameSession game, IPreferences prefs)
    {
        var gemPrice = game.gemPrice;
        prefs.SetInt(PreferenceKeys.Fibb1, gemPrice[2]);
        prefs.Save();
        prefs.SetInt(PreferenceKeys.Fibb2, gemPrice[3]);
        prefs.Save();
    }

    public static void LoadPrice(GameSession game, IPreferences prefs)
    {
        if (!prefs.HasKey(PreferenceKeys.Fibb1)) return;
        var gemPrice = game.gemPrice;
        gemPrice[2] = prefs.GetInt(PreferenceKeys.Fibb1);
        gemPrice[3] = prefs.GetInt(PreferenceKeys.Fibb2);
        gemPrice[1] = gemPrice[2] / 2;
        gemPrice[0] = gemPrice[2] / 3;
    }

    public void BuyDragon()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var u = gm.lastDragonUnlocked;
        var d = gm.lastDragonDiscovered;
        if (id <= u + 1)
        {
            Bought(DragonPurchase.Buy(Game, dragonTest, PurchaseCurrency.Coins, gm.GetCostOfDragon(id - 1), out var slot), slot);
        }
        else if (id <= d + 1 && (id != u + 2 || wasBoughtWithAdd))
        {
            var g = Game.gemPrice[id - u - 2];
            if (Bought(DragonPurchase.Buy(Game, dragonTest, PurchaseCurrency.Gems, g, out var slot), slot))
            {
                AdvanceLadder(Game, gm.maxFibboGemsValue);
                if (Game.dragonShopTutorialNeeded) DragonShopTutorial.dragonShopNotNeeded(Game);
            }
        }
        else if (id <= d + 1)
        {
            if (SlotBoard.FindFreeSlot(Game) is not null)
            {
                var ads = adScript ?? World.Items.Find<IAdScript>();
                if (ads is null) gm.AdNetworkError();
                else ads.ClickOnAd(this);
                return;
            }
            gm.PlayNotEnoughSpace();
        }
        gm.GetNrOfFreeSlots();
    }

    /// <summary>Places the row's dragon without taking anything (the video dragon).</summary>
    public bool InstantiateDragon() => Bought(DragonPurchase.Buy(Game, dragonTest, PurchaseCurrency.Free, 0, out var slot), slot);

    private bool Bought(PurchaseResult result, SlotBehaviour? slot)
    {
        if (result != PurchaseResult.Bought) return false;
        slotBh = slot;
        return true;
    }

    /// <summary>The video was watched to its end: the row's dragon, free.</summary>
    public void ClaimAdReward() => StartSequence(GiveVideoDragon());

    private IEnumerator<Wait> GiveVideoDragon()
    {
        yield return Wait.Realtime(0.1f);
        InstantiateDragon();
        wasBoughtWithAdd = true;
        var gm = Game.gameMaster;
        if (gm is null || buttons.Length < 4) yield break;
        buttons[0].SetActive(false);
        buttons[1].SetActive(true);
        SetButtonLabel(buttons[1], Game.gemPrice[id - gm.lastDragonUnlocked - 2].ToString(CultureInfo.InvariantCulture));
        buttons[2].SetActive(false);
        buttons[3].SetActive(false);
    }

    /// <summary>Shows the purchase button that fits how far the player has come.</summary>
    public void SetStateButton()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var u = gm.lastDragonUnlocked;
        var d = gm.lastDragonDiscovered;
        if (actualButton is not null) actualButton.Interactable = true;
        if (id > u + 1 && id > d + 1)
        {
            if (dragonImage is not null) dragonImage.Color = new Rgba(0f, 0f, 0f, 0.35f);
            if (actualButton is not null) actualButton.Interactable = false;
            return;
        }
        if (buttons.Length < 4) return;
        if (id > u + 1)
        {
            if (dragonImage is not null) dragonImage.Color = Rgba.White;
            if (id != u + 2 || wasBoughtWithAdd)
            {
                buttons[0].SetActive(false);
                buttons[1].SetActive(true);
                SetButtonLabel(buttons[1], Game.gemPrice[id - u - 2].ToString(CultureInfo.InvariantCulture));
                buttons[2].SetActive(false);
                buttons[3].SetActive(false);
                Game.scrollID = u + 1;
                return;
            }
            buttons[0].SetActive(false);
            buttons[2].SetActive(true);
            buttons[1].SetActive(false);
            buttons[3].SetActive(false);
            return;
        }
        buttons[0].SetActive(true);
        SetButtonLabel(buttons[0], Format.FormatNumber(gm.GetCostOfDragon(id - 1)));
        buttons[1].SetActive(false);
        buttons[2].SetActive(false);
        buttons[3].SetActive(false);
    }

    /// <summary>The label of a button is the text of the first child of its first child.</summary>
    private static void SetButtonLabel(Node button, string text)
    {
        if (button.ChildCount == 0 || button.GetChild(0).ChildCount == 0) return;
        var label = button.GetChild(0).GetChild(0).GetComponent<Label>();
        if (label is not null) label.Text = text;
    }
}
