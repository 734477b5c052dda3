/*
 * Builds the battle's result panels, announcements and dialogs and wires them to the game
 * components that drive them. Build makes them in the order their references need and stores most
 * of the roots and animators in GameMaster, through which the rest of the game opens them. The
 * victory and boss defeat panels share AutoClose, so the timer, a tap beside the panel, the back
 * key and the claim button all end in one ExitShop component. Once those two are closed, the
 * reward panel can show what was added. Progress stands apart and is called on its own with a
 * finished layout.
 */
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>The panels of the battle: victory, the two defeats, the shared reward panel, the announcements, exit and the finished game.</summary>
public static class BattlePanels
{
    /// <summary>Seconds before the victory and boss defeat panels close by themselves.</summary>
    public const float AutoCloseSeconds = 6f;

    /// <summary>The shared reward panel and the two panels it waits for.</summary>
    public sealed record Parts(Node Reward, Node Victory, Node BossDefeat);

    /// <summary>
    /// The order matters: Victory needs the reward panel, and BossDefeat needs the call-boss
    /// component that Banners returns. The layout must be complete, since Panels, Dialogs and
    /// Canvas are all used as parents.
    /// </summary>
    public static Parts Build(BattleLayout layout, GameMaster gm, Animator notices, AdScript ads)
    {
        var world = layout.World;
        var panels = layout.Panels;
        var reward = RewardPanel(world, panels);
        var callBoss = Banners(world, layout, gm);
        var victory = Victory(world, panels, gm, reward, notices, ads);
        var bossDefeat = BossDefeat(world, panels, gm, callBoss);
        // The reward panel shows what a panel of these added once it has closed, never under or over it.
        reward.GetComponent<PanelInfo>()!.waitsFor = [victory, bossDefeat];
        Restart(world, panels, gm);
        // Goes to the Dialogs layer, although the parameter is called panels, so that the question
        // is drawn over a panel that is already open.
        Exit(world, layout.Dialogs, gm);
        Finished(world, panels, gm);
        return new Parts(reward, victory, bossDefeat);
    }

    /// <summary>
    /// Adds the closing bar, its hint text and the tap area to a panel, and returns the ExitShop so
    /// the caller can bind its own button to the same close method. The y is the bar's place in the
    /// frame; the hint stands 46 pixels lower.
    /// </summary>
    private static ExitShop AutoClose(World world, Node frame, Node panel, float y)
    {
        var bar = Ui.Box(world, frame, "AutoClose", new Vector2(0f, y), new Vector2(560f, 26f), SpriteKeys.Bar, GameColors.ProgressBack);
        var fill = Ui.Box(world, bar, "Fill", Vector2.Zero, new Vector2(560f, 26f), SpriteKeys.BarFill, GameColors.ProgressFill).GetComponent<Picture>()!;
        fill.Fill = FillMethod.Horizontal;
        var tapText = Ui.Text(world, frame, "TapToClose", new Vector2(0f, y + 46f), new Vector2(560f, 46f), "", 36f, Ui.DarkText);
        // Behind the frame: a tap beside the panel closes it once that is allowed.
        var tapNode = Ui.Empty(world, panel, "TapArea", Vector2.Zero, new Vector2(1080f, 1920f));
        // Index 1 leaves the panel's first child below the tap area and moves the frame above it,
        // so the frame's buttons still get their own taps.
        tapNode.SetSiblingIndex(1);
        var tapButton = tapNode.AddComponent<Button>();
        // Starts locked. TapToCloseBh holds this button and the hint text, and the back key goes
        // through the same button, so both ways of closing depend on this one flag.
        tapButton.Interactable = false;
        var tap = frame.AddComponent<TapToCloseBh>();
        tap.tapToClose = tapText;
        tap.button = tapButton;
        var exit = frame.AddComponent<ExitShop>();
        // The components sit on the frame, but what gets closed is the whole panel root, with the
        // tap area in it.
        exit.panel = panel;
        exit.fillBar = fill;
        exit.duration = AutoCloseSeconds;
        exit.tapToClose = tap;
        tapButton.OnClick.AddListener(exit.ExitShopMethod);
        // The back key closes the panel as a tap beside it would: only once that is allowed.
        Ui.BackWith(frame, tapButton);
        return exit;
    }

    /// <summary>
    /// One panel serves all kinds of reward. Each kind has its own icon and amount, and
    /// PrintLastReward, which also supplies the test for whether there is anything to show, holds
    /// them all.
    /// </summary>
    private static Node RewardPanel(World world, Node panels)
    {
        var (root, frame) = Ui.Modal(world, panels, "RewardPanel", new Vector2(720f, 700f), "Reward");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        var print = root.AddComponent<PrintLastReward>();
        // Hands over the method itself, not its result, so the question is asked anew whenever the
        // panel might open.
        root.GetComponent<PanelInfo>()!.wanted = print.HasRewardToShow;
        // Returns the icon first and the amount holder second; PrintLastReward receives the bare
        // array, so this order is part of the agreement. All pairs stand on the same spot, and the
        // icons start hidden so that they do not cover each other. The holder stays active with an
        // empty text.
        Node[] Pair(string name, string sprite)
        {
            var icon = Ui.Box(world, frame, name, new Vector2(0f, -60f), new Vector2(220f, 220f), sprite, Rgba.White);
            var holder = Ui.Empty(world, frame, name + "Amount", new Vector2(0f, 120f), new Vector2(600f, 100f));
            Ui.Text(world, holder, "Amount", Vector2.Zero, new Vector2(600f, 100f), "", 80f, Ui.DarkText);
            icon.SetActive(false);
            return [icon, holder];
        }
        print.coins = Pair("Coins", SpriteKeys.IconCoin);
        print.diamons = Pair("Gems", SpriteKeys.IconGem);
        print.timeTravel = Pair("TimeTravel", SpriteKeys.IconTimeTravel);
        // The first index of the egg sprite is one less than the number of stars: 0, 1 and 2 for
        // one, two and three.
        print.oneStarEgg = Pair("OneStarEgg", SpriteKeys.Egg(0, 0));
        print.twoStarEgg = Pair("TwoStarEgg", SpriteKeys.Egg(1, 0));
        print.threeStarEgg = Pair("ThreeStarEgg", SpriteKeys.Egg(2, 0));
        print.gift = Pair("Gift", SpriteKeys.IconGift);
        var collect = Ui.Button(world, frame, "Collect", new Vector2(0f, 250f), new Vector2(400f, 120f), "Collect", Ui.ButtonGreen, print.Close, 52f);
        Ui.BackWith(frame, collect);
        return root;
    }

    /// <summary>
    /// Fills in the level texts, the payment and three ways to take it: plain, doubled by a video
    /// or tripled for gems. All three are given the same ExitShop.
    /// </summary>
    private static Node Victory(World world, Node panels, GameMaster gm, Node reward, Animator notices, AdScript ads)
    {
        var (root, frame) = Ui.Modal(world, panels, "VictoryPanel", new Vector2(900f, 1150f), "Victory!");
        root.LocalPosition = Vector3.Zero;
        Ui.OpenWith(root, null);
        Ui.Holds(root);
        // Other code finds the panel through this field: OfflineEarningsGate waits while it is
        // shown, and AnalyticsBuilder adds its event component to it, so it must be set before
        // AnalyticsBuilder.Build runs.
        gm.victoryPanel = root;
        var levels = frame.AddComponent<ChangeLevelText>();
        levels.previousLevel = Ui.Text(world, frame, "Previous", new Vector2(-220f, -340f), new Vector2(160f, 80f), "", 56f, Ui.DarkText);
        levels.currentLevel = Ui.Text(world, frame, "Current", new Vector2(0f, -350f), new Vector2(200f, 110f), "", 96f, Ui.Gold, material: "dark");
        levels.nextLevel = Ui.Text(world, frame, "Next", new Vector2(220f, -340f), new Vector2(160f, 80f), "", 56f, Ui.DarkText);
        Ui.Text(world, frame, "Caption", new Vector2(0f, -235f), new Vector2(640f, 60f), "Level complete", 48f, Ui.DarkText);
        // The payment: the coin, then the amount beside it (never under it).
        Ui.Box(world, frame, "Coin", new Vector2(-150f, -110f), new Vector2(104f, 104f), SpriteKeys.IconCoin, Rgba.White);
        var amount = Ui.Text(world, frame, "Amount", new Vector2(70f, -110f), new Vector2(320f, 100f), "", 84f, Ui.DarkText, TextAlign.Left);

        var exit = AutoClose(world, frame, root, 360f);
        // The click is bound only to the close method, the same one the timer and the outside tap
        // use. The amount label and the reward panel go to the component added to this button's
        // node below.
        var claim = Ui.Button(world, frame, "Claim", new Vector2(0f, 30f), new Vector2(440f, 130f), "Claim", Ui.ButtonGreen, exit.ExitShopMethod, 56f);
        gm.victoryClaimButton = claim;
        // Despite its name, this component belongs to the victory panel's claim button.
        var pay = claim.Node.AddComponent<GetRewarOnBossDefeat>();
        pay.coins = amount;
        pay.rewardPanel = reward;

        // Created without a click action because the handler is a method of a component on the
        // button's own node, which can only be added once the button exists. The triple button
        // follows the same steps.
        var video = Ui.Button(world, frame, "Double", new Vector2(-170f, 200f), new Vector2(320f, 130f), "x2", Ui.ButtonBlue, null, 52f);
        OfferTag(world, video, "Video", SpriteKeys.IconVideo);
        var doubler = video.Node.AddComponent<Claim2XVictory>();
        doubler.exitShop = exit;
        doubler.adScript = ads;
        video.OnClick.AddListener(doubler.WatchVideo);

        // The factor on the left, the price in a tag of its own on the right: "x3" and "30 (gem)" never run together.
        var triple = Ui.Button(world, frame, "Triple", new Vector2(170f, 200f), new Vector2(320f, 130f), "x3", Ui.ButtonPurple, null, 52f);
        // The 30 is only the text on the tag. Nothing here passes it to ClaimTripleVictory, so a
        // change of price has to be made in both places.
        OfferTag(world, triple, "30", SpriteKeys.IconGem);
        var tripler = triple.Node.AddComponent<ClaimTripleVictory>();
        tripler.exitShop = exit;
        tripler.rewardPanel = reward;
        // The notices animator is handed over for the case that the gems do not suffice.
        tripler.notEnoughDiamonds = notices;
        triple.OnClick.AddListener(tripler.ClaimTriple);
        return root;
    }

    // Moves a wide button's label to its left and puts a dark tag with a text and an icon on its right.
    private static void OfferTag(World world, Button button, string text, string icon)
    {
        // Relies on how Ui.Button builds its tree: the first child holds the content, and that
        // child's first child is the label. A change to that order would move or resize the wrong
        // node.
        var content = button.Node.GetChild(0);
        content.LocalPosition = new Vector3(-button.Node.Size.X * 0.3f, 0f, 0f);
        content.Size = new Vector2(button.Node.Size.X * 0.3f, button.Node.Size.Y);
        var label = content.GetChild(0);
        label.Size = content.Size;
        // For a button 320 wide, the label spans -144 to -48 and the tag -35 to 144, which leaves
        // a gap of about 13 between them and 16 to each edge. The sizes are fractions of the
        // button's width, so other widths keep the same division.
        var tag = Ui.Box(world, button.Node, "Tag", new Vector2(button.Node.Size.X * 0.17f, 0f), new Vector2(button.Node.Size.X * 0.56f, 76f),
            SpriteKeys.Inset, new Rgba(0.2f, 0.14f, 0.35f, 0.55f));
        var tagWidth = tag.Size.X;
        Ui.Text(world, tag, "Text", new Vector2(-tagWidth * 0.14f, 0f), new Vector2(tagWidth * 0.62f, 60f), text, 40f, material: "dark");
        // In a tag 179 wide the text ends near x 30 and the icon begins near x 32, so a longer
        // text needs a smaller size or a wider tag.
        Ui.Box(world, tag, "Icon", new Vector2(tagWidth * 0.32f, 0f), new Vector2(50f, 50f), icon, Rgba.White);
    }

    /// <summary>
    /// Shows the boss and the damage dealt to it. There is no payment here: the claim button only
    /// closes the panel.
    /// </summary>
    private static Node BossDefeat(World world, Node panels, GameMaster gm, PlayAnimationCallBossButton callBoss)
    {
        var (root, frame) = Ui.Modal(world, panels, "BossDefeatPanel", new Vector2(860f, 1000f), "The boss won");
        root.LocalPosition = Vector3.Zero;
        Ui.OpenWith(root, null);
        Ui.Holds(root);
        gm.bossDefeatPanel = root;
        var image = frame.AddComponent<SetBossImageOnDefeat>();
        // Made without a sprite; SetBossImageOnDefeat holds the picture and the damage label and
        // has to fill both.
        image.boss = Ui.Box(world, frame, "Boss", new Vector2(0f, -200f), new Vector2(320f, 320f), null, Rgba.White).GetComponent<Picture>();
        Ui.Text(world, frame, "Caption", new Vector2(0f, 5f), new Vector2(640f, 60f), "Damage dealt", 46f, Ui.DarkText);
        image.damageTaken = Ui.Text(world, frame, "Damage", new Vector2(0f, 85f), new Vector2(400f, 100f), "", 84f, Ui.ButtonRed, material: "dark");
        var exit = AutoClose(world, frame, root, 300f);
        var claim = Ui.Button(world, frame, "TryAgain", new Vector2(0f, 205f), new Vector2(440f, 120f), "Try again", Ui.ButtonGreen, exit.ExitShopMethod, 52f);
        gm.defeatClaimButton = claim;
        // Gives the closing component the means to bring up the call-boss button, so every way of
        // closing that runs through this ExitShop can offer the boss again.
        exit.playAnimationScript = callBoss;
        return root;
    }

    /// <summary>
    /// The ordinary defeat. It has no AutoClose, so no timer or outside tap is wired here, and the
    /// player goes on through the restart button.
    /// </summary>
    private static void Restart(World world, Node panels, GameMaster gm)
    {
        var (root, frame) = Ui.Modal(world, panels, "RestartPanel", new Vector2(820f, 760f), "The egg cracked!");
        root.LocalPosition = Vector3.Zero;
        Ui.OpenWith(root, null);
        // Halts the battle without pausing, unlike the other result panels, so a check of the
        // pause count alone does not notice this panel; OfflineEarningsGate also looks at
        // gameRunning and at the panel itself.
        Ui.Holds(root, pauses: false, halts: true);
        gm.normalDefeatPanel = root;
        var animator = root.AddComponent<Animator>();
        // GameMaster and RestartGame share this one animator, so a flag set by one is seen by the
        // other.
        gm.animatorDefeatPanel = animator;
        Ui.Box(world, frame, "Egg", new Vector2(0f, -90f), new Vector2(220f, 260f), SpriteKeys.PlayerEgg, Rgba.White);
        Ui.Text(world, frame, "Text", new Vector2(0f, 100f), new Vector2(740f, 60f), "Merge stronger dragons and try again.", 40f, Ui.DarkText);
        var restart = root.AddComponent<RestartGame>();
        restart.animator = animator;
        restart.panel = root;
        Ui.Button(world, frame, "Restart", new Vector2(0f, 240f), new Vector2(440f, 130f), "Restart", Ui.ButtonGreen, restart.Restart, 56f);
    }

    /// <summary>Where the wave and boss banners stand (canvas pixels): between the path's second and third runs.</summary>
    public static readonly Vector2 BannerAt = new(540f, 474f);

    /// <summary>
    /// Builds the two announcements and the call-boss button on the canvas itself, not in the
    /// Panels layer, and returns the component that brings the button up.
    /// </summary>
    private static PlayAnimationCallBossButton Banners(World world, BattleLayout layout, GameMaster gm)
    {
        var canvas = layout.Canvas;
        // Over the middle of the path, which a finished wave has left empty: clear of the egg and its lives.
        var holder = Ui.Empty(world, canvas, "Announcements", BannerAt, Vector2.Zero);
        // The animator and its FlagBanner sit on the holder, and the visible box is a child handed
        // over as the banner, so hiding the box does not switch off the component that has to show
        // it again.
        var waveAnimator = holder.AddComponent<Animator>();
        gm.waveCompletedPanel = waveAnimator;
        var bossHolder = Ui.Empty(world, canvas, "BossAnnouncement", BannerAt, Vector2.Zero);
        var bossAnimator = bossHolder.AddComponent<Animator>();
        gm.bossIsComingPanel = bossAnimator;

        // Centred on BannerAt, the box covers canvas x 130 to 950 and y 389 to 559. The boss
        // banner has the same size and place, so the two would overlap if shown together.
        var waveBanner = Ui.Box(world, holder, "WaveCompleted", Vector2.Zero, new Vector2(820f, 170f), SpriteKeys.Header, Ui.ButtonGreen);
        Ui.Text(world, waveBanner, "Text", Vector2.Zero, new Vector2(780f, 130f), "Wave completed!", 72f, material: "dark");
        var wave = holder.AddComponent<FlagBanner>();
        wave.animator = waveAnimator;
        // The flag is matched by its text, so code that sets it on this animator must use the same
        // spelling; the same holds for BossIsComing below.
        wave.parameter = "WaveCompleted";
        wave.banner = waveBanner;

        var bossBanner = Ui.Box(world, bossHolder, "BossIsComing", Vector2.Zero, new Vector2(820f, 170f), SpriteKeys.Header, Ui.ButtonRed);
        Ui.Text(world, bossBanner, "Text", Vector2.Zero, new Vector2(780f, 130f), "The boss is coming!", 72f, material: "dark");
        var boss = bossHolder.AddComponent<FlagBanner>();
        boss.animator = bossAnimator;
        boss.parameter = "BossIsComing";
        boss.banner = bossBanner;
        var ambience = bossHolder.AddComponent<SetEnvironmentForBossScript>();
        // Ties the change of scenery to the moment the boss banner appears, so the two cannot
        // drift apart in time.
        boss.Shown += ambience.SetEnvironmentForBoss;

        // The call-boss button: offered after a lost boss fight, so the player can take the boss on again at once.
        // At the right edge beside the row of the four gem slots, clear of the settings button and the gold fish's lane.
        var callHolder = Ui.Empty(world, canvas, "CallBoss", new Vector2(1027f, 1295f), Vector2.Zero);
        var callAnimator = callHolder.AddComponent<Animator>();
        // The four components below and GameMaster all work on this one animator: its state is
        // what they share to show, reverse and hide the button.
        gm.showCallBossButton = callAnimator;
        var callButton = Ui.Button(world, callHolder, "CallBossButton", Vector2.Zero, new Vector2(96f, 96f), "Boss!", Ui.ButtonRed, null, 32f);
        var call = callHolder.AddComponent<CallBossScript>();
        call.CallBossButtonAnimator = callAnimator;
        call.deathAnimation = BattleTemplates.DeathPuff;
        // Two actions on one click: the call for the boss is added first, the button's own
        // animation second.
        callButton.OnClick.AddListener(call.CallBossMethod);
        callButton.OnClick.AddListener(call.CallEnumeratorForAnimation);
        var show = callHolder.AddComponent<PlayAnimationCallBossButton>();
        show.CallBossButtonAnimator = callAnimator;
        var reverse = callHolder.AddComponent<ReverseAnimationCallBossButton>();
        reverse.CallBossButtonAnimator = callAnimator;
        var view = callHolder.AddComponent<CallBossButtonView>();
        view.animator = callAnimator;
        view.button = callButton.Node;
        view.reverse = reverse;
        // Only the button is hidden. The holder stays active, so its components keep running and
        // can show the button later.
        callButton.Node.SetActive(false);
        // Moves the holder from the end of the canvas to just before the Panels layer, keeping it
        // with the parts that lie under the panels.
        callHolder.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        return show;
    }

    /// <summary>
    /// The leave question. Ui.Holds is not called here, so this method does not itself set up a
    /// pause for it.
    /// </summary>
    private static void Exit(World world, Node panels, GameMaster gm)
    {
        var (root, frame) = Ui.Modal(world, panels, "ExitPanel", new Vector2(760f, 560f), "Leave the hold?");
        root.LocalPosition = Vector3.Zero;
        gm.exitPanel = root;
        root.GetComponent<PanelInfo>()!.needsPlayer = true;
        Ui.Text(world, frame, "Text", new Vector2(0f, -40f), new Vector2(680f, 60f), "Your dragons keep their place.", 40f, Ui.DarkText);
        Ui.Button(world, frame, "Quit", new Vector2(-170f, 140f), new Vector2(300f, 120f), "Quit", Ui.ButtonRed, gm.QuitGame, 50f);
        var stay = Ui.Button(world, frame, "Stay", new Vector2(170f, 140f), new Vector2(300f, 120f), "Stay", Ui.ButtonGreen, () => root.SetActive(false), 50f);
        // The back key on the leave question answers "stay".
        Ui.BackWith(frame, stay);
    }

    /// <summary>
    /// The end of the game. It has no close button, and the button wired here leads to
    /// ResetGame.ClaimAndReset.
    /// </summary>
    private static void Finished(World world, Node panels, GameMaster gm)
    {
        var (root, frame) = Ui.Modal(world, panels, "FinishedGamePanel", new Vector2(880f, 900f), "You did it!");
        root.LocalPosition = Vector3.Zero;
        gm.finishedGamePanel = root;
        root.GetComponent<PanelInfo>()!.needsPlayer = true;
        var reset = root.AddComponent<ResetGame>();
        // The 96 is fixed text and does not follow the level tables, so it must be changed by hand
        // with them.
        Ui.Text(world, frame, "Text", new Vector2(0f, -150f), new Vector2(780f, 200f), "All 96 levels are won.\nThe hold is safe.", 52f, Ui.DarkText);
        var carry = Ui.Text(world, frame, "CarryOver", new Vector2(0f, 40f), new Vector2(780f, 120f), "", 42f, Ui.DarkText);
        var events = root.AddComponent<ShownHiddenEvents>();
        // Written at each showing and not when the panel is built, so the line uses the gems owned
        // at that moment plus the bonus.
        events.Shown += () => carry.Text = $"Start a new hold with {GameSession.Of(world).FormatNumber(gm.gems + ResetGame.CarryOverBonus)} gems";
        Ui.Button(world, frame, "ClaimAndReset", new Vector2(0f, 260f), new Vector2(520f, 140f), "Claim and restart", Ui.ButtonGreen, reset.ClaimAndReset, 50f);
    }

    /// <summary>The progress panel: how far through the levels the player is, with trophies at levels 25 and 50.</summary>
    public static void Progress(World world, BattleLayout layout)
    {
        var (root, frame) = Ui.Modal(world, layout.Panels, "ProgressPanel", new Vector2(880f, 1000f), "Progress");
        root.LocalPosition = Vector3.Zero;
        var progress = root.AddComponent<GameProgress>();
        progress.trophies = new Node[3];
        // Set i has i cups lit: both dark in set 0, the left one lit in set 1, both lit in set 2.
        // The sets lie on the same spot and start hidden, so GameProgress should show one at a
        // time.
        for (var i = 0; i < 3; i++)
        {
            var trophy = Ui.Empty(world, frame, "Trophies" + i, new Vector2(0f, -220f), new Vector2(600f, 220f));
            for (var t = 0; t < 2; t++)
                Ui.Box(world, trophy, "Cup" + t, new Vector2(-130f + 260f * t, 0f), new Vector2(200f, 200f), SpriteKeys.IconStar,
                    t < i ? Rgba.White : new Rgba(0f, 0f, 0f, 0.35f));
            trophy.SetActive(false);
            progress.trophies[i] = trophy;
        }
        var bar = Ui.Box(world, frame, "Bar", new Vector2(0f, 20f), new Vector2(620f, 50f), SpriteKeys.Bar, GameColors.ProgressBack);
        progress.gameProgressFiller = Ui.Box(world, bar, "Fill", Vector2.Zero, new Vector2(620f, 50f), SpriteKeys.BarFill, GameColors.ProgressFill).GetComponent<Picture>();
        progress.gameProgressFiller!.Fill = FillMethod.Horizontal;
        // The number ends where the sign begins, so "26 %" reads as one value in the middle.
        progress.progressPercentage = Ui.Text(world, frame, "Percent", new Vector2(-80f, 110f), new Vector2(180f, 90f), "0", 72f, Ui.DarkText, TextAlign.Right);
        Ui.Text(world, frame, "PercentSign", new Vector2(50f, 110f), new Vector2(80f, 90f), "%", 72f, Ui.DarkText, TextAlign.Left);
        Ui.Text(world, frame, "Hint", new Vector2(0f, 200f), new Vector2(660f, 60f), "Trophies at levels 25 and 50", 40f, Ui.DarkText);
        var claim = Ui.Button(world, frame, "ClaimTrophy", new Vector2(0f, 330f), new Vector2(440f, 130f), "Claim", Ui.ButtonGreen, progress.ClaimTrophy, 54f);
        // Hidden at first; GameProgress gets the node and not the Button, so it can show or hide
        // the whole button.
        claim.Node.SetActive(false);
        progress.claimTrophyButton = claim.Node;
        Ui.CloseButton(world, frame, () => root.SetActive(false));
        // The panel wakes with the screen (its first showing is not counted) and hides on its first frame.
        root.SetActive(true);
        root.AddComponent<DeactivateOnStart>();
        // At the left edge beside the row of the four gem slots, where the board leaves room.
        var open = Ui.Button(world, layout.Canvas, "ProgressButton", new Vector2(53f, 1295f), new Vector2(96f, 96f), "", Ui.Gold, () => root.SetActive(true));
        Ui.Box(world, open.Node, "Icon", Vector2.Zero, new Vector2(64f, 64f), SpriteKeys.IconStar, Rgba.White);
        // Under the panels, so an open panel covers the button.
        open.Node.SetSiblingIndex(layout.Panels.GetSiblingIndex());
    }
}
