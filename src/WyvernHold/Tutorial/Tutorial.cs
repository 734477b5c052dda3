using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;
using WyvernHold.Rewards;

namespace WyvernHold.Tutorial;

/// <summary>
/// The main tutorial: fourteen stages (0 to 13, 13 finished) kept in "TutorialStage". The opening stages hold the game
/// until the player has bought two dragons, merged them and claimed a quest; the later ones wait for a discovered
/// dragon level and introduce the gold fish, the daily present, the upgrade panel with the incubator, the egg and the
/// shop. It only shows and hides overlays and HUD objects and hooks one-shot handlers onto buttons; the buttons keep
/// their own actions. The stage only ever rises, and each waiting stage is checked again whenever it is entered, so a
/// discovery made meanwhile still counts.
/// </summary>
public sealed class Tutorial : TutorialBehaviour
{
    public const int FirstStage = 0;
    public const int Finished = 13;

    public const string BuyAnotherDragon = "Buy another dragon";
    public const string BuyAnotherDragonResumed = "Buy another dragon.";

    /// <summary>The discovered table indices (0-based) the waiting stages start at: level 2, 6, 9 and 11.</summary>
    public const int MergeIndex = 1, GoldFishIndex = 5, GiftIndex = 8, ShopIndex = 10;

    // --- Overlays and HUD objects, wired by the screen layout ---------------------------------------
    public Node? startGameTutorial, quickBuyTutorial, mergeTutorial, questTutorial, goldfishTutorial, giftTutorial, upgradeTutorial;
    public Label? quickBuyTutorialText;
    public Button? quickBuyButton, questClaimButton, claimGoldFish, claimGiftRewardButton, upgradeButton, buyIncubatorButton, useEggButton;
    public Button? shopClaimButton, shopExitButton;
    public Node? questButton, questExitButton, goldfishButton, jumpingFish, goldfishTVAdButton, goldfishXBTN, giftButton;
    public Node? exitUpgradesButton, incubatorPanel, incubatorHand, exitHand, useIncubatorTutorial, shopButton, diamondsButton, shopTutorial;

    // --- What the overlays open and read ------------------------------------------------------------

    /// <summary>The quests panel and the tab of its achievements (the quest step opens them: its button is hidden).</summary>
    public Node? questsPanel;
    public Button? questsOpener, achievementsTab;

    /// <summary>The gold-fish panel; its claim's two actions: by video (normal play) and without one (the tutorial's claim).</summary>
    public GoldFishUI? goldFishPanel;
    public Action? goldFishClaimByVideo, goldFishClaimFree;

    /// <summary>A further line of the gold-fish panel that speaks of the video; hidden with the video button.</summary>
    public Node? goldfishVideoHint;

    /// <summary>True while the upgrade panel is open or opening (a step shown after a delay checks it is still there).</summary>
    public Func<bool>? upgradePanelOpen;

    public DailyPresent? dailyPresent;
    public DailyPresentTimer? presentTimer;

    /// <summary>The button under <see cref="giftButton"/> that opens the present's panel.</summary>
    public Button? giftOpener;
    public IncubatorUpgrade? incubatorUpgrade;
    public Node? gemShop;
    public BuyDiamonds? freeDiamonds;

    /// <summary>A light hint (frame and hand, no dimming) at a close button once a step wants its panel closed.</summary>
    public TutorialOverlay? closeHint;

    /// <summary>Panels that must close before a step's overlay shows (the new-dragon panel, the reward panel).</summary>
    public Node[] panelsInTheWay = [];

    /// <summary>The settings entry that skips the tutorial.</summary>
    public Button? skipEntry;

    // --- Delays (real time) ------------------------------------------------------------------------
    public float stepDelay = 0.4f;
    public float quickBuyDelay = 0.5f;
    public float goldFishButtonsDelay = 1f;

    /// <summary>Seconds after a claim before the present panel closes by itself for the next step.</summary>
    public float presentCloseDelay = 0.8f;

    /// <summary>The stage now.</summary>
    public int Stage { get; private set; }

    /// <summary>Raised when the stage rises (the new stage).</summary>
    public event Action<int>? StageChanged;

    /// <summary>Raised when the player skips the tutorial (the one-time hints go with it).</summary>
    public event Action? Skipped;

    private bool _started;
    private bool _startTapped;
    private bool _claimSwitched;
    private Action _quickBuyTutorial = null!, _hookA = null!, _hookB = null!, _hookC = null!, _hookD = null!, _hookE = null!, _hookF = null!;
    private Action _hookG = null!, _hookH = null!, _hookI = null!, _hookJ = null!, _hookK = null!;
    private Button? _questExit;
    private Button? _upgradeExit;

    /// <summary>The world's main tutorial, once the battle screen has one.</summary>
    public static Tutorial? Of(World world) => world.Items.Find<Tutorial>();

    /// <summary>
    /// Sets the tutorial flag and the battle loop together: (true, false) holds the game, (false, true) releases it.
    /// The hold is counted per tutorial (<see cref="TutorialHold"/>), so one tutorial's release never frees another's
    /// hold and a pausing panel still open keeps the game stopped until it closes.
    /// </summary>
    public static void TutorialSetter(GameSession game, object holder, bool isTutorial, bool isGameRunning, bool freeze = false)
    {
        var hold = TutorialHold.Of(game.World);
        if (isTutorial && !isGameRunning) hold.Hold(holder, freeze);
        else hold.Release(holder);
    }

    protected override void Awake()
    {
        World.Items.Set(this);
        _quickBuyTutorial = QuickBuyTutorial;
        _hookA = HookA;
        _hookB = HookB;
        _hookC = HookC;
        _hookD = HookD;
        _hookE = HookE;
        _hookF = HookF;
        _hookG = HookG;
        _hookH = HookH;
        _hookI = HookI;
        _hookJ = HookJ;
        _hookK = HookK;
        Game.Events.DragonDiscovered += OnDragonDiscovered;
    }

    protected override void OnDestroy()
    {
        Game.Events.DragonDiscovered -= OnDragonDiscovered;
        World.Items.Remove(this);
    }

    // Before the first frame, after the controller's load order: the discovered dragons, the upgrades, the present's
    // flag and wait are known by then.
    protected override void Start() => StartUp();

    private bool HasGameRecord => Game.Saves.Data?.Exists(SaveLoadManager.GameStatsFile) == true;

    private void StartUp()
    {
        var prefs = World.Preferences;
        // A game from before the tutorial existed has its record but no stage: it needs no tutorial.
        if (!prefs.HasKey(PreferenceKeys.TutorialStage)) prefs.SetInt(PreferenceKeys.TutorialStage, HasGameRecord ? Finished : FirstStage);
        // A stage below 0 can only come from a damaged store; it starts the tutorial again rather than hold the game for good.
        Stage = Math.Max(FirstStage, prefs.GetInt(PreferenceKeys.TutorialStage));
        _started = true;
        Resume();
        if (Stage <= 12)
        {
            Hide(diamondsButton);
            Hide(shopButton);
        }
        if (Stage <= 7)
        {
            Hide(giftButton);
            if (Game.gameMaster is { } gm) gm.sendDailyPresentNotification = false;
        }
        if (Stage <= 5)
        {
            Hide(goldfishButton);
            Hide(jumpingFish);
        }
        if (Stage <= 4)
        {
            Hold(freeze: false);
            Hide(questButton);
        }
        if (skipEntry is not null) ShowSkipEntry();
        CheckDiscoveries();
    }

    // The resume action of each stored stage.
    private void Resume()
    {
        switch (Stage)
        {
            case 0: Show(startGameTutorial); break;
            case 1: ShowQuickBuy(null); break;
            case 2:
                ShowQuickBuy(BuyAnotherDragonResumed);
                AddHook(quickBuyButton, _hookA);
                break;
            case 3: Show(mergeTutorial); break;
            case 4: QuestSetUp(); break;
            case 6: GoldFishStep(); break;
            case 8: GiftStep(); break;
            case 9: UpgradeStep(); break;
            case 10: UseEggStep(); break;
            case 12: ShopStep(); break;
        }
    }

    private void SetStage(int stage)
    {
        if (stage <= Stage) return;
        Stage = stage;
        World.Preferences.SetInt(PreferenceKeys.TutorialStage, stage);
        if (stage >= Finished) ShowSkipEntry();
        StageChanged?.Invoke(stage);
    }

    /// <summary>True while this tutorial holds the game.</summary>
    public bool Holding => TutorialHold.Of(World).Holds(this);

    // --- The new-dragon panel and the waiting stages -------------------------------------------------

    private void OnDragonDiscovered(int index) => NewDragonUnlocked();

    /// <summary>A new dragon level was discovered (the new-dragon panel opens): the stage waiting for it starts.</summary>
    public void NewDragonUnlocked()
    {
        if (_started) CheckDiscoveries();
    }

    // Each waiting stage starts once the best discovered level has reached its index; compared with "at least", and
    // checked again on entering the stage and at start-up, so a discovery never slips by.
    private void CheckDiscoveries()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var d = gm.lastDragonDiscovered;
        if (Stage <= 3 && d >= MergeIndex) MergeStep();
        else if (Stage == 5 && d >= GoldFishIndex) GoldFishStep();
        else if (Stage == 7 && d >= GiftIndex) GiftStep();
        else if (Stage == 11 && d >= ShopIndex) ShopStep();
    }

    // --- Stages 0 to 3: start, buy two dragons, merge ---------------------------------------------

    /// <summary>The control of the stage-0 overlay.</summary>
    public void StartGame()
    {
        if (Stage != 0 || _startTapped) return;
        _startTapped = true;
        After(stepDelay, () =>
        {
            if (Stage != 0) return;
            Hide(startGameTutorial);
            ShowQuickBuy(null);
            SetStage(1);
        });
    }

    private void ShowQuickBuy(string? text)
    {
        if (text is not null && quickBuyTutorialText is not null) quickBuyTutorialText.Text = text;
        Show(quickBuyTutorial);
        if (Stage <= 1) AddHook(quickBuyButton, _quickBuyTutorial);
    }

    /// <summary>The quick-buy control of the stage-1 overlay (the quick-buy button itself, through the overlay's cut-out).</summary>
    public void QuickBuyTutorial()
    {
        RemoveHook(quickBuyButton, _quickBuyTutorial);
        if (Stage != 1) return;
        After(quickBuyDelay, () =>
        {
            if (Stage != 1) return;
            if (quickBuyTutorialText is not null) quickBuyTutorialText.Text = BuyAnotherDragon;
            AddHook(quickBuyButton, _hookA);
            SetStage(2);
        });
    }

    // Hook A: the second dragon bought. A merge made meanwhile has moved on already; the stage never goes back.
    private void HookA()
    {
        RemoveHook(quickBuyButton, _hookA);
        After(quickBuyDelay, () =>
        {
            if (Stage != 2) return;
            Hide(quickBuyTutorial);
            Show(mergeTutorial);
            SetStage(3);
        });
    }

    private void MergeStep()
    {
        RemoveHook(quickBuyButton, _quickBuyTutorial);
        RemoveHook(quickBuyButton, _hookA);
        Hide(startGameTutorial);
        Hide(quickBuyTutorial);
        Hide(mergeTutorial);
        SetStage(4);
        QuestSetUp();
    }

    // --- Stage 4: the first quest --------------------------------------------------------------------

    // The quest set-up: the quests button and the panel's close button go, the claim is hooked, and the overlay opens
    // the panel on its achievements, at the first row that can be claimed (merging once fills the first one).
    private void QuestSetUp()
    {
        Hold(freeze: false);
        Hide(questButton);
        Hide(questExitButton);
        // The merge is counted after its discovery is announced: the row to claim is chosen once the panel has closed.
        WhenClear(4, () =>
        {
            questClaimButton = ClaimableQuest();
            if (questClaimButton is null)
            {
                // Nothing to claim (the rows were claimed some other way): the step has nothing to show and ends.
                SetStage(5);
                Show(questExitButton);
                Show(questButton);
                Release();
                CheckDiscoveries();
                return;
            }
            AddHook(questClaimButton, _hookB);
            questsOpener?.OnClick.Invoke();
            if (questsPanel is not null && !questsPanel.ActiveSelf) questsPanel.SetActive(true);
            achievementsTab?.Tap();
            if (questTutorial?.GetComponent<TutorialOverlay>() is { } overlay) overlay.target = questClaimButton?.Node;
            Show(questTutorial);
        });
    }

    // Hook B: the quest claimed. The close button comes back a moment later, with a hint at it.
    private void HookB()
    {
        _questExit = questExitButton?.GetComponent<Button>();
        AddHook(_questExit, _hookE);
        After(stepDelay, () =>
        {
            Show(questExitButton);
            PointAtClose(questExitButton);
        });
        Hide(questTutorial);
        SetStage(5);
        RemoveHook(questClaimButton, _hookB);
    }

    // Hook E: the quests panel closed: the battle begins.
    private void HookE()
    {
        HideCloseHint();
        Release();
        Show(questButton);
        RemoveHook(_questExit, _hookE);
        CheckDiscoveries();
    }

    // --- Stages 5 to 7: the gold fish ----------------------------------------------------------------

    private void GoldFishStep()
    {
        Hold(freeze: true);
        Hide(goldfishButton);
        Hide(goldfishXBTN);
        Hide(goldfishTVAdButton);
        Hide(goldfishVideoHint);
        SwitchGoldFishClaim(free: true);
        Hide(jumpingFish);
        SetStage(6);
        AddHook(claimGoldFish, _hookC);
        WhenClear(6, () =>
        {
            goldFishPanel?.Node.SetActive(true);
            Show(goldfishTutorial);
        });
    }

    // The claim button asks for a video in normal play; the tutorial's claim pays without one.
    private void SwitchGoldFishClaim(bool free)
    {
        if (claimGoldFish is null || free == _claimSwitched) return;
        _claimSwitched = free;
        if (free)
        {
            if (goldFishClaimByVideo is not null) claimGoldFish.OnClick.RemoveListener(goldFishClaimByVideo);
            if (goldFishClaimFree is not null) claimGoldFish.OnClick.AddListener(goldFishClaimFree);
            return;
        }
        if (goldFishClaimFree is not null) claimGoldFish.OnClick.RemoveListener(goldFishClaimFree);
        if (goldFishClaimByVideo is not null) claimGoldFish.OnClick.AddListener(goldFishClaimByVideo);
    }

    // Hook C: the prize claimed.
    private void HookC()
    {
        Hide(goldfishTutorial);
        After(goldFishButtonsDelay, () =>
        {
            Show(goldfishXBTN);
            Show(goldfishTVAdButton);
            Show(goldfishVideoHint);
        });
        Release();
        Show(goldfishButton);
        Show(jumpingFish);
        SetStage(7);
        RemoveHook(claimGoldFish, _hookC);
        SwitchGoldFishClaim(free: false);
        CheckDiscoveries();
    }

    // --- Stages 7 and 8: the daily present -----------------------------------------------------------

    private void GiftStep()
    {
        Hold(freeze: true);
        Show(giftButton);
        GiftButtonLive(false);
        if (Game.gameMaster is { } gm) gm.sendDailyPresentNotification = true;
        SetStage(8);
        AddHook(claimGiftRewardButton, _hookD);
        // The step waits on the present: it is ready now, whatever its day's wait said.
        if (presentTimer is { isTimerOn: true } timer) timer.StartTimer(World.Clock.GetUtcNow().UtcDateTime - timer.oneDay);
        WhenClear(8, () =>
        {
            dailyPresent?.Node.SetActive(true);
            Show(giftTutorial);
        });
    }

    /// <summary>The gift button inert (false) or live (true): while inert a tap on it does nothing and its time label is hidden.</summary>
    public void GiftButtonLive(bool live)
    {
        if (giftOpener is not null) giftOpener.Interactable = live;
        presentTimer?.timerText?.Node.SetActive(live);
    }

    // Hook D: the present claimed; the upgrade step follows.
    private void HookD()
    {
        Hide(giftTutorial);
        GiftButtonLive(true);
        SetStage(9);
        RemoveHook(claimGiftRewardButton, _hookD);
        UpgradeStep();
    }

    // --- Stages 9 and 10: the upgrade panel and the incubator ----------------------------------------

    private void UpgradeStep()
    {
        Hold(freeze: true);
        Show(upgradeTutorial);
        AddHook(upgradeButton, _hookF);
        // The present's panel, claimed, makes way for the upgrade button.
        After(presentCloseDelay, () =>
        {
            if (dailyPresent is { Node.ActiveSelf: true } present) present.Close();
        });
    }

    private bool IncubatorOwned => incubatorUpgrade is { progress: > 0 };

    private bool UpgradePanelOpen => upgradePanelOpen?.Invoke() ?? true;

    // Hook F: the upgrade panel opens; the incubator's row and its buy button light up. A panel closed again before the
    // step shows (its key pressed at once) sends the step back to the upgrade button.
    private void HookF()
    {
        RemoveHook(upgradeButton, _hookF);
        After(stepDelay, () =>
        {
            if (!UpgradePanelOpen)
            {
                AddHook(upgradeButton, _hookF);
                return;
            }
            Hide(upgradeTutorial);
            Hide(exitUpgradesButton);
            if (IncubatorOwned)
            {
                IncubatorBought();
                return;
            }
            TopUpForIncubator();
            Show(incubatorPanel);
            Show(incubatorHand);
            AddHook(buyIncubatorButton, _hookG);
        });
    }

    // The step makes the player buy the incubator: gems short of its first level are made up, so it can be bought.
    private void TopUpForIncubator()
    {
        var gm = Game.gameMaster;
        if (gm is null || incubatorUpgrade is not { cost.Length: > 0 } row) return;
        var price = row.cost[Math.Clamp(row.progress, 0, row.cost.Length - 1)];
        if (gm.gems < price) Game.Wallet.EarnGems(price - gm.gems);
    }

    // Hook G: the incubator bought (a tap that bought nothing keeps the hook).
    private void HookG()
    {
        if (!IncubatorOwned) return;
        RemoveHook(buyIncubatorButton, _hookG);
        IncubatorBought();
    }

    private void IncubatorBought()
    {
        SetStage(10);
        After(stepDelay, () =>
        {
            // Already closed: the close step has nothing to point at.
            if (!UpgradePanelOpen)
            {
                Hide(incubatorPanel);
                Hide(incubatorHand);
                Show(exitUpgradesButton);
                UseEggStep();
                return;
            }
            _upgradeExit = exitUpgradesButton?.GetComponent<Button>();
            AddHook(_upgradeExit, _hookJ);
            Show(exitHand);
            Show(exitUpgradesButton);
            Hide(incubatorPanel);
            Hide(incubatorHand);
        });
    }

    // Hook J: the upgrade panel closed.
    private void HookJ()
    {
        RemoveHook(_upgradeExit, _hookJ);
        After(stepDelay, () =>
        {
            Hide(exitHand);
            UseEggStep();
        });
    }

    private void UseEggStep()
    {
        // Without the incubator's button (its purchase was never saved) there is nothing to tap: the step ends.
        if (useEggButton is not { Node.ActiveInHierarchy: true })
        {
            SetStage(11);
            Release();
            CheckDiscoveries();
            return;
        }
        Hold(freeze: true);
        Show(useIncubatorTutorial);
        AddHook(useEggButton, _hookH);
    }

    // Hook H: an egg laid.
    private void HookH()
    {
        SetStage(11);
        RemoveHook(useEggButton, _hookH);
        After(stepDelay, () =>
        {
            Hide(useIncubatorTutorial);
            Release();
            CheckDiscoveries();
        });
    }

    // --- Stages 11 to 13: the shop ---------------------------------------------------------------------

    private void ShopStep()
    {
        Hold(freeze: true);
        Hide(shopButton);
        Hide(diamondsButton);
        Hide(shopExitButton?.Node);
        SetStage(12);
        AddHook(shopClaimButton, _hookI);
        // The step waits on the free gems: they are free now, whatever their half hour said.
        if (freeDiamonds is { canClaimFree: false } free)
        {
            free.seconds = 0;
            free.AutomaticTimeDecrease();
        }
        WhenClear(12, () =>
        {
            gemShop?.SetActive(true);
            Show(shopTutorial);
        });
    }

    // Hook I: the free gems claimed; the tutorial is done, and the game runs once the shop is closed.
    private void HookI()
    {
        Show(shopButton);
        Show(diamondsButton);
        Hide(shopTutorial);
        RemoveHook(shopClaimButton, _hookI);
        SetStage(Finished);
        After(stepDelay, () =>
        {
            Show(shopExitButton?.Node);
            PointAtClose(shopExitButton?.Node);
        });
        AddHook(shopExitButton, _hookK);
    }

    private void HookK()
    {
        HideCloseHint();
        Release();
        RemoveHook(shopExitButton, _hookK);
    }

    // --- Skipping ----------------------------------------------------------------------------------------

    /// <summary>
    /// Ends the tutorial at once (the settings' "Skip tutorial"): the stage becomes 13, every hook and overlay goes,
    /// every button the tutorial hid comes back and the game runs.
    /// </summary>
    public void SkipTutorial()
    {
        if (Stage >= Finished && !Holding) return;
        StopAllSequences();
        foreach (var (button, hook) in Hooks()) RemoveHook(button, hook);
        RemoveHook(quickBuyButton, _quickBuyTutorial);
        SwitchGoldFishClaim(free: false);
        foreach (var overlay in Overlays()) Hide(overlay);
        HideCloseHint();
        foreach (var node in new[] { questButton, questExitButton, goldfishButton, jumpingFish, goldfishXBTN, goldfishTVAdButton, goldfishVideoHint,
                     giftButton, exitUpgradesButton, shopButton, diamondsButton, shopExitButton?.Node })
            Show(node);
        GiftButtonLive(true);
        if (Game.gameMaster is { } gm) gm.sendDailyPresentNotification = true;
        SetStage(Finished);
        Release();
        Skipped?.Invoke();
    }

    private IEnumerable<(Button? Button, Action Hook)> Hooks() =>
    [
        (quickBuyButton, _hookA), (questClaimButton, _hookB), (claimGoldFish, _hookC), (claimGiftRewardButton, _hookD), (_questExit, _hookE),
        (upgradeButton, _hookF), (buyIncubatorButton, _hookG), (useEggButton, _hookH), (shopClaimButton, _hookI), (_upgradeExit, _hookJ),
        (shopExitButton, _hookK),
    ];

    /// <summary>Every overlay of the tutorial, shown or not.</summary>
    public IEnumerable<Node?> Overlays() =>
    [
        startGameTutorial, quickBuyTutorial, mergeTutorial, questTutorial, goldfishTutorial, giftTutorial, upgradeTutorial, incubatorPanel,
        incubatorHand, exitHand, useIncubatorTutorial, shopTutorial,
    ];

    private void ShowSkipEntry()
    {
        if (skipEntry is null) return;
        var done = Stage >= Finished;
        skipEntry.Interactable = !done;
        var label = skipEntry.Node.GetComponentInChildren<Label>(includeHidden: true);
        if (label is not null) label.Text = done ? SkipDoneText : SkipText;
    }

    public const string SkipText = "Skip tutorial";
    public const string SkipDoneText = "Tutorial done";

    // --- Helpers ---------------------------------------------------------------------------------------

    private void PointAtClose(Node? close)
    {
        if (closeHint is null || close is null) return;
        closeHint.target = close;
        closeHint.Node.SetActive(true);
    }

    private void HideCloseHint() => closeHint?.Node.SetActive(false);

    // Runs a step once no panel stands in the way of its overlay (the new-dragon panel that announced the discovery,
    // a reward panel), and only while the stage is still the step's.
    private void WhenClear(int stage, Action show) => StartSequence(WaitClear(stage, show));

    private IEnumerator<Wait> WaitClear(int stage, Action show)
    {
        while (PanelInTheWay()) yield return Wait.NextFrame;
        if (Stage == stage) show();
    }

    private bool PanelInTheWay()
    {
        foreach (var panel in panelsInTheWay)
            if (panel.ActiveInHierarchy) return true;
        return false;
    }
}
