using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Simulation;

/// <summary>
/// A player who plays as a sensible person would, through the game's own buttons and drags: passes the loading screen,
/// closes what opens in front of the board, merges the lowest equal pair, buys the quick-buy offer when it fits, sells
/// the weakest dragon when the board is full and nothing merges, uses the power-ups while enemies walk, and spends gems
/// on board slots and upgrades. It looks at the game four times a second of game time and keeps a progression table.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>Seconds (real, as the player lives them) between two looks at the game.</summary>
    private const double LookEvery = 0.25;

    // Panels the player answers, with the button a person would press, in the order they are looked at.
    private static readonly (string Panel, string Button)[] Answers =
    [
        ("ExitPanel", "Stay"),
        ("NewDragonPanel", "Claim"),
        ("VictoryPanel", "Claim"),
        ("RewardPanel", "Collect"),
        ("RestartPanel", "Restart"),
        ("BossDefeatPanel", "TryAgain"),
    ];

    private static readonly string[] PowerUps = ["RootButton", "DoubleDamageButton", "IncubatorButton"];

    private readonly World _world;
    private readonly GameSession _game;
    private readonly List<ProgressionRow> _rows = new();
    private readonly List<Node> _scratch = new();
    private double _nextLook;
    private int _deaths;
    private int _shownLevel;
    private bool _joined;

    public ScriptedPlayer(World world)
    {
        _world = world;
        _game = GameSession.Of(world);
    }

    /// <summary>The levels reached so far, in order (the first row is the level the game started at).</summary>
    public IReadOnlyList<ProgressionRow> Progression => _rows;

    /// <summary>Egg losses so far.</summary>
    public int Deaths => _deaths;

    /// <summary>True once the last level is won (the finished-game panel is up).</summary>
    public bool Finished => _game.gameMaster?.finishedGamePanel is { ActiveSelf: true };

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
        }
        if (gm.level != _shownLevel)
        {
            _shownLevel = gm.level;
            _rows.Add(new ProgressionRow(gm.level, _world.Time.Time, gm.money, gm.gems, BestDragon(gm), _deaths));
        }
        // Real time: a paused game (a panel open) is looked at too, or nobody would close the panel.
        if (_world.Time.UnscaledTime < _nextLook) return;
        _nextLook = _world.Time.UnscaledTime + LookEvery;
        if (AnswerPanels()) return;
        if (MergeLowestPair()) return;
        if (BuyOffer(gm)) return;
        if (SellWhenStuck(gm)) return;
        UsePowerUps();
        SpendGems(gm);
    }

    private static int BestDragon(GameMaster gm) => gm.lastDragonDiscovered;

    private bool AnswerPanels()
    {
        _answerButtons ??= Answers.Select(a => (Panel: Named(a.Panel), Button: Named(a.Panel)?.FindDescendant(a.Button))).ToArray();
        foreach (var (panel, button) in _answerButtons)
            if (panel is { ActiveInHierarchy: true } && Tap(button)) return true;
        return false;
    }

    // Looked up once: the screen's nodes stay, shown or hidden, for the life of the battle screen.
    private (Node? Panel, Node? Button)[]? _answerButtons;
    private Node?[]? _powerUps;
    private QuickBuyBestDragon? _quickBuy;
    private UpgradeSlots? _covers;

    private QuickBuyBestDragon? QuickBuy => _quickBuy ??= _world.FindComponent<QuickBuyBestDragon>();

    private Node? Named(string name)
    {
        foreach (var root in _world.Roots)
            if ((root.Name == name ? root : root.FindDescendant(name)) is { } found) return found;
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

    private void UsePowerUps()
    {
        _scratch.Clear();
        _world.FindAllWithTag("Enemy", _scratch);
        if (_scratch.Count == 0) return;
        _powerUps ??= PowerUps.Select(Named).ToArray();
        foreach (var node in _powerUps)
            if (node is { ActiveInHierarchy: true }) Tap(node);
    }

    // Gems go to the closed slots first (room to merge), then to the power-up upgrades.
    private void SpendGems(GameMaster gm)
    {
        var covers = _covers ??= _world.FindComponent<UpgradeSlots>();
        for (var i = 0; i < 4; i++)
        {
            var slot = _game.dragonSlots?[GameSizes.OpenSlots + i];
            if (slot is null || slot.ActiveSelf) continue;
            if (gm.gems >= UpgradeSlots.slotPrices[i]) covers?.BuySlot(i);
            return;
        }
    }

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
