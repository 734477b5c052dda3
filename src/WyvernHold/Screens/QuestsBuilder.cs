/*
 * Creates the quests button on the canvas and the modal panel it opens, then wires both to the
 * components that run the quests. Build makes the frame, its two tab pages and the badge; Daily
 * fills the first page and hands its labels and pictures to ManageQuests, while Achievements fills
 * the second and registers a QuestProgress for each row with Quests. No progress is counted here:
 * progress and reward labels start blank, and those components hold the references needed to fill
 * them. The Quests object must be in the world before Build runs.
 */
using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Quests;

namespace WyvernHold.Screens;

/// <summary>
/// Builds the quests: the button with its badge, and the quests panel with two tabs, the five daily quests and the
/// ten achievement quests.
/// </summary>
public static class QuestsBuilder
{
    /// <summary>The daily rows: title, icon and the share of P each pays (in the order of the rows).</summary>
    private static readonly ImmutableArray<(string Title, string Icon)> DailyRows =
    [
        ("Log in today", SpriteKeys.IconStar),
        ("Watch 3 videos", SpriteKeys.IconVideo),
        ("Merge 20 dragons", SpriteKeys.IconDragon),
        ("Defeat 2 bosses", SpriteKeys.IconBoss),
        ("Use the root 3 times", SpriteKeys.IconRoot),
    ];

    /// <summary>
    /// Quest is a key, not a caption: it must equal a Quest in GameContent.AchievementLadders, and
    /// it also becomes the row's node name, its questName and the name of its QuestHolder. Changing
    /// it here alone cuts the row off from its targets and rewards.
    /// </summary>
    private static readonly ImmutableArray<(string Quest, string Title, string Icon)> AchievementRows =
    [
        ("LastDragonDiscovered", "Discover dragons", SpriteKeys.IconDragon),
        ("NumberOfMerges", "Merge dragons", SpriteKeys.IconUpgrade),
        ("DefeatedEnemies", "Defeat enemies", SpriteKeys.Enemy(1)),
        ("DefeatedBosses", "Defeat bosses", SpriteKeys.IconBoss),
        ("FinishedLevels", "Finish levels", SpriteKeys.IconStar),
        ("RootUse", "Use the root", SpriteKeys.IconRoot),
        ("DoubleDamageUse", "Use double damage", SpriteKeys.IconDoubleDamage),
        ("IncubatorUse", "Hatch in the incubator", SpriteKeys.IconIncubator),
        ("SoldDragons", "Sell dragons", SpriteKeys.IconCoin),
        ("FishUse", "Catch gold fish prizes", SpriteKeys.IconGoldFish),
    ];

    /// <summary>The three looks of a daily button: claimable, open, claimed.</summary>
    public static readonly ImmutableArray<QuestButtonLook> ButtonLooks =
    [
        new(SpriteKeys.Button, Ui.ButtonGreen),
        new(SpriteKeys.Button, Ui.ButtonBlue),
        new(SpriteKeys.Button, new Rgba(0.62f, 0.6f, 0.7f, 1f)),
    ];

    /// <summary>
    /// Tint of the selected tab. Build creates the tabs in the colours that Select(true) then sets,
    /// so the daily tab starts out lit.
    /// </summary>
    private static readonly Rgba TabOn = Ui.Gold;
    private static readonly Rgba TabOff = new(0.7f, 0.68f, 0.8f, 1f);
    private static readonly Rgba RowColor = new(0.9f, 0.88f, 0.98f, 1f);

    /// <summary>Width of a quest row: the frame's field less a small margin.</summary>
    private const float RowWidth = 740f;

    /// <summary>The quests button, the panel with its close button and the tab of the achievements.</summary>
    public sealed record Parts(Button Opener, Node Panel, Button Close, Button AchievementsTab);

    /// <summary>
    /// Builds the button and the panel and returns the handles to them. The daily manager is filled
    /// in place, with its looks, captions, labels and pictures. Run it once per Quests object,
    /// because a second call would append another ten holders to the same list.
    /// </summary>
    public static Parts Build(BattleLayout layout, ManageQuests daily)
    {
        var world = layout.World;
        // The name is doubled because Quests alone means the namespace here. The badge and the
        // achievement holders are stored on this object below.
        var quests = Quests.Quests.Of(world);
        var (root, frame) = Ui.Modal(world, layout.Panels, "QuestsPanel", new Vector2(960f, 1560f), "Quests");
        root.LocalPosition = Vector3.Zero;
        var events = root.AddComponent<ShownHiddenEvents>();

        // The frame's rim is about 107 wide and 130 high: the tabs and both pages stand inside its field (±373 across,
        // ±650 down), the pages below the tabs.
        var dailyPage = Ui.Empty(world, frame, "DailyQuests", Vector2.Zero, new Vector2(RowWidth, 1100f));
        var achievementsPage = Ui.Empty(world, frame, "Achievements", Vector2.Zero, new Vector2(RowWidth, 1100f));
        // With centres at ±187 and a width of 360, the tabs reach from 7 to 367 on their sides: 14
        // apart, and still inside the field's 373. They get no click action yet because Select
        // needs both tabs to exist.
        var dailyTab = Ui.Button(world, frame, "DailyTab", new Vector2(-187f, -600f), new Vector2(360f, 96f), "Daily", TabOn, null, 44f);
        var achievementsTab = Ui.Button(world, frame, "AchievementsTab", new Vector2(187f, -600f), new Vector2(360f, 96f), "Achievements", TabOff, null, 44f);
        void Select(bool showDaily)
        {
            dailyPage.SetActive(showDaily);
            achievementsPage.SetActive(!showDaily);
            dailyTab.Node.GetComponent<Picture>()!.Color = showDaily ? TabOn : TabOff;
            achievementsTab.Node.GetComponent<Picture>()!.Color = showDaily ? TabOff : TabOn;
        }
        dailyTab.OnClick.AddListener(() => Select(true));
        achievementsTab.OnClick.AddListener(() => Select(false));
        // Brings both pages into a known state, as neither has been hidden so far. Opening the
        // panel does not call Select, so it comes back on the tab last chosen.
        Select(true);

        var rewards = Daily(world, dailyPage, daily, root);
        Achievements(world, achievementsPage, quests);
        // Refreshes when the panel is shown, not at build time, so the amounts match the state of
        // that moment. They are updated before the daily manager is told.
        events.Shown += () =>
        {
            rewards.UpdateQuestRewardMethod();
            daily.OnPanelShown();
        };
        var close = Ui.CloseButton(world, frame, () => root.SetActive(false));

        // The quests button at the left end of the HUD's upper row, with the badge's glow behind it and its warning
        // mark on its upper left corner (the key cap takes the right one), below the locked slots above it.
        var position = new Vector2(80f, 1462f);
        // The glow is a sibling of the button, not a child: children such as the icon draw over
        // the button, while the glow has to lie behind it.
        var glow = Ui.Box(world, layout.Canvas, "QuestsGlow", position, new Vector2(180f, 160f), SpriteKeys.Glow, Ui.Gold);
        var open = Ui.Button(world, layout.Canvas, "QuestsButton", position, new Vector2(130f, 110f), "", Ui.ButtonPurple);
        Ui.Box(world, open.Node, "Icon", Vector2.Zero, new Vector2(84f, 84f), SpriteKeys.IconQuest, Rgba.White);
        var warn = Ui.Box(world, open.Node, "Warn", new Vector2(-50f, -34f), new Vector2(54f, 54f), SpriteKeys.ButtonRound, Ui.ButtonRed);
        Ui.Text(world, warn, "Mark", Vector2.Zero, new Vector2(54f, 48f), "!", 40f, material: "dark");
        // Under the panels, so an open panel covers the button.
        glow.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        // The panels' index is read afresh, since moving the glow may have shifted it. With the
        // panels at 5, the glow takes 5 and pushes them to 6, then the button takes 6: glow,
        // button, panels.
        open.Node.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        var badge = open.Node.AddComponent<QuestsNotifications>();
        badge.glow = glow;
        badge.warn = warn;
        badge.pulseSeconds = GameContent.QuestBadgePulseSeconds;
        quests.questsNotifications = badge;
        open.OnClick.AddListener(() =>
        {
            // The badge reacts before the root becomes active, so its work comes ahead of the
            // Shown handler.
            badge.OpenQuestsPanel();
            root.SetActive(true);
        });
        return new Parts(open, root, close, achievementsTab);
    }

    /// <summary>
    /// Fills the daily page and returns the component that refreshes the reward amounts. The row
    /// index doubles as the quest index, so DailyRows, openCaptions and the ManageQuests constants
    /// must keep one order.
    /// </summary>
    private static UpdateQuestReward Daily(World world, Node page, ManageQuests daily, Node panel)
    {
        daily.buttonSprites = [.. ButtonLooks];
        // One caption per row, read by index in the loop, so a list shorter than DailyRows would
        // throw.
        daily.openCaptions = ["GO", "3 VIDEOS", "GO", "GO", "GO"];
        var rows = new Node[DailyRows.Length];
        for (var i = 0; i < DailyRows.Length; i++)
        {
            var (title, icon) = DailyRows[i];
            // Rows 200 high on a step of 216 leave 16 between them. The last centre is -415 + 216
            // * 4 = 449, so that row ends at 549, just within the page's half height of 550.
            var row = Ui.Box(world, page, "Daily" + i, new Vector2(0f, -415f + 216f * i), new Vector2(RowWidth, 200f), SpriteKeys.Inset, RowColor);
            rows[i] = row;
            Ui.Box(world, row, "Icon", new Vector2(-300f, 0f), new Vector2(100f, 100f), icon, Rgba.White);
            Ui.Text(world, row, "Title", new Vector2(-20f, -40f), new Vector2(430f, 60f), title, 42f, Ui.DarkText, TextAlign.Left);
            var progress = Ui.Text(world, row, "Progress", new Vector2(-20f, 30f), new Vector2(430f, 50f), "", 34f, Ui.DarkText, TextAlign.Left);
            Ui.Box(world, row, "Coin", new Vector2(185f, -55f), new Vector2(44f, 44f), SpriteKeys.IconCoin, Rgba.White);
            var amount = Ui.Text(world, row, "Reward", new Vector2(275f, -55f), new Vector2(120f, 50f), "", 36f, Ui.DarkText, TextAlign.Left);
            // The pay is not in DailyRows: the component chosen here, on the amount label, stands
            // for it. Rows 2 and 3 fall to the last case. The common type QuestReward lets both
            // kinds of button take any of them.
            QuestReward reward = i switch
            {
                0 => amount.Node.AddComponent<SetQuestReward>(),
                1 or 4 => amount.Node.AddComponent<SetQuestRewardVideo>(),
                _ => amount.Node.AddComponent<SetQuestRewardOther>(),
            };
            reward.questReward = amount;

            var button = Ui.Button(world, row, "Button", new Vector2(250f, 35f), new Vector2(220f, 84f), daily.openCaptions[i], ButtonLooks[1].Color, null, 38f);
            var picture = button.Node.GetComponent<Picture>()!;
            ButtonLooks[1].ApplyTo(picture);
            // Relies on how Ui.Button nests its nodes: the label sits on the first child of the
            // first child. A change to that nesting breaks this lookup.
            var caption = button.Node.GetChild(0).GetChild(0).GetComponent<Label>()!;
            // The video row has a handler of its own, which needs no index. The other rows share
            // ManageQuestButton and are told apart by questIndex.
            if (i == ManageQuests.WatchVideo)
            {
                var video = button.Node.AddComponent<ManageWatchVideoBtn>();
                (video.manageQuests, video.button, video.panel, video.buttonText, video.rewardText) = (daily, picture, panel, caption, reward);
                button.OnClick.AddListener(video.onClick);
            }
            else
            {
                var quest = button.Node.AddComponent<ManageQuestButton>();
                (quest.manageQuests, quest.button, quest.panel, quest.buttonText, quest.rewardText, quest.questIndex) = (daily, picture, panel, caption, reward, i);
                button.OnClick.AddListener(quest.onClick);
            }
            // Hands the row's widgets to the matching fields of ManageQuests. The default case is
            // the root row; a further row would land there too and overwrite its fields, so it
            // needs its own case.
            switch (i)
            {
                case ManageQuests.Login: (daily.LoginGameProgressText, daily.loginButton, daily.loginButtonText) = (progress, picture, caption); break;
                case ManageQuests.WatchVideo: (daily.WatchVideoProgressText, daily.watchVideoButton, daily.watchVideoButtonText) = (progress, picture, caption); break;
                case ManageQuests.MergeDragons: (daily.MergeDragonsProgressText, daily.mergeDragonsButton, daily.mergeDragonsButtonText) = (progress, picture, caption); break;
                case ManageQuests.DefeatBosses: (daily.DefeatBossesProgressText, daily.defeatBossesButton, daily.defeatBossesButtonText) = (progress, picture, caption); break;
                default: (daily.UseRootProgressText, daily.UseRootButton, daily.UseRootButtonText) = (progress, picture, caption); break;
            }
        }
        // At 582 this line stands below the page's edge of 550 but within the frame's field of
        // 650, as the rows fill the page.
        Ui.Text(world, page, "Renewal", new Vector2(0f, 582f), new Vector2(700f, 50f), "New daily quests every day", 36f, Ui.DarkText);
        var update = page.AddComponent<UpdateQuestReward>();
        (update.questItem, update.questItem1, update.questItem2, update.questItem3, update.questItem4) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        return update;
    }

    /// <summary>
    /// Builds one row per achievement and connects its widgets to a QuestProgress on the row, which
    /// also takes the claim taps.
    /// </summary>
    private static void Achievements(World world, Node page, Quests.Quests quests)
    {
        for (var i = 0; i < AchievementRows.Length; i++)
        {
            var (name, title, icon) = AchievementRows[i];
            var ladder = GameContent.AchievementLadders.FirstOrDefault(l => l.Quest == name);
            // Ten rows 100 high on a step of 112: the centres run from -480 to 528, so the last
            // row ends at 578, inside the field.
            var row = Ui.Box(world, page, name, new Vector2(0f, -480f + 112f * i), new Vector2(RowWidth, 100f), SpriteKeys.Inset, RowColor);
            var progress = row.AddComponent<QuestProgress>();
            progress.questName = name;
            // The spread makes a new collection, so the component does not share the ladder's own.
            progress.questTargets = [.. ladder.Targets];
            progress.questTargetsReward = [.. ladder.Rewards];

            Ui.Box(world, row, "Icon", new Vector2(-325f, 0f), new Vector2(72f, 72f), icon, Rgba.White);
            Ui.Text(world, row, "Title", new Vector2(-120f, -18f), new Vector2(290f, 44f), title, 34f, Ui.DarkText, TextAlign.Left);
            Ui.Text(world, row, "Goal", new Vector2(-215f, 24f), new Vector2(100f, 36f), "Goal", 26f, Ui.DarkText, TextAlign.Left);
            progress.CurrentTarget = Ui.Text(world, row, "Target", new Vector2(-110f, 24f), new Vector2(140f, 36f), "", 26f, Ui.DarkText, TextAlign.Left);

            // The bar spans 25 to 235 across: it starts where the title's box ends (-120 + 145 =
            // 25) and stops short of the diamonds at 240.
            var bar = Ui.Box(world, row, "Bar", new Vector2(130f, 0f), new Vector2(210f, 44f), SpriteKeys.Bar, GameColors.ProgressBack);
            var fill = Ui.Box(world, bar, "Fill", Vector2.Zero, new Vector2(210f, 44f), SpriteKeys.BarFill, GameColors.ProgressFill).GetComponent<Picture>()!;
            fill.Fill = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            progress.FillerBarProgress = fill;
            progress.NumberTargetProdress = Ui.Text(world, bar, "Progress", Vector2.Zero, new Vector2(200f, 38f), "", 28f, material: "dark");

            // Stands on the same spot as the bar and is taller, so it covers the bar when shown.
            // It starts hidden, and QuestProgress gets the node to switch it.
            var claim = Ui.Button(world, row, "Claim", new Vector2(130f, 0f), new Vector2(210f, 78f), "Claim", Ui.ButtonGreen, progress.ClaimQuestReward, 38f);
            claim.Node.SetActive(false);
            progress.ClaimButton = claim.Node;

            var diamonds = Ui.Empty(world, row, "Diamonds", new Vector2(300f, 0f), new Vector2(120f, 80f));
            Ui.Box(world, diamonds, "Gem", new Vector2(-35f, 0f), new Vector2(50f, 50f), SpriteKeys.IconGem, Rgba.White);
            progress.DisplayedReward = Ui.Text(world, diamonds, "Reward", new Vector2(35f, 0f), new Vector2(60f, 50f), "", 36f, Ui.DarkText, TextAlign.Left);
            progress.Diamonds = diamonds;
            // Shares its place with the diamonds, so the two are meant to take turns; the cup
            // starts hidden.
            var cup = Ui.Box(world, row, "Cup", new Vector2(300f, 0f), new Vector2(76f, 76f), SpriteKeys.IconStar, Rgba.White);
            cup.SetActive(false);
            progress.Cup = cup;

            quests.questHolders.Add(new QuestHolder { questName = name, questProgress = progress });
        }
    }
}
