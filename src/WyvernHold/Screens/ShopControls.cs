using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>The buying controls of the battle screen: the quick-buy button, the dragon shop panel and the gem dragon offer.</summary>
public static class ShopControls
{
    /// <summary>
    /// The quick-buy and its button; the dragon shop (its opener in the bottom bar, the flag that slides it, its panel,
    /// close button and rows); the gem dragon offer and its button; <see cref="ShopContent"/> is the rows' container.
    /// </summary>
    public sealed record Parts(
        QuickBuyBestDragon QuickBuy, Button QuickBuyButton, HandleUpgradesAnimation ShopOpener, OpenFlagPanel ShopFlag, Node ShopPanel,
        Button ShopButton, Button ShopClose, DragonShopBuilder.Parts Rows, GetFreeDragon FreeDragon, Button GemDragonButton)
    {
        public Node ShopContent => Rows.Content;
    }

    public static Parts Build(BattleLayout layout, Animator notices, IAdScript? ads = null)
    {
        var world = layout.World;
        var bar = layout.BottomBar;

        // Quick buy: the big button in the middle of the bottom bar.
        var quick = Ui.Box(world, bar, "QuickBuy", new Vector2(-60f, 0f), new Vector2(400f, 200f), SpriteKeys.Button, Ui.ButtonGreen);
        var quickButton = quick.AddComponent<Button>();
        // Quick taps each buy: the half-second lock of the press feedback would drop every other one.
        quick.AddComponent<PlayButtonAnimation>().countlessClicks = true;
        // Left half: the level badge and the dragon offered; right half: "Buy" over the coin and the price.
        var dragon = Ui.Box(world, quick, "Dragon", new Vector2(-84f, -4f), new Vector2(126f, 126f), SpriteKeys.Dragon(1), Rgba.White)
            .GetComponent<Picture>()!;
        var badge = Ui.Box(world, quick, "Badge", new Vector2(-166f, 48f), new Vector2(58f, 58f), SpriteKeys.Badge(1), Rgba.White);
        var level = Ui.Text(world, badge, "Level", Vector2.Zero, new Vector2(52f, 44f), "1", 34f, material: "dark");
        Ui.Text(world, quick, "Caption", new Vector2(90f, -40f), new Vector2(190f, 60f), "Buy", 52f, material: "dark");
        Ui.Box(world, quick, "Coin", new Vector2(22f, 36f), new Vector2(46f, 46f), SpriteKeys.IconCoin, Rgba.White);
        var cost = Ui.Text(world, quick, "Cost", new Vector2(119f, 36f), new Vector2(136f, 56f), "100", 42f, align: TextAlign.Left, material: "dark");
        var quickRace = quick.AddComponent<DisplayRace>();
        quickRace.levelHolder = badge.GetComponent<Picture>();
        quickRace.levelText = level;
        quickRace.candy = SpriteKeys.Badge(0);
        quickRace.fire = SpriteKeys.Badge(1);
        quickRace.water = SpriteKeys.Badge(2);
        quickRace.nature = SpriteKeys.Badge(3);

        // The dragon shop: a pop-up panel opened by its button or by the quick-buy button on a short purse.
        var (shopRoot, shopFrame) = Ui.Modal(world, layout.Panels, "DragonShop", DragonShopBuilder.FrameSize, "Dragon Shop");
        shopRoot.LocalPosition = Vector3.Zero;
        var shopAnimator = shopRoot.Parent!.AddComponent<Animator>();
        var flag = layout.Panels.AddComponent<OpenFlagPanel>();
        flag.animator = shopAnimator;
        flag.panel = shopRoot;
        var rows = DragonShopBuilder.Build(world, shopFrame, layout.Panels, ads);
        // The shop wakes with the screen, so every row is ready (and counted) before the first refresh; its flag hides it at once.
        shopRoot.SetActive(true);
        var opener = layout.BottomBar.AddComponent<HandleUpgradesAnimation>();
        opener.popUp = shopAnimator;
        opener.panel = shopRoot;
        opener.quickBuy = quickButton;
        opener.scroll = rows.Content;
        var shopButton = Ui.Button(world, bar, "ShopButton", new Vector2(250f, 20f), new Vector2(190f, 150f), "Shop", Ui.ButtonBlue, opener.HandleUpgradeParamters);
        opener.otherButton = shopButton;
        Ui.Button(world, shopFrame, "Done", new Vector2(0f, 560f), new Vector2(380f, 120f), "Close", Ui.ButtonGreen, opener.HandleUpgradeParamters, 52f);
        var shopClose = Ui.CloseButton(world, shopFrame, opener.HandleUpgradeParamters);
        Ui.OpenWith(shopRoot, opener.HandleUpgradeParamters);

        var quickBuy = quick.AddComponent<QuickBuyBestDragon>();
        quickBuy.button = quickButton;
        quickBuy.cost = cost;
        quickBuy.level = level;
        quickBuy.dragon = dragon;
        quickBuy.display = quickRace;
        quickBuy.animatorUICanvas = notices;
        quickBuy.openDragonshop = opener;
        quickBuy.scroll = rows.Content;
        quickBuy.handleAnimationButtons = [shopButton];

        // The gem dragon: the best discovered level, for gems.
        var (offerRoot, offerFrame) = Ui.Modal(world, layout.Panels, "GemDragon", new Vector2(760f, 820f), "Rare Offer");
        offerRoot.LocalPosition = Vector3.Zero;
        var free = offerRoot.AddComponent<GetFreeDragon>();
        free.animatorUICanvas = notices;
        free.panel = offerRoot;
        var offerDragon = Ui.Box(world, offerFrame, "Dragon", new Vector2(0f, -110f), new Vector2(320f, 320f), SpriteKeys.Dragon(1), Rgba.White)
            .GetComponent<Picture>()!;
        var offerText = Ui.Text(world, offerFrame, "Text", new Vector2(0f, 100f), new Vector2(660f, 70f), "", 42f, Ui.DarkText);
        var buy = Ui.Button(world, offerFrame, "Buy", new Vector2(0f, 270f), new Vector2(400f, 130f), "", Ui.ButtonPurple, free.BuyDragon, 52f);
        Ui.Box(world, buy.Node, "Gem", new Vector2(-110f, 0f), new Vector2(70f, 70f), SpriteKeys.IconGem, Rgba.White);
        free.diamondsText = buy.Node.GetChild(0).GetChild(0).GetComponent<Label>();
        free.onClosePopup += () => offerRoot.SetActive(false);
        Ui.CloseButton(world, offerFrame, () => offerRoot.SetActive(false));
        var offerEvents = offerRoot.AddComponent<ShownHiddenEvents>();
        offerEvents.Shown += () =>
        {
            var gm = GameSession.Of(world).gameMaster;
            if (gm is null) return;
            var d = gm.lastDragonDiscovered;
            offerDragon.Sprite = SpriteKeys.Dragon(d + 1);
            offerText.Text = $"Level {d + 1} {DragonsDataBase.dragonName[d].Trim()}";
        };
        var offerButton = Ui.Button(world, bar, "GemDragonButton", new Vector2(-390f, 20f), new Vector2(190f, 150f), "Rare", Ui.ButtonPurple,
            () => offerRoot.SetActive(true));
        offerButton.Node.GetChild(0).LocalPosition = new Vector3(0f, 30f, 0f);
        Ui.Box(world, offerButton.Node, "Gem", new Vector2(0f, -28f), new Vector2(64f, 64f), SpriteKeys.IconGem, Rgba.White);

        // The shop's opening is a moment of the game (the dragon-shop tutorial waits for it).
        var game = GameSession.Of(world);
        var shopEvents = shopRoot.GetComponent<ShownHiddenEvents>() ?? shopRoot.AddComponent<ShownHiddenEvents>();
        shopEvents.Shown += game.Events.RaiseDragonShopOpened;

        return new Parts(quickBuy, quickButton, opener, flag, shopRoot, shopButton, shopClose, rows, free, offerButton);
    }
}
