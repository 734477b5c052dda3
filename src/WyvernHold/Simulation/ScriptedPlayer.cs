using System.Collections.Immutable;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;
using WyvernHold.Quests;
using WyvernHold.Rewards;

namespace WyvernHold.Simulation;

/// <summary>
/// A player who plays as a sensible person would, through the game's own buttons and drags: passes the loading screen,
/// answers what opens in front of the board (taking the video offers first), merges the lowest equal pair, keeps the
/// strongest dragons in the slots that see most of the path (with Arrange, after every buy and merge), buys the
/// quick-buy offer when it fits, sells the weakest dragon when the board is full and nothing merges, uses the power-ups
/// while enemies walk, spends gems on board slots and the rare offer, catches the gold fish, and claims quests, the daily present and the
/// free diamonds when they are ready. While the tutorial asks for something, it does that first. It looks at the game four times a second and keeps a progression table.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>Seconds (real, as the player lives them) between two looks at the game: a quarter second, give or take a tenth.</summary>
    private const double LookEvery = 0.25, LookSpread = 0.1;

    /// <summary>Game seconds between two looks at the quests, the present, the gem shop and the boost.</summary>
    private const double ErrandsEvery = 20;

    // Panels the player answers, each with the buttons a person would press, best first. Only the front panel is
    // answered (the others are under it). While a panel stays open each of its buttons is pressed once, so an offer that
    // does nothing (no video) gives way to the next button; a tap the button refused is tried again at the next look,
    // and a panel still open after every button was pressed is answered again from its first button a while later.
    private static readonly ImmutableArray<(string Panel, ImmutableArray<string> Buttons)> Answers =
    [
        ("ExitPanel", ["Stay"]),
        ("ConsentDialog", ["Allow"]),
        ("NewDragonPanel", ["Claim"]),
        ("VictoryPanel", ["Double", "Claim"]),
        ("OfflineEarningsPanel", ["Double", "Collect"]),
        ("RewardPanel", ["Collect"]),
        ("DailyPresentPanel", ["Open", "ClaimPresent", "Ok", Back]),
        ("GoldFishPanel", ["ClaimPrize", Back]),
        ("GemShop", ["FreeDiamonds", Back]),
        ("GemDragon", ["Buy", Back]),
        ("ProgressPanel", ["ClaimTrophy", Back]),
        ("RestartPanel", ["Restart"]),
        ("BossDefeatPanel", ["TryAgain"]),
        ("FinishedGamePanel", ["ClaimAndReset"]),
    ];

    /// <summary>Stands in an answer for the panel's way back (its close button).</summary>
    private const string Back = "(back)";

    private static readonly ImmutableArray<string> PowerUpNames = ["RootButton", "DoubleDamageButton", "IncubatorButton"];

    private readonly World _world;
    private readonly GameSession _game;
    private readonly List<ProgressionRow> _rows = new();
    private readonly List<Node> _scratch = new();
    private double _nextLook, _nextErrands;
    private int _deaths;
    private int _shownLevel;
    private bool _joined;

    private readonly SeededRandom _hand;

    /// <summary>A player on <paramref name="world"/>; <paramref name="seed"/> sets how quick the hand is from one look to the next.</summary>
    public ScriptedPlayer(World world, int seed = 1)
    {
        _world = world;
        _game = GameSession.Of(world);
        _hand = new SeededRandom(Autoplay.Mix(seed, 1));
        Tutorial = new TutorialFollower(world);
    }

    /// <summary>The part of the player that does what the tutorial's overlays ask while they ask.</summary>
    public TutorialFollower Tutorial { get; }

    /// <summary>The levels reached so far, in order (the first row is the level the game started at).</summary>
    public IReadOnlyList<ProgressionRow> Progression => _rows;

    /// <summary>Egg losses so far.</summary>
    public int Deaths => _deaths;

    /// <summary>Bosses beaten so far.</summary>
    public int BossesBeaten { get; private set; }

    /// <summary>Games finished and started again with the carried-over gems.</summary>
    public int Resets { get; private set; }

    /// <summary>
    /// When false (the default) the player stops at the finished-game panel (<see cref="Finished"/>); when true it
    /// claims and starts the next game.
    /// </summary>
    public bool PlayOnAfterTheEnd { get; init; }

    /// <summary>True while the last level's finished-game panel is up.</summary>
    public bool Finished => _game.gameMaster is { HasStarted: true, finishedGamePanel.ActiveSelf: true };

    /// <summary>Looks at the game; call once before every frame.</summary>
    public void Act()
    {
        var gm = _game.gameMaster;
        // The loading screen is passed as a player would; once the battle runs it is gone and not looked for again.
        if (gm is null || !gm.HasStarted)
        {
            LoadingPilot.Act(_world);
            return;
        }
        if (!_joined)
        {
            _joined = true;
            _game.Events.LevelLost += _ => _deaths++;
            _game.Events.BossDefeated += _ => BossesBeaten++;
        }
        Record();
        if (Tutorial.Act()) return;
        // Real time: a paused game (a panel open) is looked at too, or nobody would close the panel.
        if (_world.Time.UnscaledTime < _nextLook) return;
        _nextLook = _world.Time.UnscaledTime + LookEvery + LookSpread * (2 * _hand.Value - 1);
        if (Finished && !PlayOnAfterTheEnd) return;
        if (AnswerPanels()) return;
        if (AnswerQuests()) return;
        if (MergeLowestPair()) return;
        if (ArrangeBoard()) return;
        if (BuyOffer(gm)) return;
        if (SellWhenStuck(gm)) return;
        if (CatchGoldFish()) return;
        if (RunErrands()) return;
        UsePowerUps();
        SpendGems(gm);
    }

    /// <summary>Adds a row to the progression when the game level has changed since the last one.</summary>
    public void Record()
    {
        var gm = _game.gameMaster;
        if (gm is null || gm.level == _shownLevel) return;
        _shownLevel = gm.level;
        _rows.Add(new ProgressionRow(gm.level, _world.Time.Time, gm.money, gm.gems, BestDragon(gm), _deaths));
    }

    private static int BestDragon(GameMaster gm) => gm.lastDragonDiscovered;

    private sealed class Answer(Node? panel, Button?[] buttons)
    {
        public readonly Node? Panel = panel;
        public readonly Button?[] Buttons = buttons;
        public readonly bool[] Pressed = new bool[buttons.Length];
        public bool WasOpen;
        public int Waited;
    }

    /// <summary>Looks at a panel whose every button was pressed before its buttons are tried again (about two seconds).</summary>
    private const int LooksBeforeRetry = 8;

    private Answer[]? _answers;

    private bool AnswerPanels()
    {
        _answers ??= Answers.Select(a =>
        {
            var panel = Named(a.Panel);
            return new Answer(panel, a.Buttons.Select(b => b == Back ? BackOf(panel) : panel?.FindDescendant(b)?.GetComponent<Button>()).ToArray());
        }).ToArray();
        var top = PanelStack.Of(_world).Top?.Node;
        var answered = false;
        foreach (var answer in _answers)
        {
            var open = answer.Panel is { ActiveInHierarchy: true };
            if (!open)
            {
                if (answer.WasOpen) Array.Clear(answer.Pressed);
                answer.WasOpen = false;
                answer.Waited = 0;
                continue;
            }
            // What is under the front panel cannot be reached: it waits.
            if (top is not null && answer.Panel != top) continue;
            answered = true;
            // A person reads a panel before pressing on it: nothing is pressed on the look that first sees it.
            if (!answer.WasOpen)
            {
                answer.WasOpen = true;
                return true;
            }
            if (answer.Panel!.Name == "GoldFishPanel") PickFirstPrize(answer.Panel);
            for (var i = 0; i < answer.Buttons.Length; i++)
            {
                var button = answer.Buttons[i];
                if (answer.Pressed[i] || button is not { Interactable: true } || !button.Node.ActiveInHierarchy) continue;
                if (!button.Tap()) continue;
                answer.Pressed[i] = true;
                answer.Waited = 0;
                if (button.Node.Name == "ClaimAndReset") Resets++;
                return true;
            }
            // Waiting for the panel's own motion (a box opening, a claim on its way): look again later, and after a
            // while answer it afresh.
            if (++answer.Waited >= LooksBeforeRetry)
            {
                Array.Clear(answer.Pressed);
                answer.Waited = 0;
            }
            return true;
        }
        // A front panel the player has no answer for (and that is not the quests, answered on their own) is closed.
        if (!answered && top is not null && top != (_questsPanel ??= Named("QuestsPanel")) && top.GetComponent<PanelInfo>()?.back is { } back)
        {
            back.Tap();
            return true;
        }
        return false;
    }

    private static Button? BackOf(Node? panel) => panel?.GetComponent<PanelInfo>()?.back;

    private void PickFirstPrize(Node panel)
    {
        if (panel.GetComponent<GoldFishUI>() is { isSelected: false } fish) fish.Prize1Select();
    }

    // The quests panel: claims what is ready, starts the video quest, looks at the achievements, closes.
    private Node? _questsPanel;
    private ManageQuests? _quests;
    private readonly List<Button> _questButtons = new();
    private readonly HashSet<Button> _questsPressed = new();
    private int _questStep;

    private bool AnswerQuests()
    {
        _questsPanel ??= Named("QuestsPanel");
        if (_questsPanel is not { ActiveInHierarchy: true })
        {
            _questStep = 0;
            _questsPressed.Clear();
            return false;
        }
        _quests ??= _world.FindComponent<ManageQuests>();
        _questButtons.Clear();
        var daily = _questsPanel.FindDescendant("DailyQuests");
        for (var i = 0; i < ManageQuests.RowCount && _quests is not null; i++)
            if (_quests.CanClaim(i) && daily?.FindDescendant("Daily" + i)?.FindChild("Button")?.GetComponent<Button>() is { } claim && _questsPressed.Add(claim))
                _questButtons.Add(claim);
        if (_questButtons.Count > 0)
        {
            _questButtons[0].Tap();
            return true;
        }
        switch (_questStep++)
        {
            case 0:
                if (_quests is not null && !_quests.ClaimedToday(ManageQuests.WatchVideo)
                    && daily?.FindDescendant("Daily" + ManageQuests.WatchVideo)?.FindChild("Button")?.GetComponent<Button>() is { Interactable: true } video)
                    video.Tap();
                return true;
            case 1:
                _questsPanel.FindDescendant("AchievementsTab")?.GetComponent<Button>()?.Tap();
                return true;
            case 2:
                var page = _questsPanel.FindDescendant("Achievements");
                if (page is null) return true;
                foreach (var row in page.Children)
                    if (row.FindChild("Claim") is { ActiveInHierarchy: true } node && node.GetComponent<Button>() is { Interactable: true } b) b.Tap();
                return true;
            default:
                _questsPanel.FindDescendant("DailyTab")?.GetComponent<Button>()?.Tap();
                BackOf(_questsPanel)?.Tap();
                return true;
        }
    }

    // Looked up once: the screen's nodes stay, shown or hidden, for the life of the battle screen.
    private Node?[]? _powerUps;
    private QuickBuyBestDragon? _quickBuy;
    private UpgradeSlots? _covers;
    private GoldFish? _fish;
    private BuyDiamonds? _diamonds;
    private DailyPresentTimer? _present;
    private Add2Min? _boost;
    private Button? _questsButton, _presentButton, _gemShopButton;
    private Node? _questsWarn;

    private QuickBuyBestDragon? QuickBuy => _quickBuy ??= _world.FindComponent<QuickBuyBestDragon>();

    private Node? Named(string name)
    {
        foreach (var root in _world.Roots)
            if ((root.Name == name ? root : root.FindDescendant(name)) is { } found) return found;
        return null;
    }

    private T? Hidden<T>() where T : class
    {
        foreach (var root in _world.Roots)
            if (root.GetComponentInChildren<T>(includeHidden: true) is { } found) return found;
        return null;
    }

    private bool MergeLowestPair()
    {
        var slots = _game.gameMaster!.slotRecords;
        var (from, to, lowest) = (-1, -1, int.MaxValue);
        for (var a = 0; a < slots.Length; a++)
        {
            var index = slots[a].index;
            if (index < 0 || index >= lowest || index >= GameSizes.DragonLevels - 1) continue;
            for (var b = a + 1; b < slots.Length; b++)
            {
                if (slots[b].index != index) continue;
                (from, to, lowest) = (a, b, index);
                break;
            }
        }
        if (from < 0) return false;
        return Drag(from, _game.dragonSlots![to].Position);
    }

    // The strongest dragons belong where they see most of the path: a tap on Arrange when they stand elsewhere.
    private Button? _arrange;

    private bool ArrangeBoard()
    {
        if (BoardArrange.IsArranged(_game)) return false;
        _arrange ??= Named("ArrangeButton")?.GetComponent<Button>();
        return _arrange is { Interactable: true } && _arrange.Node.ActiveInHierarchy && _arrange.Tap();
    }

    private bool BuyOffer(GameMaster gm)
    {
        var quickBuy = QuickBuy;
        if (quickBuy?.button is not { Interactable: true } button) return false;
        if (gm.money < gm.GetCostOfDragon(quickBuy.indexAvailableDragon) || SlotBoard.FindFreeSlot(_game) is null) return false;
        return button.Tap();
    }

    private bool SellWhenStuck(GameMaster gm)
    {
        if (SlotBoard.FindFreeSlot(_game) is not null) return false;
        var slots = gm.slotRecords;
        var weakest = -1;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].index >= 0 && (weakest < 0 || slots[i].index < slots[weakest].index)) weakest = i;
        // Only a dragon weaker than the quick-buy offer is worth selling for the room.
        var offer = QuickBuy?.indexAvailableDragon ?? 0;
        if (weakest < 0 || slots[weakest].index > offer) return false;
        return Drag(weakest, _game.dragonSlots![DragonSlotsRef.SellSpotIndex].Position);
    }

    private bool CatchGoldFish()
    {
        _fish ??= Hidden<GoldFish>();
        if (_fish is null || !_fish.Node.ActiveInHierarchy) return false;
        _fish.Catch();
        return true;
    }

    // Every so often, between waves of work: the quests when their mark shows, the present when it is ready, the free
    // diamonds when they wait, and a boost video while the boost has room.
    private bool RunErrands()
    {
        if (_world.Time.Time < _nextErrands) return false;
        _nextErrands = _world.Time.Time + ErrandsEvery;
        _questsButton ??= Named("QuestsButton")?.GetComponent<Button>();
        _questsWarn ??= _questsButton?.Node.FindChild("Warn");
        if (_questsWarn is { ActiveInHierarchy: true } && _questsButton!.Tap()) return true;
        _present ??= DailyPresentTimer.Of(_world);
        _presentButton ??= Named("DailyPresentButton")?.GetComponent<Button>();
        if (_present?.ready is { ActiveInHierarchy: true } && _presentButton is not null && _presentButton.Tap()) return true;
        _diamonds ??= Hidden<BuyDiamonds>();
        _gemShopButton ??= Named("GemShopButton")?.GetComponent<Button>();
        if (_diamonds is { canClaimFree: true } && _gemShopButton is not null && _gemShopButton.Tap()) return true;
        _boost ??= _world.FindComponent<Add2Min>();
        if (_boost?.adButton is { Interactable: true } ad && ad.Node.ActiveInHierarchy && ad.Tap()) return true;
        return false;
    }

    private void UsePowerUps()
    {
        _scratch.Clear();
        _world.FindAllWithTag("Enemy", _scratch);
        if (_scratch.Count == 0) return;
        _powerUps ??= PowerUpNames.Select(Named).ToArray();
        foreach (var node in _powerUps)
            if (node is { ActiveInHierarchy: true }) Tap(node);
    }

    // Gems go to the closed slots first (room to merge); what is left over, to the rare offer (the best dragon found),
    // while it costs at most half of the gems held.
    private void SpendGems(GameMaster gm)
    {
        var covers = _covers ??= _world.FindComponent<UpgradeSlots>();
        for (var i = 0; i < 4; i++)
        {
            var slot = _game.dragonSlots?[GameSizes.OpenSlots + i];
            if (slot is null || slot.ActiveSelf) continue;
            if (gm.gems >= UpgradeSlots.slotPrices[i])
            {
                covers?.BuySlot(i);
                return;
            }
            break;
        }
        if (gm.gems < 2 * _game.gemPrice[2] || SlotBoard.FindFreeSlot(_game) is null) return;
        _rareButton ??= Named("GemDragonButton")?.GetComponent<Button>();
        if (_rareButton is { Interactable: true } rare && rare.Node.ActiveInHierarchy) rare.Tap();
    }

    private Button? _rareButton;

    private bool Drag(int fromSlot, System.Numerics.Vector3 to)
    {
        var dragon = DragonSlotsRef.Slot(_game, fromSlot)?.Dragon;
        var merge = dragon?.GetComponent<DragDropMerge>();
        if (merge is null) return false;
        merge.DragTo(to);
        merge.OnDrop();
        return true;
    }

    private static bool Tap(Node? node) => node?.GetComponent<Button>() is { } button && button.Tap();
}
