using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;
using WyvernHold.Screens;
using WyvernHold.Services;

namespace WyvernHold.Simulation;

/// <summary>
/// Plays the first seconds of a game the way a new player would, so a screenshot shows a battle under way:
/// passes the loading screen, buys dragons with the quick-buy button, merges pairs, and plays into the first wave.
/// </summary>
public static class ScreenshotPilot
{
    /// <summary>
    /// Steps the world (without drawing) until the first wave has walked <paramref name="intoWave"/> seconds,
    /// or at most <paramref name="maxSeconds"/>.
    /// </summary>
    public static void Prepare(World world, float intoWave = 12f, float maxSeconds = 45f, string? scene = null)
    {
        if (scene is not null && TutorialScene(scene) is { } stage)
        {
            PrepareTutorial(world, stage);
            return;
        }
        var frames = (int)(maxSeconds * 60);
        var waveFrames = 0;
        var game = GameSession.Of(world);
        var player = new OpeningPlayer(world);
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++)
        {
            LoadingPilot.Act(world);
            // A player asked about the sponsor videos allows them.
            if (ConsentDialog.Of(world) is { IsAsking: true } consent) consent.Allow();
            player.Act();
            world.Step(HeadlessHost.FrameSeconds);
            if (game.waveIndex >= 1 && ++waveFrames >= intoWave * 60) break;
        }
    }

    /// <summary>
    /// What a screenshot can show: the battle under way, the upgrade panel open, the power-ups at work, the offline
    /// earnings, the daily present opened, the gold-fish prizes, a sponsor video, the gem shop, or a boost running.
    /// </summary>
    public static readonly IReadOnlyList<string> Scenes =
    [
        "battle", "upgrades", "power-ups", "offline", "present", "gold-fish", "sponsor", "gem-shop", "boost",
        "tutorial", "tutorial-merge", "tutorial-quest", "tutorial-gold-fish", "tutorial-present", "tutorial-upgrades", "tutorial-incubator",
        "tutorial-egg", "tutorial-shop",
    ];

    /// <summary>The tutorial scenes: a new game played, doing what the tutorial asks, until a stage's overlay shows.</summary>
    private static (int Stage, string Overlay)? TutorialScene(string scene) => scene switch
    {
        "tutorial" => (0, "StartGameTutorial"),
        "tutorial-merge" => (3, "MergeTutorial"),
        "tutorial-quest" => (4, "QuestTutorial"),
        "tutorial-gold-fish" => (6, "GoldFishTutorial"),
        "tutorial-present" => (8, "GiftTutorial"),
        "tutorial-upgrades" => (9, "UpgradeTutorial"),
        "tutorial-incubator" => (9, "IncubatorHand"),
        "tutorial-egg" => (10, "UseIncubatorTutorial"),
        "tutorial-shop" => (12, "ShopTutorial"),
        _ => null,
    };

    /// <summary>Game seconds a tutorial scene may play for (the shop's stage wants the eleventh dragon level).</summary>
    public const float TutorialSceneSeconds = 30f * 60f;

    // Passes the loading screen, then plays as a new player who does what the tutorial asks, until the stage's
    // overlay has settled.
    private static void PrepareTutorial(World world, (int Stage, string Overlay) wanted)
    {
        var player = new OpeningPlayer(world);
        var settled = 0;
        for (var i = 0; i < TutorialSceneSeconds * 60 && !world.Application.QuitRequested && settled < 60; i++)
        {
            // The loading screen's pilot looks for its screen among every component: only while that screen is up.
            if (world.Screens.CurrentIndex != GameScreens.Battle) LoadingPilot.Act(world);
            if (ConsentDialog.Of(world) is { IsAsking: true } consent) consent.Allow();
            var tutorial = WyvernHold.Tutorial.Tutorial.Of(world);
            if (tutorial is not null && tutorial.Stage >= wanted.Stage && player.Tutorial.Current()?.Node.Name == wanted.Overlay) settled++;
            else player.Act();
            world.Step(HeadlessHost.FrameSeconds);
        }
    }



    /// <summary>
    /// After <see cref="Prepare"/>: sets up the named scene of <see cref="Scenes"/>. "upgrades" buys a few levels
    /// (one row part-way, one at its maximum, the incubator still locked) and opens the panel; "power-ups" owns all
    /// three, uses root, double damage and the incubator, and lets the egg store lay a two- and a three-star egg.
    /// </summary>
    public static void Show(World world, string scene)
    {
        var gm = GameSession.Of(world).gameMaster;
        if (gm is null || scene == Scenes[0] || TutorialScene(scene) is not null) return;
        if (ShowReward(world, gm, scene)) return;
        var root = world.FindComponent<UpgradeRoot>();
        var dd = world.FindComponent<UpgradeDD>();
        var incubator = world.FindComponent<IncubatorUpgrade>();
        if (root is null || dd is null || incubator is null) return;
        GameSession.Of(world).Wallet.EarnGems(5000);
        if (scene == "upgrades")
        {
            Buy(root, 3);
            Buy(dd, dd.MaxLevel);
            Tap(world, "UpgradesButton");
            Run(world, 0.6f);
            return;
        }

        // The incubator wants the ninth dragon; the eggs then hatch into dragons of this game.
        gm.lastDragonDiscovered = Math.Max(gm.lastDragonDiscovered, 11);
        Buy(root, root.MaxLevel);
        Buy(dd, dd.MaxLevel);
        Buy(incubator, 1);
        Tap(world, "IncubatorButton");
        Run(world, 2f);
        Tap(world, "RootButton");
        Tap(world, "DoubleDamageButton");
        Run(world, 1.5f);
        var eggs = Eggs.Of(world);
        eggs.UpdateEggsQuantity(3, 1);
        eggs.UpdateEggsQuantity(2, 1);
        var slots = world.FindComponent<EggSlots>();
        for (var i = 0; i < 120 && slots is not null && !slots.eggSlots.Any(e => e.IsWaiting); i++) world.Step(HeadlessHost.FrameSeconds);
    }

    // The scenes of the rewards; false for any other scene.
    private static bool ShowReward(World world, GameMaster gm, string scene)
    {
        var rewards = (world.Screens.GetBuilder(GameScreens.Battle) as BattleScreen)?.Rewards;
        if (rewards is null) return false;
        switch (scene)
        {
            case "offline":
                // Ten minutes away: the panel opens on the next frames.
                var left = world.Clock.GetLocalNow().DateTime.AddMinutes(-10);
                world.Preferences.SetString(PreferenceKeys.LeaveTime, left.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
                gm.LoadTime();
                Run(world, 0.5f);
                return true;
            case "present":
                rewards.Present.Panel.SetActive(true);
                Tap(world, "Open");
                Run(world, 0.8f);
                return true;
            case "gold-fish":
                // Early in a game the fish is not out yet: it swims out to be caught.
                if (!rewards.GoldFish.Fish.Node.ActiveSelf) rewards.GoldFish.Fish.Node.SetActive(true);
                rewards.GoldFish.Fish.Catch();
                rewards.GoldFish.Panel.Prize2Select();
                Run(world, 0.3f);
                return true;
            case "sponsor":
                rewards.Videos.Sponsor.Play(static () => { }, static () => { });
                Run(world, 1.2f);
                return true;
            case "gem-shop":
                rewards.GemShop.Panel.SetActive(true);
                Run(world, 0.3f);
                return true;
            case "boost":
                GameSession.Of(world).Wallet.EarnGems(100);
                rewards.Boost.GemTap();
                rewards.Boost.GemTap();
                Run(world, 3f);
                return true;
        }
        return false;
    }

    private static void Buy(PowerUpUpgrade row, int level)
    {
        while (row.progress < level)
        {
            var before = row.progress;
            row.Upgrade();
            if (row.progress == before) return;
        }
    }

    private static void Tap(World world, string button) => world.Find(button)?.GetComponent<Button>()?.Tap();

    private static void Run(World world, float seconds)
    {
        for (var i = 0; i < seconds * 60; i++) world.Step(HeadlessHost.FrameSeconds);
    }

    /// <summary>
    /// Taps the named buttons one after another, each followed by a second of play, so a screenshot can show a panel
    /// (the shop, the dragon tree, the quests). Returns null when every one was tapped, else why one was not, with the
    /// names of the buttons that are on the screen at that moment.
    /// </summary>
    public static string? Tap(World world, IReadOnlyList<string> buttons)
    {
        var nodes = new List<Node>();
        foreach (var name in buttons)
        {
            // A button hidden for now (the shop's, early in a new game) is found too, to say so.
            var button = world.Find(name)?.GetComponent<Button>();
            if (button is null)
            {
                nodes.Clear();
                world.CollectAll(nodes);
                button = nodes.Find(n => n.Name == name && !n.IsDestroyed)?.GetComponent<Button>();
            }
            var shown = button is not null && button.Node.ActiveInHierarchy && !button.Node.IsDestroyed;
            if (!shown || !button!.Tap())
            {
                var why = button is null ? "there is no button of that name" : shown ? "it cannot be tapped now" : "it is not on the screen now";
                return $"--tap {name}: {why}. The buttons on the screen now: {string.Join(", ", ButtonsShown(world))}.";
            }
            for (var i = 0; i < 60; i++) world.Step(HeadlessHost.FrameSeconds);
        }
        return null;
    }

    /// <summary>The names of the buttons that are on the screen and can be tapped, in order.</summary>
    public static IReadOnlyList<string> ButtonsShown(World world)
    {
        var nodes = new List<Node>();
        world.CollectAll(nodes);
        return nodes.Where(n => !n.IsDestroyed && n.ActiveInHierarchy && n.GetComponent<Button>() is { Interactable: true })
            .Select(n => n.Name).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The names of the panels --show can open: every panel root (see <see cref="PanelInfo"/>) and node named "…Panel", in order.</summary>
    public static IReadOnlyList<string> PanelNames(World world)
    {
        var nodes = new List<Node>();
        world.CollectAll(nodes);
        return nodes.Where(n => !n.IsDestroyed && IsPanel(n))
            .Select(n => n.Name).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
    }

    private static bool IsPanel(Node node) =>
        node.GetComponent<PanelInfo>() is not null || node.Name.EndsWith("Panel", StringComparison.Ordinal);

    /// <summary>
    /// Opens the panel of the name and lets its opening motion settle. Returns null when it opened,
    /// else why not, with the names of the panels there are.
    /// </summary>
    public static string? ShowPanel(World world, string panel, float settleSeconds = 0.5f)
    {
        var nodes = new List<Node>();
        world.CollectAll(nodes);
        var node = nodes.Find(n => n.Name == panel && !n.IsDestroyed && IsPanel(n));
        if (node is null) return $"--show {panel}: there is no panel of that name. The panels: {string.Join(", ", PanelNames(world))}.";
        // A panel opened by its own way (the shop's opener sets its flag) is opened so, else it is simply shown.
        if (node.GetComponent<PanelInfo>()?.open is { } open) open();
        else node.SetActive(true);
        for (var i = 0; i < settleSeconds * 60; i++) world.Step(HeadlessHost.FrameSeconds);
        return null;
    }
}
