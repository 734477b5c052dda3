/*
 * Wires the flag-keyed tutorial to a battle screen that is already built. Build puts one
 * TutorialProgress on the TutorialHud layer, fills its fields with nodes and buttons found by
 * name, and creates the steps' overlays on that layer or on TutorialOverPanels; Quests, GoldFish
 * and Present do the same for their own steps. An overlay gets either a fixed target here or an
 * aim callback that picks the target from the state of the screen when it is called. Nothing here
 * starts or orders the steps: the finished component is handed back to the caller.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;
using WyvernHold.Quests;
using WyvernHold.Rewards;
using WyvernHold.Tutorial;

namespace WyvernHold.Screens;

/// <summary>
/// Builds the flag-keyed tutorial (<see cref="TutorialProgress"/>) on the tutorial layers of a battle screen. The battle
/// screen carries it instead of the staged tutorial when <see cref="GameContent.FlagKeyedTutorial"/> is set. Its
/// buy-two-dragons step buys from the dragon shop's first row; the cover over the lower screen puts the shop away, so
/// the merge can be made on the board; an overlay that points into a closed panel opens it.
/// </summary>
public static class TutorialProgressBuilder
{
    private static readonly Rgba CoverColour = new(0.02f, 0.02f, 0.08f, GameContent.TutorialDimAlpha);

    /// <summary>Adds the tutorial to the finished battle screen of <paramref name="layout"/>; the tutorial layers must exist.</summary>
    public static TutorialProgress Build(BattleLayout layout)
    {
        var world = layout.World;
        // The null-forgiving marks check nothing at run time, so without this layer the
        // AddComponent call below fails. Lookups written with ?. leave a null field instead, so a
        // renamed node raises no error here.
        var hud = layout.Canvas.FindChild("TutorialHud")!;
        var over = layout.Canvas.FindChild("TutorialOverPanels")!;
        // Added before the steps are built, because the Start button takes its Buy2DragonsTutorial
        // method as tap handler and later steps read fields set on it.
        var progress = hud.AddComponent<TutorialProgress>();

        var quickBuy = layout.BottomBar.FindChild("QuickBuy")?.GetComponent<Button>();
        progress.quickBuyButton = quickBuy;
        var shopRoot = layout.Panels.FindChild("DragonShop");
        var shopFrame = shopRoot?.FindChild("Frame");
        var opener = layout.BottomBar.GetComponent<HandleUpgradesAnimation>();
        progress.dragonShopAnimator = layout.Panels.GetComponent<OpenFlagPanel>()?.animator;
        progress.exitButtonDragonShop = shopFrame?.FindChild("Close");
        var firstRow = shopFrame?.FindChild("Rows")?.FindChild("Content")?.FindChild("Row1");
        // Must be set before the Buy2Dragons overlay is made: that overlay takes this button's
        // node as its target once, so a later change of the field would not move it.
        progress.firstTimeDragonBuy = firstRow?.FindChild("Buy")?.GetComponent<Button>();

        // Start, then the shop's first row twice.
        var start = TutorialBuilder.Overlay(world, over, "StartGame", null);
        // The welcome step brings its own card at a fixed place, so the overlay's cut-out and card
        // placement are both switched off.
        start.cutOut = false;
        start.placeCard = false;
        var card = Ui.Box(world, start.Node, "Card", new Vector2(540f, 760f), new Vector2(860f, 520f), SpriteNames.Panel, Ui.PanelColor);
        card.GetComponent<Picture>()!.RaycastTarget = true;
        // The card was created after the hand; taking over the hand's index puts it beneath the
        // hand. With the hand at 2 and the card at 3, the card moves to 2 and the hand to 3.
        card.SetSiblingIndex(start.hand!.GetSiblingIndex());
        var text = Ui.Text(world, card, "Text", new Vector2(0f, -90f), new Vector2(680f, 150f),
            "Welcome, keeper!\nYour first dragons are in the shop.", 44f, Ui.DarkText);
        text.Wrap = true;
        var go = Ui.Button(world, card, "Start", new Vector2(0f, 110f), new Vector2(380f, 120f), "Start", Ui.ButtonGreen, progress.Buy2DragonsTutorial, 54f);
        start.target = go.Node;
        start.card = card;
        progress.startGame = start.Node;
        var buy = TutorialBuilder.Overlay(world, over, "Buy2Dragons", "Buy two dragons");
        buy.target = progress.firstTimeDragonBuy?.Node;
        progress.buy2Dragons = buy.Node;

        // The cover over the lower screen: the bottom bar waits, and the shop makes way for the board.
        var cover = Ui.Box(world, hud, "DownCoverPanel", new Vector2(540f, 1745f), new Vector2(1080f, 350f), SpriteKeys.White, CoverColour);
        // Centred on y 1745 with a height of 350, the cover runs from 1570 to the bottom edge at
        // 1920 over the full width of 1080. As a raycast target it takes the taps meant for the
        // bar beneath it.
        cover.GetComponent<Picture>()!.RaycastTarget = true;
        cover.SetActive(false);
        // Whatever shows the cover also closes the shop. Without a HandleUpgradesAnimation on the
        // bottom bar the cover still appears, but no panel is closed.
        if (opener is not null) cover.AddComponent<ShownHiddenEvents>().Shown += opener.ClosePanel;
        progress.downCoverPanel = cover;
        var merge = TutorialBuilder.Overlay(world, hud, "Merge", "Drag a dragon onto its twin");
        // The board changes while the player moves dragons, so the pair is searched for on each
        // call instead of being fixed here.
        merge.aim = o => AimAtPair(o, layout);
        progress.merge = merge.Node;

        Quests(world, layout, over, progress);

        var close = TutorialBuilder.Overlay(world, over, "ExitDragonShopTutorial", "Close the shop: the quick-buy button buys faster");
        close.target = progress.exitButtonDragonShop;
        // The counterpart of the cover's handler: the target lies inside the shop, which the cover
        // may have closed, so showing this step opens it again.
        if (opener is not null) close.Node.AddComponent<ShownHiddenEvents>().Shown += opener.OpenPanel;
        progress.exitDragonShopTutorial = close.Node;
        var quick = TutorialBuilder.Overlay(world, hud, "QuickBuyTutorial", "Tap Buy: the best dragon you can afford");
        quick.target = quickBuy?.Node;
        progress.quickBuyTutorial = quick.Node;

        progress.shop = layout.BottomBar.FindChild("ShopButton");
        progress.treasure = layout.BottomBar.FindChild("GemDragonButton");
        var gems = layout.Canvas.FindChild("TopBar")?.FindChild("GemShopButton");
        progress.diamonds = gems;

        GoldFish(world, layout, hud, progress);
        Present(world, layout, over, progress);

        var upgrades = layout.BottomBar.FindChild("UpgradesButton")?.GetComponent<Button>();
        progress.openUpgrades = upgrades;
        var upgrade = TutorialBuilder.Overlay(world, hud, "UpgradeTutorial", "New powers for your dragons: open the upgrades");
        upgrade.target = upgrades?.Node;
        progress.upgradeTutorial = upgrade.Node;
        var incubatorBuy = layout.Panels.FindDescendant("UpgradePanel")?.FindDescendant("BuyIncubator")?.GetComponent<Button>();
        progress.buyIncubatorButton = incubatorBuy;
        // Only a hand, with no text and no dimming. It sits on the over-panels layer because its
        // target lies inside the upgrade panel.
        var hand = TutorialBuilder.Overlay(world, over, "IncubatorHand", null, dimmed: false);
        hand.target = incubatorBuy?.Node;
        progress.incubatorHand = hand.Node;

        var gemShop = layout.Panels.FindChild("GemShop");
        progress.shopExitButton = gemShop?.FindChild("Frame")?.FindChild("Close")?.GetComponent<Button>();
        var shop = TutorialBuilder.Overlay(world, over, "ShopTutorial", "Gems buy dragons and upgrades: have a look");
        // One overlay serves two phases: it points at the top bar's gem button while the gem shop
        // is hidden or missing, and at the shop's Close button once the shop is visible.
        shop.aim = o =>
        {
            var open = gemShop is { ActiveInHierarchy: true };
            o.target = open ? progress.shopExitButton?.Node : gems;
            TutorialBuilder.Say(o, open ? "Free gems and time travel live here: close it to play on" : "Gems buy dragons and upgrades: have a look");
        };
        progress.shopTutorial = shop.Node;

        // The frame is reached through UnlockDragon.panel, not through the NewDragon node itself.
        // Of its buttons, claim2XDragons holds the one named Close.
        var newDragon = layout.Panels.FindChild("NewDragon")?.GetComponent<UnlockDragon>()?.panel?.FindChild("Frame");
        progress.claimDragon = newDragon?.FindChild("Claim")?.GetComponent<Button>();
        progress.claim2XDragons = newDragon?.FindChild("Close")?.GetComponent<Button>();
        return progress;
    }

    /// <summary>
    /// Points the overlay from the first dragon that has a match to the slot of that match. Slots
    /// holding indices 3, 5, 3 give a = 0 and b = 2, so the hand drags from the first slot to the
    /// third.
    /// </summary>
    private static void AimAtPair(TutorialOverlay overlay, BattleLayout layout)
    {
        var board = GameSession.Of(layout.World).dragonSlots;
        // A null board skips the loop and falls through to the clearing below.
        for (var a = 0; a < GameSizes.Slots && board is not null; a++)
        {
            var one = board[a].GetComponent<SlotBehaviour>();
            if (one is null || one.slot.empty || one.Dragon is null) continue;
            // Starting at a + 1 compares each pair once and never a slot with itself.
            for (var b = a + 1; b < GameSizes.Slots; b++)
            {
                var two = board[b].GetComponent<SlotBehaviour>();
                if (two is null || two.slot.empty || two.slot.index != one.slot.index) continue;
                overlay.target = one.Dragon;
                // The slot has a world position, while dragTo is in canvas coordinates, hence the
                // conversion through the camera.
                overlay.dragTo = layout.World.Camera.WorldToCanvas(two.Node.Position);
                return;
            }
        }
        // With no pair left, both ends are cleared, or the overlay would keep pointing at a pair
        // from an earlier call.
        overlay.target = null;
        overlay.dragTo = null;
    }

    private static void Quests(World world, BattleLayout layout, Node over, TutorialProgress progress)
    {
        var opener = layout.Canvas.FindChild("QuestsButton");
        progress.quests = opener;
        var panel = layout.Panels.FindChild("QuestsPanel");
        progress.questExitButton = panel?.FindChild("Frame")?.FindChild("Close");
        // OfType also drops holders whose questProgress is null, so the sort below can read
        // questName without a check.
        var rows = WyvernHold.Quests.Quests.Of(world).questHolders.Select(h => h.questProgress).OfType<QuestProgress>().ToList();
        // The key is 0 for NumberOfMerges and 1 for the rest, so keys 1, 0, 1 become 0, 1, 1.
        // List.Sort is not stable: the order among the other quests is not guaranteed.
        rows.Sort((a, b) => (a.questName == "NumberOfMerges" ? 0 : 1).CompareTo(b.questName == "NumberOfMerges" ? 0 : 1));
        progress.questRows = rows;
        // Read after the sort, so it belongs to the merge quest when there is one; with no rows it
        // is null.
        progress.questClaimButton = rows.FirstOrDefault()?.ClaimButton?.GetComponent<Button>();
        var overlay = TutorialBuilder.Overlay(world, over, "QuestTutorial", "Quests pay gems: open them");
        overlay.aim = o =>
        {
            var open = panel is { ActiveInHierarchy: true };
            // A claimed quest leaves the close button to find.
            var claimed = progress.questExitButton is { ActiveSelf: true };
            // Checked in order: a closed panel points at its opener, an open one at the close
            // button if that is active, and otherwise at the claim button. The text below follows
            // the same order.
            o.target = !open ? opener : claimed ? progress.questExitButton : progress.questClaimButton?.Node;
            TutorialBuilder.Say(o, !open ? "Quests pay gems: open them" : claimed ? "Close the quests" : "Claim your reward");
        };
        progress.questTutorial = overlay.Node;
    }

    private static void GoldFish(World world, BattleLayout layout, Node hud, TutorialProgress progress)
    {
        // Hidden nodes are searched too, so the component is found even while its panel is closed.
        var ui = layout.Root.GetComponentInChildren<GoldFishUI>(includeHidden: true);
        var side = layout.Canvas.FindChild("GoldFishSideButton");
        var fish = layout.Root.FindDescendant("GoldFish");
        progress.goldfish = side;
        progress.jumpingFish = fish;
        progress.goldfishXBTN = ui?.exitButton;
        progress.goldfishTVAdButton = ui?.tvAdImage?.Node;
        progress.claimGoldFish = ui?.claimPrizeButton;
        var overlay = TutorialBuilder.Overlay(world, hud, "GoldFishTutorial", "A gold fish! Tap it for a prize");
        // The fish itself is the target only while it is visible; at other times the side button
        // stands in for it.
        overlay.aim = o => o.target = fish is { ActiveInHierarchy: true } ? fish : side;
        progress.goldfishTutorial = overlay.Node;
    }

    private static void Present(World world, BattleLayout layout, Node over, TutorialProgress progress)
    {
        var holder = layout.Canvas.FindChild("DailyPresent");
        progress.gift = holder;
        progress.presentTimer = holder?.GetComponent<DailyPresentTimer>();
        var opener = holder?.FindChild("DailyPresentButton");
        var present = layout.Panels.FindChild("DailyPresentPanel")?.GetComponent<DailyPresent>();
        var open = present?.handleButtons?.open;
        var claim = present?.handleButtons?.claim;
        progress.claimGiftRewardButton = claim?.GetComponent<Button>();
        var overlay = TutorialBuilder.Overlay(world, over, "GiftTutorial", "A present every day: open it");
        overlay.pointUp = true;
        overlay.aim = o =>
        {
            var shown = present is { Node.ActiveInHierarchy: true };
            // The steps follow the panel: the opener while it is hidden, then the open button,
            // then the claim button once the open button is no longer active.
            o.target = !shown ? opener : open is { ActiveInHierarchy: true } ? open : claim;
            TutorialBuilder.Say(o, shown && open is not { ActiveInHierarchy: true } ? "Claim your present" : "A present every day: open it");
        };
        progress.giftTutorial = overlay.Node;
    }
}
