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
    public Label? levelText, dragonName, power;

    /// <summary>The rarity marks: 0 Common, 1 Rare, 2 Legendary.</summary>
    public Node[] dragonRarity = [];

    /// <summary>One race egg and one level badge per race (0..7).</summary>
    public Node[] eggType = [], levelHolder = [];

    /// <summary>The look of the level label for each race (0..7).</summary>
    public string[] materials = [];

    public int dragonType;
    public Button? actualButton;

    /// <summary>Opens the info panel of the row's level; hidden while the level is undiscovered.</summary>
    public Node? infoButton;

    /// <summary>Colour of the picture of a level not yet discovered.</summary>
    public static readonly Rgba Silhouette = new(0f, 0f, 0f, 0.35f);

    protected override void Awake()
    {
        dragonTest = id - 1;
        UpdateShopBetweenPlays.Of(World).Rows.Add(this);
    }

    protected override void Start()
    {
        InitializeRow();
        if (actualButton is null) return;
        actualButton.OnClick.AddListener(BuyDragon);
        actualButton.OnClick.AddListener(UpdateShopBetweenPlays.Of(World).UpdateShopItems);
    }

    /// <summary>Fills the row once: level, rarity mark, race look, picture, name and power, then the button state.</summary>
    public void InitializeRow()
    {
        dragonTest = id - 1;
        var s = id >= DragonLevels.SecondIterationOfDragons ? 4 : 0;
        if (levelText is not null)
        {
            levelText.Text = Format.IntegerText(id);
            if (s + id % 4 < materials.Length) levelText.Material = materials[s + id % 4];
        }
        var rarity = DragonLevels.RarityIndex(id);
        for (var i = 0; i < dragonRarity.Length; i++) dragonRarity[i].SetActive(i == rarity);
        dragonType = id % 4;
        for (var i = 0; i < levelHolder.Length; i++) levelHolder[i].SetActive(i == dragonType + s);
        for (var i = 0; i < eggType.Length; i++) eggType[i].SetActive(i == dragonType + s);
        var gm = Game.gameMaster;
        if (gm is not null && id - 1 < gm.dragonsStats.Length)
        {
            var record = gm.dragonsStats[id - 1];
            if (dragonImage is not null) dragonImage.Sprite = record.DragonPng;
            if (power is not null) power.Text = Game.FormatNumber(DragonStats.ShownPower(record.Attack));
        }
        if (dragonName is not null) dragonName.Text = DragonsDataBase.dragonName[id - 1];
        SetStateButton();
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
            var g = Game.gemPrice[GemIndex(id, u)];
            if (Bought(DragonPurchase.Buy(Game, dragonTest, PurchaseCurrency.Gems, g, out var slot), slot))
            {
                AdvanceLadder(Game, gm.maxFibboGemsValue);
                Game.Events.RaiseShopDragonBoughtForGems(dragonTest);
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

    // The ladder price of a row above the video row. A reachable game never offers more than the ladder holds; a save
    // with the markers far apart (taken in range one by one) gets the ladder's last price instead of a failure.
    private int GemIndex(int rowId, int unlocked) => Math.Clamp(rowId - unlocked - 2, 0, Game.gemPrice.Length - 1);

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
        SetButtonLabel(buttons[1], Game.gemPrice[GemIndex(id, gm.lastDragonUnlocked)].ToString(CultureInfo.InvariantCulture));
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
            // Not discovered: a dark shape without a price, so nothing suggests it can be bought.
            if (dragonImage is not null) dragonImage.Color = Silhouette;
            if (actualButton is not null) actualButton.Interactable = false;
            foreach (var button in buttons) button.SetActive(false);
            infoButton?.SetActive(false);
            return;
        }
        infoButton?.SetActive(true);
        if (buttons.Length < 4) return;
        if (id > u + 1)
        {
            if (dragonImage is not null) dragonImage.Color = Rgba.White;
            if (id != u + 2 || wasBoughtWithAdd)
            {
                buttons[0].SetActive(false);
                buttons[1].SetActive(true);
                SetButtonLabel(buttons[1], Game.gemPrice[GemIndex(id, u)].ToString(CultureInfo.InvariantCulture));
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
        // A row can go straight from the silhouette to a coin price (a restored game): it is lit here too.
        if (dragonImage is not null) dragonImage.Color = Rgba.White;
        buttons[0].SetActive(true);
        SetButtonLabel(buttons[0], Game.FormatNumber(gm.GetCostOfDragon(id - 1)));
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
