/*
 * Assembles the battle screen in stages and wires its pieces together by direct reference. Build
 * creates the controller node first, then the layout, fills the GameMaster from both, and then
 * runs the separate UI builders, passing the result of one into the next. Three private helpers
 * set up the top bar, the notices and the battle itself. The finished pieces are gathered into one
 * BattleParts record, from which the tutorials, keyboard and game pad are built. The public
 * properties hold the latest build and are overwritten by the next one.
 */
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>The battle screen: the controller first, then the scene with the path and the board, the UI and the panels.</summary>
public sealed class BattleScreen : IScreenBuilder
{
    public string Name => "Battle";

    /// <summary>The layout of the last build, for tests and the state dump.</summary>
    public BattleLayout? Layout { get; private set; }

    /// <summary>The statistics panel of the last build (hidden until opened).</summary>
    public Node? StatisticsPanel { get; private set; }

    /// <summary>The backups panel of the last build (hidden until opened).</summary>
    public Node? BackupsPanel { get; private set; }

    /// <summary>The reward panels and controls of the last build.</summary>
    public RewardControls.Parts? Rewards => Parts?.Rewards;

    /// <summary>The parts of the last build, as its builders returned them.</summary>
    public BattleParts? Parts { get; private set; }

    /// <summary>The tutorials of the last build.</summary>
    public TutorialBuilder.Parts? Tutorials { get; private set; }

    /// <summary>The controller of the last build.</summary>
    public GameMaster? Controller { get; private set; }

    /// <summary>
    /// Runs as an iterator, so nothing is built until the caller enumerates it, and each yield
    /// (0.2, 0.5, 0.7, 1) hands control back between stages. Controller is set before the first
    /// yield and Layout before the second; the panels, Parts and Tutorials are set only before the
    /// last. A caller that stops early leaves those later properties null, or still pointing at the
    /// previous build.
    /// </summary>
    public IEnumerable<float> Build(World world, Node root)
    {
        // The controller's node comes first, so it wakes before every other component of the screen.
        var controllerNode = world.CreateNode("GameController", root);
        var gm = controllerNode.AddComponent<GameMaster>();
        // Added here but left unconfigured: the spawn point, templates and timings are filled in
        // by BuildBattle, after the 0.7 yield.
        var waves = controllerNode.AddComponent<Waves>();
        controllerNode.AddComponent<AutoSave>().interval = GameContent.AutoSaveSeconds;
        Controller = gm;
        SoundBuilder.Build(world);
        // The world-wide parts of the game join the events and the save pass before the controller wakes.
        GameSounds.Of(world);
        PowerUps.Eggs.Of(world);
        Quests.Quests.Of(world);
        UpdateShopBetweenPlays.Of(world);
        AnalyticsHooks.Of(world);
        Statistics.PlayerStatistics.Of(world);
        yield return 0.2f;

        var layout = BattleLayout.Build(world, root);
        Layout = layout;
        yield return 0.5f;

        GameSession.Of(world).Wallet.Restore(GameContent.StartMoney, GameContent.StartGems);
        gm.level = 1;
        gm.lastDragonUnlocked = 0;
        gm.lastDragonDiscovered = 0;
        // A fresh array per build, one zeroed count per dragon level, so purchases from an earlier
        // build do not carry over.
        gm.nrOfDragonsBought = new int[GameSizes.DragonLevels];
        gm.lives = GameSizes.Lives;
        gm.countdown = GameContent.StartCountdown;
        gm.enemiesKilled = GameContent.StartEnemiesKilled;
        gm.totalAmountOfEnemies = GameContent.StartTotalAmountOfEnemies;
        gm.timeForTest = GameContent.NormalTimeScale;
        gm.maxFibboGemsValue = GameContent.MaxFibboGemsValue;
        gm.dragonsStats = DragonTemplates.CreateStats(BattleTemplates.Bullets);
        gm.waves = waves;
        gm.spawnPoint = layout.SpawnPoint;
        gm.bossDarkLayer = layout.BossDarkLayer;
        gm.blackHole = layout.BlackHole;
        gm.portalFx = layout.PortalFx;
        gm.portalGlowFx = layout.PortalGlowFx;
        gm.fillProgressBar = layout.ProgressFill;
        gm.fillHealthBar = layout.EggLives;
        gm.totalPowerText = layout.TotalPowerText;
        gm.powerMultiplier = layout.PowerMultiplier;
        gm.slots = layout.Slots;
        // Child i of Runes becomes entry i, so the order of the children fixes the index, and
        // Runes needs at least GameSizes.Slots of them.
        gm.mergeRunes = Enumerable.Range(0, GameSizes.Slots).Select(i => layout.Runes.GetChild(i)).ToArray();
        BoardSetup.Build(layout);
        // Every slot node must carry a SlotBehaviour by this point; one without it would throw
        // here.
        gm.slotRecords = layout.Slots.Select(s => s.GetComponent<SlotBehaviour>()!.slot).ToArray();

        layout.SlotGraphics.AddComponent<LoadSlotsGraphics>().slots = layout.Board;
        controllerNode.AddComponent<SaveLoadUpgrades>();
        var dailyQuests = controllerNode.AddComponent<Quests.ManageQuests>();
        yield return 0.7f;

        BuildTopBar(world, layout, gm);
        var notices = BuildNotices(world, layout);
        // This one animator goes to the controller, the shop, the panels and the rewards, so the
        // notices have to be built before any of them.
        gm.animatorUICanvas = notices;
        var ads = controllerNode.AddComponent<AdScript>();
        // From here the order follows the data: the power-ups need the shop's quick-buy button,
        // the rewards need the reward part of the panels, and the companion and extra entries need
        // the settings panel.
        var shop = ShopControls.Build(layout, notices, ads);
        gm.shopContent = shop.ShopContent;
        var powerUps = PowerUpControls.Build(layout, gm, shop.QuickBuyButton);
        var tree = DragonTreeBuilder.Build(layout);
        var quests = QuestsBuilder.Build(layout, dailyQuests);
        var panels = BattlePanels.Build(layout, gm, notices, ads);
        AnalyticsBuilder.Build(world, gm);
        BattlePanels.Progress(world, layout);
        var rewards = RewardControls.Build(layout, gm, notices, ads, panels.Reward);
        var newDragon = NewDragonPanel.Build(world, layout.Panels);
        gm.unlockDragonPanel = newDragon.Unlock;
        var settings = SettingsPanelBuilder.Build(world, layout);
        MoreGamesPanelBuilder.Build(world, layout, settings);
        ComeBackBuilder.Build(layout, gm);
        // The Screens qualifier is required, because inside this class the bare name means the
        // StatisticsPanel property; BackupsPanel below is the same case.
        var statistics = Screens.StatisticsPanel.Build(world, layout.Panels);
        var backups = Screens.BackupsPanel.Build(world, layout.Panels);
        (StatisticsPanel, BackupsPanel) = (statistics, backups);
        // The handlers capture the local variables, not the properties, so these entries keep
        // opening the panels of their own build even after a rebuild replaces the properties.
        settings.AddEntry("StatisticsEntry", "Statistics", () => statistics.SetActive(true));
        settings.AddEntry("BackupsEntry", "Backups", () => backups.SetActive(true));
        DisplaySettingsEntries.Build(world, settings);
        BuildBattle(world, layout, gm, waves);
        var reach = ReachBuilder.Build(layout);
        var companion = CompanionControls.Build(world, layout, settings);
        // Built once all its members exist; the tutorials, shortcuts and game pad below take their
        // references from it, so a new part must be created above this line.
        var parts = new BattleParts(layout, shop, powerUps, tree, quests, panels, rewards, newDragon, settings, reach, companion);
        Parts = parts;
        Tutorials = TutorialBuilder.Build(parts);
        KeyboardShortcuts.Build(parts);
        GamePadBuilder.Build(parts);
        yield return 1f;
    }

    /// <summary>
    /// Completes the Waves component created at the start of Build and equips the egg with its
    /// lives display, shake and look.
    /// </summary>
    private static void BuildBattle(World world, BattleLayout layout, GameMaster gm, Waves waves)
    {
        layout.WavePoints.AddComponent<WavePointsRef>();
        waves.spawnPoint = layout.SpawnPoint;
        waves.enemyTemplates = BattleTemplates.Enemies();
        // Levels count from 1 but the array from 0, so entry 0 holds the boss sprite of level 1.
        // The controller gets its own array of the same keys below.
        waves.bossSprites = Enumerable.Range(1, GameSizes.GameLevels).Select(SpriteKeys.Boss).ToArray();
        waves.timeBetweenEnemies = GameContent.TimeBetweenEnemies;
        waves.effectStepDuration = GameContent.PortalEffectStep;
        waves.newBossAnimation = BattleTemplates.BossPuff;
        waves.coinPopupLayer = layout.Popups;
        // The highest centre at which a pop-up still clears the top bar: 23 for half its height
        // plus 95 for its rise puts it 118 pixels below the bar. After rising it is centred 23
        // below, with its upper edge just touching the bar.
        waves.coinPopupTop = BattleLayout.TopBarHeight + BattleTemplates.CoinPopupHalfHeight + BattleTemplates.CoinPopupRise;
        gm.enemyAvatars = Enumerable.Range(1, GameSizes.GameLevels).Select(SpriteKeys.Boss).ToArray();

        var egg = layout.Egg;
        var lives = egg.AddComponent<HandleEggHealthBar>();
        // The same EggLives widget is also the controller's fillHealthBar and the text of
        // ShowLives, so replacing it means changing all three.
        lives.healthBarEgg = layout.EggLives;
        var eggAnimator = egg.AddComponent<Animator>();
        eggAnimator.AddState("egg_life", 0.4f);
        gm.eggAnimator = eggAnimator;
        egg.AddComponent<Shake>().animator = eggAnimator;
        var look = egg.AddComponent<EggLook>();
        look.picture = egg.GetComponent<Picture>();
        look.spriteForLives = SpriteKeys.PlayerEggWithLives;
        egg.AddComponent<ShowLives>().text = layout.EggLives;
    }

    private static void BuildTopBar(World world, BattleLayout layout, GameMaster controller)
    {
        var top = layout.Canvas;
        top.AddComponent<GetMoneyText>().moneyText = layout.MoneyText;
        top.AddComponent<GetDiamondText>().diamondText = layout.GemsText;
        var levelWave = top.AddComponent<LevelWaveText>();
        levelWave.levelText = layout.LevelText;
        levelWave.waveText = layout.WaveText;
        // The total of 5 is fixed in the text, not read from the wave data; formatting 3 gives
        // "Wave 3/5".
        levelWave.levelFormat = "Level {0}";
        levelWave.waveFormat = "Wave {0}/5";
        var time = top.AddComponent<ShowTime>();
        time.timeText = layout.CountdownText;
        time.icon = layout.CountdownIcon;

        // The level marks at both ends of the progress bar, and the level before (shown from level 2 on).
        var progress = layout.ProgressFill.Node.Parent!;
        // Makes one round badge with its label beside the progress bar. The offset is relative to
        // the current level: 0 for it, 1 for the next, -1 for the one before.
        GetLevelText Mark(string name, float x, int offset, Rgba colour)
        {
            var badge = Ui.Box(world, progress, name, new Vector2(x, 0f), new Vector2(58f, 58f), SpriteKeys.ButtonRound, colour);
            var label = Ui.Text(world, badge, "Text", Vector2.Zero, new Vector2(58f, 48f), "", 32f, material: "dark");
            var text = badge.AddComponent<GetLevelText>();
            text.index = offset;
            text.currentLevel = label;
            return text;
        }
        controller.currentLevelText = Mark("CurrentLevel", -290f, 0, Ui.Gold);
        controller.nextLevelText = Mark("NextLevel", 290f, 1, Ui.ButtonBlue);
        // Sits 62 to the left of the current mark; with badges 58 wide, that leaves a gap of 4.
        controller.previousLevelText = Mark("PreviousLevel", -352f, -1, new Rgba(0.7f, 0.7f, 0.8f, 1f));
        // Starts hidden because Build sets level 1, which has no level before it.
        controller.previousLevelText.Node.SetActive(false);
        top.AddComponent<LevelMarks>();
    }

    private static Animator BuildNotices(World world, BattleLayout layout)
    {
        var node = layout.Notices;
        var animator = node.AddComponent<Animator>();
        // Runs on unscaled time, so a notice keeps its pace when the game's time scale changes.
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        // Each notice needs its own state here, under the same constant its callers use; a new
        // notice must be added to this list.
        foreach (var state in new[] { Notices.NotEnoughMoney, Notices.NotEnoughSpace, Notices.NotEnoughDiamonds, Notices.CatchTheGoldFish, Notices.DropHereToSell, Notices.NetworkError })
            animator.AddState(state, 0.5f);
        // The background has zero alpha and the text below is empty, so nothing shows until a
        // notice is displayed.
        var background = Ui.Box(world, node, "Background", Vector2.Zero, new Vector2(820f, 120f), SpriteKeys.Panel, new Rgba(0.12f, 0.08f, 0.25f, 0f));
        var text = Ui.Text(world, node, "Text", Vector2.Zero, new Vector2(800f, 100f), "", 56f, Ui.Gold);
        var display = node.AddComponent<NoticeDisplay>();
        display.animator = animator;
        display.text = text;
        display.background = background.GetComponent<Picture>();
        return animator;
    }
}
