/*
 * Builds the hidden overlays of the flag-keyed tutorial and hands them, with the battle screen's
 * own buttons and panels, to one TutorialProgress component on the HUD layer. Build runs once and
 * fills that component's fields; the private helpers fill the quest, gold fish and present parts
 * of the same object. Overlays with a fixed target get it here, while those whose target depends
 * on live state get an aim callback that picks the node, and often the text, anew on each run.
 * Order matters inside Build, because some overlays read fields of the component that earlier
 * lines have set.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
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
    /// <summary>
    /// Same numbers as TutorialBuilder's DimColour, so the cover and the dimmed parts of an overlay
    /// match; change the two together.
    /// </summary>
    private static readonly Rgba CoverColour = new(0.02f, 0.02f, 0.08f, GameContent.TutorialDimAlpha);

    /// <summary>Adds the tutorial to the finished battle screen of <paramref name="screen"/>, on the tutorial <paramref name="layers"/>.</summary>
    public static TutorialProgress Build(BattleParts screen, TutorialBuilder.Layers layers)
    {
        var layout = screen.Layout;
        var world = layout.World;
        var hud = layers.Hud;
        var over = layers.OverPanels;
        var progress = hud.AddComponent<TutorialProgress>();

        var quickBuy = screen.Shop.QuickBuyButton;
        progress.quickBuyButton = quickBuy;
        var opener = screen.Shop.ShopOpener;
        progress.dragonShopAnimator = screen.Shop.ShopFlag.animator;
        progress.exitButtonDragonShop = screen.Shop.ShopClose.Node;
        // Needs at least one shop row at build time, since indexing an empty list throws. The
        // button itself may be null, in which case the buy overlay below starts without a target.
        progress.firstTimeDragonBuy = screen.Shop.Rows.Rows[0].actualButton;

        // Start, then the shop's first row twice.
        var start = TutorialBuilder.Overlay(world, over, "StartGame", null);
        start.cutOut = false;
        start.placeCard = false;
        var card = Ui.Box(world, start.Node, "Card", new Vector2(540f, 760f), new Vector2(860f, 520f), SpriteKeys.Panel, Ui.PanelColor);
        card.GetComponent<Picture>()!.RaycastTarget = true;
        // Overlay creates the hand last, so this later card would be drawn over it. Taking the
        // hand's sibling index slips the card beneath, and the hand stays visible on the Start
        // button.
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
        cover.GetComponent<Picture>()!.RaycastTarget = true;
        cover.SetActive(false);
        // Closes the shop each time the cover appears, so whatever shows the cover need not do it.
        // The exit overlay further down does the reverse through the same opener, because the
        // button it points at belongs to the shop.
        cover.AddComponent<ShownHiddenEvents>().Shown += opener.ClosePanel;
        progress.downCoverPanel = cover;
        var merge = TutorialBuilder.Overlay(world, hud, "Merge", "Drag a dragon onto its twin");
        merge.aim = o => AimAtPair(o, layout);
        progress.merge = merge.Node;

        Quests(world, screen.Quests, over, progress);

        var close = TutorialBuilder.Overlay(world, over, "ExitDragonShopTutorial", "Close the shop: the quick-buy button buys faster");
        close.target = progress.exitButtonDragonShop;
        close.Node.AddComponent<ShownHiddenEvents>().Shown += opener.OpenPanel;
        progress.exitDragonShopTutorial = close.Node;
        var quick = TutorialBuilder.Overlay(world, hud, "QuickBuyTutorial", "Tap Buy: the best dragon you can afford");
        quick.target = quickBuy.Node;
        progress.quickBuyTutorial = quick.Node;

        progress.shop = screen.Shop.ShopButton.Node;
        progress.treasure = screen.Shop.GemDragonButton.Node;
        var gems = screen.Rewards.GemShop.Opener.Node;
        progress.diamonds = gems;

        GoldFish(world, screen.Rewards.GoldFish, hud, progress);
        Present(world, screen.Rewards.Present, over, progress);

        var upgrades = screen.PowerUps.Opener;
        progress.openUpgrades = upgrades;
        var upgrade = TutorialBuilder.Overlay(world, hud, "UpgradeTutorial", "New powers for your dragons: open the upgrades");
        upgrade.target = upgrades.Node;
        progress.upgradeTutorial = upgrade.Node;
        var incubatorBuy = screen.PowerUps.BuyIncubator;
        progress.buyIncubatorButton = incubatorBuy;
        // With no text and no dimming, only the frame and the hand are built: there is no card to
        // place and no dimmed part to catch taps.
        var hand = TutorialBuilder.Overlay(world, over, "IncubatorHand", null, dimmed: false);
        hand.target = incubatorBuy.Node;
        progress.incubatorHand = hand.Node;

        var gemShop = screen.Rewards.GemShop.Panel;
        progress.shopExitButton = screen.Rewards.GemShop.Close;
        var shop = TutorialBuilder.Overlay(world, over, "ShopTutorial", "Gems buy dragons and upgrades: have a look");
        // Points at the gem shop's opener until the panel is open, then at its close button. Both
        // texts are literals, so each run passes the same string instance and Say's reference
        // check skips the assignment; a string built here would be assigned on every run.
        shop.aim = o =>
        {
            var open = gemShop.ActiveInHierarchy;
            o.target = open ? progress.shopExitButton?.Node : gems;
            TutorialBuilder.Say(o, open ? "Free gems and time travel live here: close it to play on" : "Gems buy dragons and upgrades: have a look");
        };
        progress.shopTutorial = shop.Node;

        progress.claimDragon = screen.NewDragon.Claim;
        progress.claim2XDragons = screen.NewDragon.Close;
        return progress;
    }

    /// <summary>
    /// Takes the first equal pair in slot order. With indexes 3, 5, 3, 5 in slots 0 to 3, slot 0
    /// matches slot 2, so the hand drags from 0 to 2 and the pair 1 and 3 waits. The target is the
    /// dragon's node, but dragTo is a canvas point, hence the camera conversion.
    /// </summary>
    private static void AimAtPair(TutorialOverlay overlay, BattleLayout layout)
    {
        var board = GameSession.Of(layout.World).dragonSlots;
        // The null test stands in the loop condition, so a missing board skips the search and ends
        // in the cleared state below.
        for (var a = 0; a < GameSizes.Slots && board is not null; a++)
        {
            var one = board[a].GetComponent<SlotBehaviour>();
            if (one is null || one.slot.empty || one.Dragon is null) continue;
            // Starting after a keeps a slot from matching itself and avoids testing a pair twice.
            for (var b = a + 1; b < GameSizes.Slots; b++)
            {
                var two = board[b].GetComponent<SlotBehaviour>();
                if (two is null || two.slot.empty || two.slot.index != one.slot.index) continue;
                overlay.target = one.Dragon;
                overlay.dragTo = layout.World.Camera.WorldToCanvas(two.Node.Position);
                return;
            }
        }
        // Without a pair both are cleared; otherwise the overlay would keep aiming at the dragon
        // and slot of the last pair found.
        overlay.target = null;
        overlay.dragTo = null;
    }

    private static void Quests(World world, QuestsBuilder.Parts quests, Node over, TutorialProgress progress)
    {
        var opener = quests.Opener.Node;
        progress.quests = opener;
        var panel = quests.Panel;
        progress.questExitButton = quests.Close.Node;
        var rows = TutorialBuilder.QuestRows(world);
        progress.questRows = rows;
        // QuestRows sorts the merges' row to the front, so this is that row's claim button when
        // the row exists. The list is a snapshot: rows added to the quest holders later are not in
        // it, and with no rows the button stays null.
        progress.questClaimButton = rows.FirstOrDefault()?.ClaimButton?.GetComponent<Button>();
        var overlay = TutorialBuilder.Overlay(world, over, "QuestTutorial", "Quests pay gems: open them");
        overlay.aim = o =>
        {
            var open = panel.ActiveInHierarchy;
            // A claimed quest leaves the close button to find.
            var claimed = progress.questExitButton is { ActiveSelf: true };
            // Closed panel: the opener. Open panel with the exit button inactive: the claim
            // button. Open panel with it active: the exit button. The exit button's own active
            // flag thus marks the claim as done, so it must stay inactive until then.
            o.target = !open ? opener : claimed ? progress.questExitButton : progress.questClaimButton?.Node;
            TutorialBuilder.Say(o, !open ? "Quests pay gems: open them" : claimed ? "Close the quests" : "Claim your reward");
        };
        progress.questTutorial = overlay.Node;
    }

    private static void GoldFish(World world, GoldFishControls.Parts goldFish, Node hud, TutorialProgress progress)
    {
        var ui = goldFish.Panel;
        var side = goldFish.Side.Node;
        var fish = goldFish.Fish.Node;
        progress.goldfish = side;
        progress.jumpingFish = fish;
        progress.goldfishXBTN = ui.exitButton;
        progress.goldfishTVAdButton = ui.tvAdImage?.Node;
        progress.claimGoldFish = ui.claimPrizeButton;
        var overlay = TutorialBuilder.Overlay(world, hud, "GoldFishTutorial", "A gold fish! Tap it for a prize");
        // The jumping fish wins while it is visible; otherwise the hand falls back to the side
        // button. The text suits both, so it is never changed here.
        overlay.aim = o => o.target = fish.ActiveInHierarchy ? fish : side;
        progress.goldfishTutorial = overlay.Node;
    }

    private static void Present(World world, DailyPresentPanel.Parts parts, Node over, TutorialProgress progress)
    {
        progress.gift = parts.Timer.Node;
        progress.presentTimer = parts.Timer;
        var opener = parts.Opener.Node;
        var present = parts.Present;
        var open = parts.Buttons.open;
        var claim = parts.Buttons.claim;
        progress.claimGiftRewardButton = claim?.GetComponent<Button>();
        var overlay = TutorialBuilder.Overlay(world, over, "GiftTutorial", "A present every day: open it");
        overlay.pointUp = true;
        overlay.aim = o =>
        {
            var shown = present.Node.ActiveInHierarchy;
            // The panel test comes first, so a closed panel leads to the opener whatever state its
            // buttons are in. Once shown, an active open button is the target; if it is hidden or
            // null, the claim button takes over, and the text below follows the same split.
            o.target = !shown ? opener : open is { ActiveInHierarchy: true } ? open : claim;
            TutorialBuilder.Say(o, shown && open is not { ActiveInHierarchy: true } ? "Claim your present" : "A present every day: open it");
        };
        progress.giftTutorial = overlay.Node;
    }
}
