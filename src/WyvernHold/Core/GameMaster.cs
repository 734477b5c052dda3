using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;
using WyvernHold.Services;

namespace WyvernHold.Core;

/// <summary>
/// The game controller: the shared state (coins, gems, levels, lives, wave counters), the per-frame battle
/// loop, the load and save orders, notices, pausing, the merge hint, the new-dragon panel and the total power.
/// </summary>
public sealed partial class GameMaster : Behaviour
{
    // --- Shared game state ------------------------------------------------------------------------
    public double money;
    public int gems = 100;
    public int level = 1;
    public int lastDragonUnlocked;
    public int lastDragonDiscovered;
    public int[] nrOfDragonsBought = new int[96];
    public int lives = 3;
    public Waves? waves;
    public Node? spawnPoint;
    public int enemiesCount;
    public int enemiesKilled = 5;
    public int totalAmountOfEnemies = 6;
    public int addEnemies;
    public float countdown = 5f;
    public float timeBetweenWaves = 3f;
    public bool okBoss;
    public double ProcentRemainiglifeOfBoss;
    public bool gameRunning = true;
    public int gameIsPaused;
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
    public List<Node> activeRunes = new();
    public int maxFibboGemsValue = 1000;

    public int MaxLevelDragons => 96;
    public int SecondIterationOfDragons => 49;
    public int maxLevelDragons => MaxLevelDragons;
    public int secondIterationOfDragons => SecondIterationOfDragons;

    // --- Class-wide state -----------------------------------------------------------------------
    public static ulong multiplier = 2;
    public static List<Node> pulsingDragons = new();
    public static readonly int show_panel = Animator.StringToHash("StartAnimation");
    public static readonly int wave_Completed = Animator.StringToHash("WaveCompleted");
    public static readonly int Boss_Is_Coming = Animator.StringToHash("BossIsComing");
    public static readonly int Call_Boss = Animator.StringToHash("CallBoss");
    public static readonly int Reverse_Call_Boss = Animator.StringToHash("ReverseCallBoss");

    /// <summary>Puts the class-wide state back to its start values (a new world is being built).</summary>
    public static void ResetStatics()
    {
        multiplier = 2;
        pulsingDragons = new List<Node>();
    }

    // --- Presentation objects, supplied by the screen layout --------------------------------------
    public Node? victoryPanel, normalDefeatPanel, bossDefeatPanel, offlineEarningsPanel, ratePanel, tutorialPanel, exitPanel, finishedGamePanel;
    public Node? shopContent;
    public Picture? bossDarkLayer;
    public Animator? animatorDefeatPanel, waveCompletedPanel, bossIsComingPanel, showCallBossButton, animatorUICanvas, eggAnimator;
    public Label? totalPowerText, powerMultiplier, currentLevelPanel, fillHealthBar, coinsShowTest;
    public GetLevelText? currentLevelText, nextLevelText, previousLevelText;
    public Picture? fillProgressBar;
    public UnlockDragon? unlockDragonPanel;
    public Picture? blackHole, portalFx, portalGlowFx;
    public Button? victoryClaimButton, defeatClaimButton, rootButton, ddButton;
    public string[] enemyAvatars = [];
    public Node[] slots = [];
    public Node[] mergeRunes = [];
    public SaveLoadUpgrades? saveLoadUpgrades;
    public LoadSlotsGraphics? loadSlotsGraphics;
    public UpgradeSlots? upgradeSlots;
    public ComeBackNotification? notificationManager;

    /// <summary>Raised after the load order has run (the state dump and tests use it).</summary>
    public event Action? Loaded;

    private readonly List<Node> _players = new();
    private readonly int[] _levelCounts = new int[96];
    private double _shownPower = double.NaN;
    private readonly Label _letterFallback = new();

    protected override void Awake()
    {
        AnalyticsManager.SendAnalytics(AnalyticsManager.AnalyticsType.StartGame, -1);
        World.Time.TimeScale = timeForTest;
        DragDropMerge.FireMergeEvent += SetInfoPanel;
        GameManagerStatic.gameMaster = this;
        World.Quitting += OnQuitting;

        var stats = SaveLoadManager.LoadGameStats();
        if (stats is not null)
        {
            money = stats.money;
            gems = stats.gems;
            level = stats.level;
            lastDragonUnlocked = stats.lastUnlockedDragon;
            lastDragonDiscovered = stats.lastDiscoveredDragon;
            nrOfDragonsBought = stats.nrOfDragonsBought;
        }
        InitializeDragonstats();

        var prefs = World.Preferences;
        if (prefs.HasKey("RestartPanel"))
        {
            finishedGamePanel?.SetActive(true);
            return;
        }
        if (prefs.HasKey("RestartGame"))
        {
            gems += prefs.GetInt("ResetGameDiamonds");
            prefs.DeleteKey("ResetGameDiamonds");
            prefs.DeleteKey("RestartGame");
        }
    }

    protected override void OnDestroy()
    {
        DragDropMerge.FireMergeEvent -= SetInfoPanel;
        World.Quitting -= OnQuitting;
        if (GameManagerStatic.gameMaster == this) GameManagerStatic.gameMaster = null;
    }

    protected override void Start()
    {
        Load();
        GetTotalPower();
        Repeat(GetTotalPower, 1f, 1f);
    }

    public void InitializeDragonstats() => DragonStats.InitializeDragonstats(dragonsStats);

    public double GetCostOfDragon(int index) => DragonsDataBase.dragonPrice[index];

    // --- Load and save orders ---------------------------------------------------------------------

    public void Load()
    {
        Eggs.LoadEggs();
        Quests.Quests.CreateQuests();
        DoubleDamage.LoadState();
        RootEnemies.LoadState();
        saveLoadUpgrades?.LoadUpgradesStats();
        loadSlotsGraphics?.Load();
        // The root, double-damage and incubator upgrade rows load their progress here once they exist.
        SaveLoadManager.infoLoaded = true;
        currentLevelText?.InitLevelText();
        nextLevelText?.InitLevelText();
        if (level > 1 && previousLevelText is not null)
        {
            previousLevelText.Node.SetActive(true);
            previousLevelText.InitLevelText();
        }
        UpdateShopBetweenPlays.UpdateShopItems();
        LoadTime();
        GetNrOfFreeSlots();
        LoadRatePanelOccurrence();
        LoadDailyPresent();
        DragonShopContent.LoadPrice(World.Preferences);
        LoadRateButtonState();
        Loaded?.Invoke();
    }

    public void Save()
    {
        // After a full reset only the reset's own keys may stay; the old game is not written back.
        if (SaveLoadManager.savingBlocked) return;
        Eggs.SaveEggs();
        SaveLoadManager.SaveGameStats(this);
        DoubleDamage.SaveState();
        RootEnemies.SaveState();
        SaveRatePanelOccurence();
        World.Preferences.Save();
        SaveDailyPresent();
        DragonShopContent.SavePrice(World.Preferences);
        SaveRateButtonState();
    }

    // Offline earnings, rating and the daily present keep their own state; their loaders and savers come with them.
    public void LoadTime() { }
    public void SaveTime() { }
    public void LoadRatePanelOccurrence() { }
    public void SaveRatePanelOccurence() { }
    public void LoadDailyPresent() { }
    public void SaveDailyPresent() { }
    public void LoadRateButtonState() { }
    public void SaveRateButtonState() { }

    private void OnQuitting()
    {
        Save();
        SaveTime();
    }

    protected override void OnApplicationQuit()
    {
        notificationManager?.Set_notifications();
        Save();
        SaveTime();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            notificationManager?.Set_notifications();
            Save();
            SaveTime();
        }
        else
        {
            notificationManager?.CancelNotifications();
            LoadTime();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Save();
            SaveTime();
        }
        else
        {
            LoadTime();
            notificationManager?.CancelNotifications();
        }
    }

    // --- The per-frame battle loop ----------------------------------------------------------------

    protected override void Update()
    {
        if (!gameRunning) return;
        if (World.Input.BackPressed) ShowExitPanel();

        if (lives <= 0) LoseEgg();

        if (okBoss)
        {
            ShowVictoryPanel();
            okBoss = false;
        }

        if (enemiesCount > 0) return;

        if (countdown <= 0f)
        {
            DeactivateRunes();
            enemiesKilled = 0;
            if (Waves.waveIndex + 1 > 4)
            {
                waves?.spawnBoss();
            }
            else
            {
                if (!gameWasRated && level > 14 && firstOccurrenceOfRatePanel)
                {
                    ratePanel?.SetActive(true);
                    firstOccurrenceOfRatePanel = false;
                }
                if (level > 96)
                {
                    finishedGamePanel?.SetActive(true);
                    return;
                }
                waves?.spawnWave();
            }
            countdown = timeBetweenWaves;
            return;
        }

        if (enemiesKilled < totalAmountOfEnemies) return;
        if (fillHealthBar is not null) fillHealthBar.Text = "3";
        if (enemiesKilled == totalAmountOfEnemies && lives > 0)
        {
            HintOfMerge();
            if (Waves.waveIndex == 4)
            {
                if (showCallBossButton is not null && showCallBossButton.GetBool(Call_Boss))
                    showCallBossButton.SetBool(Reverse_Call_Boss, true);
                bossIsComingPanel?.SetBool(Boss_Is_Coming, true);
            }
            else
            {
                if (Waves.waveIndex > 0) waveCompletedPanel?.SetBool(wave_Completed, true);
                bossDarkLayer?.Node.SetActive(false);
                SetPortalColor(new Rgba(0f, 0.8352941f, 1f, 1f));
            }
        }
        enemiesKilled += 1;
        countdown = Math.Max(countdown - World.Time.DeltaTime, 0f);
    }

    private void LoseEgg()
    {
        SoundManager.Instance?.PlayOneShotEffect(SoundList.Instance?.defeatSound);
        if (fillProgressBar is not null) fillProgressBar.FillAmount = 0f;
        addEnemies = 0;
        lives = 3;
        if (spawnPoint is not null)
        {
            for (var i = 0; i < spawnPoint.ChildCount; i++)
            {
                var enemy = spawnPoint.GetChild(i);
                if (enemy.IsDestroyPending) continue;
                World.Destroy(enemy);
                enemiesCount--;
            }
        }
        StopSequences();
        if (Waves.waveIndex < 5)
        {
            ShowDefeatPanel();
        }
        else
        {
            ShowDefeatPanelRestartLevel();
            SoundManager.Instance?.SwitchFadeMusic();
        }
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
        var board = DragonSlotsRef.dragonSlots;
        if (board is null) return;
        var count = 0;
        for (var i = 0; i < 14 && i < board.Length; i++)
        {
            var slot = board[i].GetComponent<SlotBehaviour>();
            if (slot is not null && slot.slot.empty && board[i].ActiveSelf) count++;
        }
        if (count > 0) emptySlotsNumber = count;
    }

    // --- Notices ----------------------------------------------------------------------------------

    public void PlayNotEnoughMoney(Animator animator) => StartNotice(animator, Notices.NotEnoughMoney);
    public void PlayNotEnoughSpace(Animator animator) => StartNotice(animator, Notices.NotEnoughSpace);

    public void PlayNotEnoughDiamonds(Animator animator)
    {
        PlayFailSound();
        StartNotice(animator, Notices.NotEnoughDiamonds);
    }

    public void PlayNotEnoughMoney()
    {
        PlayFailSound();
        StartNotice(animatorUICanvas, Notices.NotEnoughMoney);
    }

    public void PlayNotEnoughSpace()
    {
        PlayFailSound();
        StartNotice(animatorUICanvas, Notices.NotEnoughSpace);
    }

    public void PlayNotEnoughDiamonds()
    {
        PlayFailSound();
        StartNotice(animatorUICanvas, Notices.NotEnoughDiamonds);
    }

    public void PlayCatchGoldFish()
    {
        PlayFailSound();
        StartNotice(animatorUICanvas, Notices.CatchTheGoldFish);
    }

    public void PlayDropHereToSell() => StartNotice(animatorUICanvas, Notices.DropHereToSell);

    public void AdNetworkError() => StartNotice(animatorUICanvas, Notices.NetworkError);

    public void PlayEggsTakesDamage() => eggAnimator?.Play("egg_life", 0, 0f);

    private static void PlayFailSound() => SoundManager.Instance?.PlayOneShotEffect(SoundList.Instance?.notEnoughMoneySound);

    private void StartNotice(Animator? animator, string state)
    {
        if (!IsActiveAndEnabled) return;
        StartSequence(Notice(animator, state));
    }

    private IEnumerator<Wait> Notice(Animator? animator, string state)
    {
        if (isRunning) yield break;
        animator?.Play(state, 0, 0f);
        isRunning = true;
        yield return Wait.Seconds(0.5f);
        isRunning = false;
    }

    /// <summary>Stops every timed sequence of the controller; a notice that was playing no longer blocks the next.</summary>
    public void StopSequences()
    {
        StopAllSequences();
        isRunning = false;
    }

    // --- Pause ------------------------------------------------------------------------------------

    public void PauseTime()
    {
        World.Time.TimeScale = 0f;
        gameIsPaused += 1;
    }

    public void UnPauseTime()
    {
        World.Time.TimeScale = 1f;
        if (!Tutorial.Tutorial.tutorial && !gameRunning) gameRunning = true;
        gameIsPaused = 0;
    }

    public bool HasCdPassed() => timeDiff.TotalSeconds > cdTime;

    public bool HasCdPassed(int seconds) => timeDiff.TotalSeconds > seconds;

    public void ShowExitPanel() => exitPanel?.SetActive(true);

    public void QuitGame() => World.Application.Quit();

    public void LoadTutorial()
    {
        var prefs = World.Preferences;
        if (prefs.HasKey("WyvernHoldTutorialShown")) return;
        prefs.SetString("WyvernHoldTutorialShown", "TutorialDone");
        tutorialPanel?.SetActive(true);
    }

    public void MoreGamesOpen() => AnalyticsManager.SendAnalytics(AnalyticsManager.AnalyticsType.MoreGames, -1);

    public void UpgradesOpen() => AnalyticsManager.SendAnalytics(AnalyticsManager.AnalyticsType.Upgrades, -1);

    /// <summary>Passes a quest's progress check to the quest badge; quests come with their own screen.</summary>
    public void CheckQuestStatus(string questName) => Quests.Quests.CheckStatus(questName);

    public void SetShopInfo() => UpdateShopBetweenPlays.UpdateShopItems();

    // --- Total power ------------------------------------------------------------------------------

    private void GetTotalPower()
    {
        _players.Clear();
        World.FindAllWithTag("Player", _players);
        double sum = 0;
        foreach (var node in _players)
        {
            var dragon = node.GetComponent<DragonBehaviour>();
            if (dragon is not null) sum += DragonStats.ShownPower(dragon.damage);
        }
        if (totalPowerText is null || sum.Equals(_shownPower)) return;
        _shownPower = sum;
        totalPowerText.Text = Format.FormatPowerNumber(sum, powerMultiplier ?? _letterFallback);
    }
}
