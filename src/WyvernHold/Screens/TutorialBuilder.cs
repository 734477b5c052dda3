using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Quests;
using WyvernHold.Tutorial;
using MainTutorial = WyvernHold.Tutorial.Tutorial;

namespace WyvernHold.Screens;

/// <summary>
/// Builds the tutorials of the battle screen: the overlays on two layers of their own (one over the bars and the board,
/// one over the panels), the staged main tutorial (or, with <see cref="GameContent.FlagKeyedTutorial"/>, the flag-keyed
/// one), the one-time dragon-shop tutorial, the reach hint, the settings drop-down and the settings' "Skip tutorial".
/// Every part it hooks into is handed over by the feature builders (<see cref="BattleParts"/>).
/// </summary>
public static class TutorialBuilder
{
    private static readonly Rgba DimColour = new(0.02f, 0.02f, 0.08f, GameContent.TutorialDimAlpha);
    private static readonly Rgba CardColour = new(1f, 0.97f, 0.88f, 1f);
    private static readonly Vector2 CardSize = new(900f, 180f);
    private static readonly Vector2 CardTextSize = new(720f, 118f);

    /// <summary>Where a card stands that would cover what it explains beside its control: low on the screen, under the panels.</summary>
    private static readonly Vector2 LowCardAt = new(540f, 1795f);

    /// <summary>The two layers of the overlays: over the bars and the board, and over the panels.</summary>
    public sealed record Layers(Node Hud, Node OverPanels);

    /// <summary>The layers and the tutorials built on them: the staged one or the flag-keyed one, the dragon shop's, the reach hint.</summary>
    public sealed record Parts(Layers Layers, MainTutorial? Main, TutorialProgress? Progress, DragonShopTutorial DragonShop, ReachHint Reach);

    public static Parts Build(BattleParts screen)
    {
        var layout = screen.Layout;
        var world = layout.World;
        var layers = new Layers(Layer(world, layout, "TutorialHud", DrawLayers.TutorialLayer),
            Layer(world, layout, "TutorialOverPanels", DrawLayers.TutorialOverPanelsLayer));
        var shop = DragonShop(world, screen.Shop, layers);
        SettingsDropDown(screen.Settings);
        MainTutorial? main = null;
        TutorialProgress? progress = null;
        if (GameContent.FlagKeyedTutorial) progress = TutorialProgressBuilder.Build(screen, layers);
        else main = Main(world, screen, layers);
        var reach = Reach(world, layers, main, shop);
        return new Parts(layers, main, progress, shop, reach);
    }

    // The one-time hint at a slot that sees more of the path: a light overlay whose card lets every tap through.
    private static ReachHint Reach(World world, Layers layers, MainTutorial? tutorial, DragonShopTutorial shop)
    {
        var overlay = Overlay(world, layers.Hud, "ReachHint", ReachHint.Text, dimmed: false);
        overlay.card!.GetComponent<Picture>()!.RaycastTarget = false;
        var hint = layers.Hud.AddComponent<ReachHint>();
        hint.overlay = overlay;
        var others = new List<Node?>();
        if (tutorial is not null)
        {
            others.AddRange(tutorial.Overlays());
            others.Add(tutorial.closeHint?.Node);
        }
        others.Add(shop.dragonshopTutorial);
        hint.otherOverlays = others.ToArray();
        return hint;
    }

    /// <summary>
    /// The layer gets a Canvas of its own because the sort order is set there; that lifts
    /// everything beneath the node together, whatever its place among its siblings.
    /// </summary>
    private static Node Layer(World world, BattleLayout layout, string name, int sortOrder)
    {
        var node = Ui.Empty(world, layout.Canvas, name, Vector2.Zero, Vector2.Zero);
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        return node;
    }

    /// <summary>
    /// One overlay on <paramref name="layer"/>, hidden: the four dimmed parts (unless <paramref name="dimmed"/> is false),
    /// the frame, the hand (when <paramref name="hand"/>) and a card with <paramref name="text"/> (when given).
    /// </summary>
    public static TutorialOverlay Overlay(World world, Node layer, string name, string? text, bool dimmed = true, bool hand = true)
    {
        // Children are drawn in the order they are made, so the sequence below matters: dimmed
        // parts at the bottom, then the frame, the card, and the hand on top.
        var root = Ui.Empty(world, layer, name, Vector2.Zero, Vector2.Zero);
        var overlay = root.AddComponent<TutorialOverlay>();
        overlay.dimmed = dimmed;
        overlay.padding = GameContent.TutorialFramePadding;
        overlay.edgeWidth = GameContent.TutorialFrameWidth;
        overlay.bobPixels = GameContent.TutorialHandBob;
        overlay.bobSeconds = GameContent.TutorialHandBobSeconds;
        overlay.dragSeconds = GameContent.TutorialDragSeconds;
        // An undimmed overlay gets no dims array and nothing here that catches taps outside a
        // card, so it only points and leaves the screen usable.
        if (dimmed)
        {
            overlay.dims = new Node[4];
            for (var i = 0; i < 4; i++)
            {
                overlay.dims[i] = Ui.Box(world, root, "Dim" + i, Vector2.Zero, Vector2.Zero, SpriteKeys.White, DimColour);
                // The dimmed parts take the taps that land on them, so that controls underneath
                // are not pressed by mistake during a step.
                overlay.dims[i].GetComponent<Picture>()!.RaycastTarget = true;
            }
        }
        // The four frame edges are made for every overlay, dimmed or not. KeepGear and DragonShop
        // rely on that: they use the first edge's position to slip a node in just above the dimmed
        // parts.
        overlay.edges = new Node[4];
        for (var i = 0; i < 4; i++) overlay.edges[i] = Ui.Box(world, root, "Frame" + i, Vector2.Zero, Vector2.Zero, SpriteKeys.White, Ui.Gold);
        // Without text, card and text are not set here. Say copes with the missing label, and
        // Welcome supplies a bigger card of its own.
        if (text is not null)
        {
            var card = Ui.Box(world, root, "Card", new Vector2(540f, 960f), CardSize, SpriteKeys.PanelWide, CardColour);
            card.GetComponent<Picture>()!.RaycastTarget = true;
            var label = Ui.Text(world, card, "Text", Vector2.Zero, CardTextSize, text, 42f, Ui.DarkText);
            label.Wrap = true;
            overlay.card = card;
            overlay.text = label;
        }
        if (hand)
        {
            var size = GameContent.TutorialHandSize;
            overlay.hand = Ui.Box(world, root, "Hand", Vector2.Zero, new Vector2(size, size), SpriteKeys.IconHand, Rgba.White);
        }
        // Hidden only once it is complete. Callers go on to set targets and aims, and the tutorial
        // shows the node when its stage comes.
        root.SetActive(false);
        return overlay;
    }

    // The settings (and their "Skip tutorial") stay within reach over a dimmed screen: a copy of the gear over the
    // dimmed parts does what the gear does.
    private static void KeepGear(World world, SettingsPanel settings, TutorialOverlay overlay)
    {
        var tap = settings.Gear;
        var copy = NodeCopy.CopyLook(world, tap.Node, overlay.Node, null, out _);
        copy.SetSiblingIndex(overlay.edges[0].GetSiblingIndex());
        copy.AddComponent<Button>().OnClick.AddListener(tap.OnClick.Invoke);
        copy.AddComponent<PlayButtonAnimation>();
    }

    /// <summary>Sets an overlay's text only when it changes (aims run every frame).</summary>
    public static void Say(TutorialOverlay overlay, string text)
    {
        // Compares references, not characters, which is cheap and enough for literals, since the
        // same literal is the same object on each call. A string put together anew for each call
        // would count as changed every time.
        if (overlay.text is { } label && !ReferenceEquals(label.Text, text)) label.Text = text;
    }

    private static MainTutorial Main(World world, BattleParts screen, Layers layers)
    {
        var layout = screen.Layout;
        var settings = screen.Settings;
        var tutorial = layers.Hud.AddComponent<MainTutorial>();
        tutorial.presentCloseDelay = GameContent.TutorialPresentCloseSeconds;
        var quickBuy = screen.Shop.QuickBuyButton;
        tutorial.quickBuyButton = quickBuy;

        // Stage 0: the welcome, with what the player is about to do.
        tutorial.startGameTutorial = Welcome(world, layers.Hud, tutorial).Node;

        // Stages 1 and 2: the quick-buy button.
        var buy = Overlay(world, layers.Hud, "QuickBuyTutorial", "Tap Buy to get your first dragon");
        buy.target = quickBuy.Node;
        KeepGear(world, settings, buy);
        tutorial.quickBuyTutorial = buy.Node;
        tutorial.quickBuyTutorialText = buy.text;

        // Stage 3: the board, with the hand dragging one dragon onto its twin.
        var merge = Overlay(world, layers.Hud, "MergeTutorial", "Drag a dragon onto its twin");
        merge.aim = o => AimAtPair(o, layout, quickBuy.Node);
        KeepGear(world, settings, merge);
        tutorial.mergeTutorial = merge.Node;

        Quests(world, screen.Quests, layers, tutorial);
        GoldFish(world, screen.Rewards.GoldFish, layers, tutorial);
        Present(world, screen.Rewards.Present, layers, tutorial);
        Upgrades(world, screen.PowerUps, settings, layers, tutorial);
        Shop(world, screen, layers, tutorial);

        var hint = Overlay(world, layers.OverPanels, "CloseHint", null, dimmed: false);
        tutorial.closeHint = hint;
        tutorial.panelsInTheWay = [screen.NewDragon.Unlock.panel!, screen.Panels.Reward, screen.Rewards.GoldFish.Panel.Node];

        tutorial.skipEntry = settings.AddEntry("SkipTutorialEntry", MainTutorial.SkipText, () =>
        {
            tutorial.SkipTutorial();
            settings.Close.Tap();
        });
        return tutorial;
    }

    // The welcome card: what the game is, "Let's go!" and a way to skip the whole tutorial.
    private static TutorialOverlay Welcome(World world, Node layer, MainTutorial tutorial)
    {
        var overlay = Overlay(world, layer, "StartGameTutorial", null);
        overlay.cutOut = false;
        overlay.placeCard = false;
        var card = Ui.Box(world, overlay.Node, "Welcome", new Vector2(540f, 760f), new Vector2(900f, 820f), SpriteKeys.Panel, Ui.PanelColor);
        card.GetComponent<Picture>()!.RaycastTarget = true;
        // Under the hand, which the overlay made last.
        card.SetSiblingIndex(overlay.hand!.GetSiblingIndex());
        var ribbon = Ui.Box(world, card, "Ribbon", new Vector2(0f, -400f), new Vector2(720f, 120f), SpriteKeys.Header, Ui.Gold);
        Ui.Text(world, ribbon, "Title", Vector2.Zero, new Vector2(640f, 100f), "Welcome, keeper!", 56f, material: "dark");
        Ui.Box(world, card, "Egg", new Vector2(-230f, -190f), new Vector2(170f, 200f), SpriteKeys.PlayerEgg, Rgba.White);
        Ui.Box(world, card, "Dragon", new Vector2(220f, -190f), new Vector2(210f, 210f), SpriteKeys.Dragon(2), Rgba.White);
        var body = Ui.Text(world, card, "Text", new Vector2(0f, 0f), new Vector2(680f, 150f),
            "Monsters march on your egg.\nBuy dragons, merge them, and they defend it.", 40f, Ui.DarkText);
        body.Wrap = true;
        var go = Ui.Button(world, card, "LetsGo", new Vector2(0f, 150f), new Vector2(420f, 120f), "Let's go!", Ui.ButtonGreen, tutorial.StartGame, 54f);
        // Out of the hand's way, in the card's lower corner.
        Ui.Button(world, card, "SkipTutorial", new Vector2(255f, 325f), new Vector2(250f, 70f), MainTutorial.SkipText,
            new Rgba(0.7f, 0.68f, 0.8f, 1f), tutorial.SkipTutorial, 30f);
        overlay.card = card;
        overlay.target = go.Node;
        return overlay;
    }

    // The merge: an equal pair on the board, the hand dragging the first onto the second; with no pair, the quick-buy.
    private static void AimAtPair(TutorialOverlay overlay, BattleLayout layout, Node quickBuy)
    {
        var game = GameSession.Of(layout.World);
        // The board may be null. The search loop then never starts, and the step falls back to the
        // quick-buy button.
        var board = game.dragonSlots;
        SlotBehaviour? first = null, second = null;
        // Takes the first match in slot order. If slots 0 to 3 hold index 3, index 5, nothing and
        // index 3, slot 0 is compared with 1, 2 and 3 and the pair is 0 and 3. Setting second ends
        // this outer loop, as the break leaves only the inner one.
        for (var a = 0; a < GameSizes.Slots && board is not null && second is null; a++)
        {
            var one = board[a].GetComponent<SlotBehaviour>();
            if (one is null || one.slot.empty || one.Dragon is null) continue;
            // Starting at a + 1 keeps a slot from matching itself and avoids trying each pair
            // twice.
            for (var b = a + 1; b < GameSizes.Slots; b++)
            {
                var two = board[b].GetComponent<SlotBehaviour>();
                // Twins are two filled slots with the same index. The dragon's node must exist as
                // well, since the hand is aimed from it.
                if (two is null || two.slot.empty || two.slot.index != one.slot.index || two.Dragon is null) continue;
                (first, second) = (one, two);
                break;
            }
        }
        if (first is null || second is null)
        {
            // The same overlay is aimed again and again, so the area and drag end left by an
            // earlier pair have to be cleared, or the hand would keep dragging with no pair on the
            // board.
            overlay.useArea = false;
            overlay.dragTo = null;
            overlay.target = quickBuy;
            Say(overlay, MainTutorial.BuyAnotherDragon);
            return;
        }
        // The open slots' two rows are left clear, so the drag can go anywhere on them.
        var camera = layout.World.Camera;
        // The positions are slot centres: the first slot and the last open one mark opposite
        // corners of the open rows.
        var topLeft = camera.WorldToCanvas(layout.Slots[0].Position);
        var bottomRight = camera.WorldToCanvas(layout.Slots[GameSizes.OpenSlots - 1].Position);
        // Half a slot in canvas units, found by converting a point half a slot to the right and
        // below the first centre and subtracting that centre. The minus on Y is there because
        // world Y grows upwards and canvas Y downwards.
        var slot = camera.WorldToCanvas(layout.Slots[0].Position + new Vector3(GameContent.SlotSize.X / 2f, -GameContent.SlotSize.Y / 2f, 0f)) - topLeft;
        overlay.useArea = true;
        overlay.areaCentre = (topLeft + bottomRight) / 2f;
        // Centre to centre leaves out half a slot at each end, so two halves are needed to reach
        // the outer edges; 2.4 adds a small margin. With centres at 100 and 500 and a half slot of
        // 50, the width is 400 + 120 = 520, from 40 to 560, which is 10 beyond the slots on either
        // side.
        overlay.areaSize = bottomRight - topLeft + slot * 2.4f;
        overlay.target = first.Dragon;
        // The drag ends at a canvas point, while the target it starts from is a node, hence the
        // conversion here only.
        overlay.dragTo = camera.WorldToCanvas(second.Node.Position);
        Say(overlay, "Drag a dragon onto its twin");
    }

    private static void Quests(World world, QuestsBuilder.Parts quests, Layers layers, MainTutorial tutorial)
    {
        tutorial.questButton = quests.Opener.Node;
        tutorial.questsOpener = quests.Opener;
        tutorial.questsPanel = quests.Panel;
        tutorial.questExitButton = quests.Close.Node;
        tutorial.achievementsTab = quests.AchievementsTab;
        tutorial.questRows = QuestRows(world);
        // The card stands under the panel: beside the hand it would cover the achievement rows it speaks of.
        var overlay = Overlay(world, layers.OverPanels, "QuestTutorial", "Your first merge earned gems: claim them");
        overlay.placeCard = false;
        overlay.card!.LocalPosition = new Vector3(LowCardAt, 0f);
        tutorial.questTutorial = overlay.Node;
    }

    /// <summary>The achievement rows, the merges' row first: its first target is one merge, so the first merge makes it claimable.</summary>
    public static List<QuestProgress> QuestRows(World world)
    {
        var rows = WyvernHold.Quests.Quests.Of(world).questHolders.Select(h => h.questProgress).OfType<QuestProgress>().ToList();
        rows.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        return rows;
    }

    private static int Rank(QuestProgress row) => row.questName == "NumberOfMerges" ? 0 : 1;

    private static void GoldFish(World world, GoldFishControls.Parts fish, Layers layers, MainTutorial tutorial)
    {
        var ui = fish.Panel;
        tutorial.goldfishButton = fish.Side.Node;
        tutorial.jumpingFish = fish.Fish.Node;
        tutorial.goldFishPanel = ui;
        tutorial.goldfishXBTN = ui.exitButton;
        tutorial.claimGoldFish = ui.claimPrizeButton;
        tutorial.goldfishTVAdButton = ui.tvAdImage?.Node;
        tutorial.goldfishVideoHint = fish.VideoHint;
        tutorial.goldFishClaimByVideo = ui.ClaimPrize;
        tutorial.goldFishClaimFree = () =>
        {
            if (ui.isSelected) ui.ClaimAdReward();
        };
        var overlay = Overlay(world, layers.OverPanels, "GoldFishTutorial", "The gold fish brings a prize: pick one");
        overlay.aim = o =>
        {
            if (!ui.isSelected && ui.prizeSlots.Length == 3 && o.TryGetRect(ui.prizeSlots[0], out var first, out var size)
                && o.TryGetRect(ui.prizeSlots[2], out var last, out _))
            {
                o.useArea = true;
                o.areaCentre = (first + last) / 2f;
                o.areaSize = new Vector2(last.X - first.X + size.X, size.Y);
                o.target = ui.prizeSlots[1];
                o.pointUp = null;
                Say(o, "The gold fish brings a prize: pick one");
                return;
            }
            // From below, so the hand and the card leave the chosen prize in view.
            o.useArea = false;
            o.pointUp = true;
            o.target = ui.claimPrizeButton?.Node;
            Say(o, "Claim it: this one is free");
        };
        tutorial.goldfishTutorial = overlay.Node;
    }

    private static void Present(World world, DailyPresentPanel.Parts present, Layers layers, MainTutorial tutorial)
    {
        tutorial.giftButton = present.Timer.Node;
        tutorial.giftOpener = present.Opener;
        tutorial.presentTimer = present.Timer;
        tutorial.dailyPresent = present.Present;
        var open = present.Buttons.open;
        var claim = present.Buttons.claim;
        tutorial.claimGiftRewardButton = claim?.GetComponent<Button>();
        var overlay = Overlay(world, layers.OverPanels, "GiftTutorial", "A present every day: open it");
        // From below, so the card leaves the present in view.
        overlay.pointUp = true;
        overlay.aim = o =>
        {
            var opening = open is { ActiveInHierarchy: true };
            o.target = opening ? open : claim;
            Say(o, opening ? "A present every day: open it" : "Claim your present");
        };
        tutorial.giftTutorial = overlay.Node;
    }

    private static void Upgrades(World world, PowerUpControls.Parts powerUps, SettingsPanel settings, Layers layers, MainTutorial tutorial)
    {
        var upgrades = powerUps.Opener;
        tutorial.upgradeButton = upgrades;
        var step = Overlay(world, layers.Hud, "UpgradeTutorial", "New powers for your dragons: open the upgrades");
        step.target = upgrades.Node;
        KeepGear(world, settings, step);
        tutorial.upgradeTutorial = step.Node;

        tutorial.exitUpgradesButton = powerUps.Close.Node;
        tutorial.incubatorUpgrade = powerUps.IncubatorUpgrade;
        var toggle = powerUps.PanelToggle;
        tutorial.upgradePanelOpen = () => !toggle.firstTimePanelAnimation;
        var row = powerUps.IncubatorRow;
        var buy = powerUps.BuyIncubator;
        tutorial.buyIncubatorButton = buy;

        // The hand points up at the buy button, so the row's "Next" stays in view; the card waits under the panel.
        var highlight = Overlay(world, layers.OverPanels, "IncubatorPanel", "The incubator lays eggs that hatch into dragons: buy it", hand: false);
        highlight.target = row;
        highlight.placeCard = false;
        highlight.card!.LocalPosition = new Vector3(LowCardAt, 0f);
        tutorial.incubatorPanel = highlight.Node;
        var hand = Overlay(world, layers.OverPanels, "IncubatorHand", null, dimmed: false);
        hand.target = buy.Node;
        hand.pointUp = true;
        tutorial.incubatorHand = hand.Node;
        var exit = Overlay(world, layers.OverPanels, "ExitHand", "Close the upgrades");
        exit.target = tutorial.exitUpgradesButton;
        tutorial.exitHand = exit.Node;

        var incubator = powerUps.Incubator.button!;
        tutorial.useEggButton = incubator;
        var use = Overlay(world, layers.Hud, "UseIncubatorTutorial", "Tap the incubator: it lays an egg on the board");
        use.target = incubator.Node;
        KeepGear(world, settings, use);
        tutorial.useIncubatorTutorial = use.Node;
    }

    private static void Shop(World world, BattleParts screen, Layers layers, MainTutorial tutorial)
    {
        var gems = screen.Rewards.GemShop;
        tutorial.shopButton = screen.Shop.ShopButton.Node;
        tutorial.diamondsButton = gems.Opener.Node;
        tutorial.freeDiamonds = gems.FreeDiamonds;
        tutorial.gemShop = gems.Panel;
        tutorial.shopExitButton = gems.Close;
        tutorial.shopClaimButton = gems.FreeDiamondsClaim;
        var overlay = Overlay(world, layers.OverPanels, "ShopTutorial", "Free gems every half hour: claim them");
        overlay.target = gems.FreeDiamondsClaim.Node;
        tutorial.shopTutorial = overlay.Node;
    }

    // The one-time dragon-shop tutorial: over the dimmed shop, a copy of the row offered for gems.
    private static DragonShopTutorial DragonShop(World world, ShopControls.Parts shop, Layers layers)
    {
        var overlay = Overlay(world, layers.OverPanels, "DragonShopTutorial", "A gift of gems: buy this dragon with them");
        overlay.cutOut = false;
        overlay.pointUp = true;
        var holder = Ui.Empty(world, overlay.Node, "Copy", new Vector2(540f, 700f), Vector2.Zero);
        holder.SetSiblingIndex(overlay.edges[0].GetSiblingIndex());
        var component = layers.OverPanels.AddComponent<DragonShopTutorial>();
        component.dragonshopTutorial = overlay.Node;
        component.exitDragonshopButton = shop.ShopClose.Node;
        component.scrollContents = shop.ShopContent;
        component.copyHolder = holder;
        return component;
    }

    // The settings drop-down: "EnterHelp" on the settings menu's state machine is true while the menu is down.
    private static void SettingsDropDown(SettingsPanel settings)
    {
        var animator = settings.Root.GetComponent<Platform.Animation.Animator>();
        if (animator is null) return;
        var gear = settings.Gear;
        var close = settings.Close;
        var open = gear.Node.AddComponent<OpenSettings>();
        open.animator = animator;
        open.menu = settings.Root;
        open.closeButton = close;
        gear.OnClick.AddListener(open.DropDownMenu);
        var back = settings.Root.AddComponent<ChangeEnterHelpParamState>();
        back.settingsController = animator;
        close.OnClick.AddListener(back.EnterHelpFalse);
        var events = settings.Root.GetComponent<ShownHiddenEvents>() ?? settings.Root.AddComponent<ShownHiddenEvents>();
        events.Hidden += back.EnterHelpFalse;
    }
}
