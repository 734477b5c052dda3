using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>
/// The game controller: the shared state (coins, gems, levels, lives, wave counters) and the screen's parts it names,
/// its places in the save pass, the application's life cycle, the merge hint, the new-dragon panel and the total power.
/// The battle loop (<see cref="BattleLoop"/>), the notices (<see cref="NoticePlayer"/>), the level's end
/// (<see cref="VictoryAndDefeat"/>) and the time away (<see cref="TimeAway"/>) are parts of their own, which keep their
/// state here; pausing belongs to the panel stack. The controller's operations of those names hand over to them.
/// </summary>
public sealed partial class GameMaster : GameBehaviour
{
    // --- Shared game state ------------------------------------------------------------------------
    /// <summary>The coins, read from the session's wallet (which alone changes them).</summary>
    public double money => Game.Wallet.Coins;

    /// <summary>The gems, read from the session's wallet (which alone changes them).</summary>
    public int gems => Game.Wallet.Gems;
    public int level = 1;
    public int lastDragonUnlocked;
    public int lastDragonDiscovered;
    public int[] nrOfDragonsBought = new int[GameSizes.DragonLevels];
    public int lives = GameSizes.Lives;
    public IWaveSpawner? waves;
    public Node? spawnPoint;
    public int enemiesCount;
    public int enemiesKilled = 6;
    public int totalAmountOfEnemies = 6;
    public int addEnemies;
    public float countdown = 5f;
    public float timeBetweenWaves = 3f;
    public bool okBoss;
    public double ProcentRemainiglifeOfBoss;

    /// <summary>True while nothing halts the battle loop (a defeat, the welcome back, a tutorial step): the panel stack decides.</summary>
    public bool gameRunning => !Panels.IsHalted;

    /// <summary>How many pausing panels and videos are up now: the panel stack counts them.</summary>
    public int gameIsPaused => Panels.PausingCount;
    public bool powerUpIsActive;
    public int emptySlotsNumber = 1;
    public ShopItem[] dragonsStats = [];
    public LastReward lastReward = new();
    public float timeForTest = 1f;
    public float cdTime;
    public TimeSpan timeDiff;
    public DateTime leaveDateTime;
    public string leaveDateTimeString = string.Empty;
    public bool firstOccurrenceOfRatePanel = true;
    public bool gameWasRated;
    public bool sendDailyPresentNotification = true;
    public bool notificationSetted;
    public bool isRunning;

    /// <summary>Set when an absence of more than a minute waits for its offline-earnings panel (it opens once no other panel holds the game).</summary>
    public bool offlineEarningsDue;
    public List<Node> activeRunes = new();
    public int maxFibboGemsValue = 500;

    public int MaxLevelDragons => DragonLevels.MaxLevelDragons;
    public int SecondIterationOfDragons => DragonLevels.SecondIterationOfDragons;
    public int maxLevelDragons => MaxLevelDragons;
    public int secondIterationOfDragons => SecondIterationOfDragons;

    // --- Animator parameters -----------------------------------------------------------------------
    public static readonly int show_panel = Animator.StringToHash("StartAnimation");
    public static readonly int wave_Completed = Animator.StringToHash("WaveCompleted");
    public static readonly int Boss_Is_Coming = Animator.StringToHash("BossIsComing");
    public static readonly int Call_Boss = Animator.StringToHash("CallBoss");
    public static readonly int Reverse_Call_Boss = Animator.StringToHash("ReverseCallBoss");

    // --- Presentation objects, supplied by the screen layout --------------------------------------
    public Node? victoryPanel, normalDefeatPanel, bossDefeatPanel, offlineEarningsPanel, ratePanel, exitPanel, finishedGamePanel;
    public Node? shopContent;
    public Picture? bossDarkLayer;
    public Animator? animatorDefeatPanel, waveCompletedPanel, bossIsComingPanel, showCallBossButton, animatorUICanvas, eggAnimator;
    public Label? totalPowerText, powerMultiplier, fillHealthBar;

    /// <summary>An optional label that shows the coin value of the last kill; the battle screen has none.</summary>
    public Label? coinsShowTest;
    public GetLevelText? currentLevelText, nextLevelText, previousLevelText;
    public Picture? fillProgressBar;
    public UnlockDragon? unlockDragonPanel;
    public Picture? blackHole, portalFx, portalGlowFx;
    public Button? victoryClaimButton, defeatClaimButton, rootButton, ddButton;
    public string[] enemyAvatars = [];
    public Node[] slots = [];

    /// <summary>What stands in each of <see cref="slots"/>, same order.</summary>
    public SlotClass[] slotRecords = [];
    /// <summary>
    /// Shares its index with slotRecords; a slot beyond the end of this array gets no rune.
    /// </summary>
    public Node[] mergeRunes = [];

    /// <summary>Raised after the load order has run (the state dump and tests use it).</summary>
    public event Action? Loaded;

    /// <summary>
    /// Reused by each GetTotalPower call, which clears it first, so the repeated search needs no
    /// new list.
    /// </summary>
    private readonly List<Node> _players = new();
    /// <summary>
    /// Scratch counts per dragon index for HintOfMerge, cleared on each use; an index outside the
    /// array is ignored there.
    /// </summary>
    private readonly int[] _levelCounts = new int[96];
    /// <summary>
    /// NaN equals no ordinary sum, so the first GetTotalPower writes the label even when the sum is
    /// 0.
    /// </summary>
    private double _shownPower = double.NaN;
    private bool _shownScientific;
    /// <summary>
    /// Takes the power's letter when the layout supplies no powerMultiplier, because
    /// FormatPowerNumber throws on a null label.
    /// </summary>
    private readonly Label _letterFallback = new();

    private PanelStack? _panels;

    /// <summary>The world's panel stack, which owns pausing and the battle's halt.</summary>
    public PanelStack Panels => _panels ??= PanelStack.Of(World);

    /// <summary>The battle's per-frame loop.</summary>
    public BattleLoop Battle { get; }

    /// <summary>The short notices.</summary>
    public NoticePlayer NoticePlayer { get; }

    /// <summary>The victory sequence and the two defeats.</summary>
    public VictoryAndDefeat Outcome { get; }

    /// <summary>The leave time and the time away.</summary>
    public TimeAway TimeAway { get; }

    /// <summary>Seconds of absence above which the offline earnings are paid.</summary>
    public const int OfflineThresholdSeconds = TimeAway.OfflineThresholdSeconds;

    public GameMaster()
    {
        Battle = new BattleLoop(this);
        NoticePlayer = new NoticePlayer(this);
        Outcome = new VictoryAndDefeat(this);
        TimeAway = new TimeAway(this);
    }

    protected override void Awake()
    {
        Game.Events.RaiseGameStarted();
        Panels.BaseTimeScale = timeForTest;
        Game.Events.DragonDiscovered += OnDragonDiscovered;
        Game.gameMaster = this;
        World.Quitting += OnQuitting;
        RegisterSaveSteps();

        var stats = Game.Saves.LoadGameStats();
        if (stats is not null)
        {
            Game.Wallet.Restore(stats.money, stats.gems);
            level = stats.level;
            lastDragonUnlocked = stats.lastUnlockedDragon;
            lastDragonDiscovered = stats.lastDiscoveredDragon;
            nrOfDragonsBought = stats.nrOfDragonsBought;
        }
        InitializeDragonstats();

        var prefs = World.Preferences;
        if (prefs.HasKey(PreferenceKeys.RestartPanel))
        {
            finishedGamePanel?.SetActive(true);
            return;
        }
        if (prefs.HasKey(PreferenceKeys.RestartGame))
        {
            Game.Wallet.EarnGems(Math.Clamp(prefs.GetInt(PreferenceKeys.ResetGameDiamonds), 0, GameStatsLimits.MaxGems));
            prefs.DeleteKey(PreferenceKeys.ResetGameDiamonds);
            prefs.DeleteKey(PreferenceKeys.RestartGame);
        }
    }

    protected override void OnDestroy()
    {
        Game.Events.DragonDiscovered -= OnDragonDiscovered;
        World.Quitting -= OnQuitting;
        Game.SavePass.Returned -= LoadTime;
        // Another controller may have published itself already; clearing the reference
        // unconditionally would cut every component off from it.
        if (Game.gameMaster == this) Game.gameMaster = null;
    }

    protected override void Start()
    {
        // The load steps run before the first total is taken. Afterwards the total is polled,
        // since nothing here reports a change in a dragon's damage.
        Load();
        GetTotalPower();
        Repeat(GetTotalPower, 1f, 1f);
    }

    /// <summary>
    /// The index is ignored: SetInfoPanel reads lastDragonDiscovered, so that field must be updated
    /// before DragonDiscovered is raised.
    /// </summary>
    private void OnDragonDiscovered(int index) => SetInfoPanel();

    public void InitializeDragonstats() => DragonStats.InitializeDragonstats(dragonsStats);

    /// <summary>
    /// The index is not clamped here; the caller must pass one that the price table holds.
    /// </summary>
    public double GetCostOfDragon(int index) => DragonsDataBase.dragonPrice[index];

    // --- Load and save orders ---------------------------------------------------------------------

    // The controller's own places in the save pass; every other feature registers its own.
    private void RegisterSaveSteps()
    {
        var pass = Game.SavePass;
        pass.OnLoad(SaveOrder.LoadInfoLoaded, () => Game.Saves.infoLoaded = true, this);
        pass.OnLoad(SaveOrder.LoadLevelLabels, InitLevelLabels, this);
        pass.OnLoad(SaveOrder.LoadFreeSlots, GetNrOfFreeSlots, this);
        pass.OnLoad(SaveOrder.LoadTime, LoadTime, this);
        pass.OnSave(SaveOrder.SaveGameStats, SaveGameStats, this);
        pass.OnSave(SaveOrder.SaveTime, SaveTime, this);
        pass.Returned += LoadTime;
        pass.OnSave(SaveOrder.SaveFlushPreferences, World.Preferences.Save, this);
        pass.OnSave(SaveOrder.SaveFinalFlush, World.Preferences.Save, this);
    }

    /// <summary>Runs every load step of the save pass, in the start-up order.</summary>
    public void Load()
    {
        Game.SavePass.Load();
        Loaded?.Invoke();
    }

    /// <summary>Runs one save pass (nothing after a full reset).</summary>
    public void Save() => Game.SavePass.Save();

    private void SaveGameStats() => Game.Saves.SaveGameStats(new GameStats
    {
        money = money,
        level = level,
        gems = gems,
        lastUnlockedDragon = lastDragonUnlocked,
        lastDiscoveredDragon = lastDragonDiscovered,
        nrOfDragonsBought = nrOfDragonsBought,
    });

    private void InitLevelLabels()
    {
        currentLevelText?.InitLevelText();
        nextLevelText?.InitLevelText();
        // Level 1 has no level before it, so the previous-level label is switched on only from
        // level 2.
        if (level > 1 && previousLevelText is not null)
        {
            previousLevelText.Node.SetActive(true);
            previousLevelText.InitLevelText();
        }
    }

    private void OnQuitting() => Game.SavePass.Leave();

    // Going to the background (a minimised window) is an absence: the game stops, and coming back measures the time away.
    // Its save goes on the writer, so the window waits for nothing; a quit that follows waits for those files first.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Game.SavePass.Leave(background: true);
        else Game.SavePass.Return();
    }

    // Losing the focus saves, but the game plays on behind another window: that is no absence, so regaining the
    // focus measures nothing (the battle has already earned that time).
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Game.SavePass.SaveInBackground();
    }

    // A controller taken down after restoring (its screen replaced) saves once on its way out.
    protected override void OnDisable()
    {
        // Saving before the load has run could write starting values over the stored game. During
        // a quit, OnQuitting handles the save pass instead.
        if (Game.SavePass.Loaded && !World.Application.IsQuitting) Save();
    }

    // --- The per-frame battle loop ----------------------------------------------------------------

    public override int UpdateOrder => UpdateOrders.Controller;

    protected override void Update()
    {
        // Desktop back key, whatever the battle does: it closes the front panel; only with none open does it ask about leaving.
        if (World.Input.BackPressed && !BackKey.CloseTopPanel(World)) ShowExitPanel();
        if (gameRunning) Battle.Step();
    }

    /// <summary>Colours the portal, the black hole and the portal glow.</summary>
    public void SetPortalColor(Rgba color)
    {
        if (blackHole is not null) blackHole.Color = color;
        if (portalFx is not null) portalFx.Color = color;
        if (portalGlowFx is not null) portalGlowFx.Color = color;
    }

    // --- Free slots -------------------------------------------------------------------------------

    public void GetNrOfFreeSlots()
    {
        // A slot counts only when its record is empty and its node is active. The shortest of the
        // three limits ends the loop, and a count of zero leaves emptySlotsNumber unchanged.
        var count = 0;
        for (var i = 0; i < GameSizes.Slots && i < slots.Length && i < slotRecords.Length; i++)
            if (slotRecords[i].empty && slots[i].ActiveSelf) count++;
        if (count > 0) emptySlotsNumber = count;
    }

    // --- Notices ----------------------------------------------------------------------------------

    public void PlayNotEnoughMoney(Animator animator) => NoticePlayer.Show(animator, Notices.NotEnoughMoney);
    public void PlayNotEnoughSpace(Animator animator) => NoticePlayer.Show(animator, Notices.NotEnoughSpace);
    public void PlayNotEnoughDiamonds(Animator animator) => NoticePlayer.Refuse(animator, Notices.NotEnoughDiamonds);
    public void PlayNotEnoughMoney() => NoticePlayer.Refuse(animatorUICanvas, Notices.NotEnoughMoney);
    public void PlayNotEnoughSpace() => NoticePlayer.Refuse(animatorUICanvas, Notices.NotEnoughSpace);
    public void PlayNotEnoughDiamonds() => NoticePlayer.Refuse(animatorUICanvas, Notices.NotEnoughDiamonds);
    public void PlayCatchGoldFish() => NoticePlayer.Refuse(animatorUICanvas, Notices.CatchTheGoldFish);
    public void PlayDropHereToSell() => NoticePlayer.Show(animatorUICanvas, Notices.DropHereToSell);
    public void AdNetworkError() => NoticePlayer.Show(animatorUICanvas, Notices.NetworkError);

    public void PlayEggsTakesDamage() => eggAnimator?.Play("egg_life", 0, 0f);

    /// <summary>Stops every timed sequence of the controller; a notice that was playing no longer blocks the next.</summary>
    public void StopSequences()
    {
        StopAllSequences();
        isRunning = false;
    }

    // --- The level's end and the time away --------------------------------------------------------

    /// <summary>Starts the victory sequence after the boss of a level died (the level has already been raised).</summary>
    public void ShowVictoryPanel() => Outcome.ShowVictory();

    /// <summary>The egg was lost in an ordinary wave.</summary>
    public void ShowDefeatPanel() => Outcome.ShowDefeat();

    /// <summary>The egg was lost to the boss.</summary>
    public void ShowDefeatPanelRestartLevel() => Outcome.ShowBossDefeat();

    /// <summary>Puts both wave counters to 6, so the countdown runs and the next wave can start.</summary>
    public void ResetLevelCounters()
    {
        totalAmountOfEnemies = 6;
        enemiesKilled = 6;
    }

    /// <summary>Writes the leave time (see <see cref="Core.TimeAway.SaveTime"/>).</summary>
    public void SaveTime() => TimeAway.SaveTime();

    /// <summary>Measures the time away (see <see cref="Core.TimeAway.LoadTime"/>).</summary>
    public void LoadTime() => TimeAway.LoadTime();

    /// <summary>
    /// Compares with the time away last measured by LoadTime, not with a running clock. An absence
    /// of exactly cdTime seconds has not passed yet.
    /// </summary>
    public bool HasCdPassed() => timeDiff.TotalSeconds > cdTime;

    public bool HasCdPassed(int seconds) => timeDiff.TotalSeconds > seconds;

    public void ShowExitPanel() => exitPanel?.SetActive(true);

    public void QuitGame() => World.Application.Quit();

    public void MoreGamesOpen() => Game.Events.RaisePanelOpened("MoreGames");

    public void UpgradesOpen() => Game.Events.RaisePanelOpened("Upgrades");

    /// <summary>Passes a quest's progress check to the quests, which own their rows and badge.</summary>
    public void CheckQuestStatus(string questName) => Game.Events.RaiseQuestChecked(questName);

    /// <summary>Asks the dragon shop rows to show the current prices and states.</summary>
    public void SetShopInfo() => Game.Events.RaiseShopRowsChanged();

    // --- Total power ------------------------------------------------------------------------------

    private void GetTotalPower()
    {
        _players.Clear();
        World.FindAllWithTag("Player", _players);
        double sum = 0;
        foreach (var node in _players)
        {
            var dragon = node.GetComponent<IDamageDealer>();
            // Tagged nodes that deal no damage add nothing to the sum.
            if (dragon is not null) sum += DragonStats.ShownPower(dragon.damage);
        }
        var scientific = World.Display.ScientificNumbers;
        // The label is rewritten only when the sum or the notation changed; switching notation
        // alone must redraw it. A sum of 5e9 reads "5,000,000" with "K" on the letter label, or
        // "5.000e9" with an empty letter in scientific notation.
        if (totalPowerText is null || sum.Equals(_shownPower) && scientific == _shownScientific) return;
        (_shownPower, _shownScientific) = (sum, scientific);
        totalPowerText.Text = Format.FormatPowerNumber(sum, powerMultiplier ?? _letterFallback, World.Display.ScientificNumbers);
    }
}
