using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Simulation;

/// <summary>
/// Plays the board the way a new player does in the first minutes: does what the tutorial asks while it asks, closes
/// the new-dragon panel, taps the quick-buy button whenever the offered dragon fits the purse and a slot is free, and
/// drags one equal pair onto each other; a board full of different levels makes room by selling its weakest dragon.
/// It never spends gems of its own accord. Call <see cref="Act"/> once per frame.
/// </summary>
public sealed class OpeningPlayer
{
    private readonly World _world;
    private readonly GameSession _game;
    private QuickBuyBestDragon? _quickBuy;

    public OpeningPlayer(World world)
    {
        _world = world;
        _game = GameSession.Of(world);
        Tutorial = new TutorialFollower(world);
    }

    /// <summary>The part of the player that follows the tutorial's overlays.</summary>
    public TutorialFollower Tutorial { get; }

    /// <summary>Dragons bought so far.</summary>
    public int Bought { get; private set; }

    /// <summary>Merges made so far.</summary>
    public int Merged { get; private set; }

    /// <summary>One look at the board: at most one action per frame, as a hand would.</summary>
    public void Act()
    {
        var gm = _game.gameMaster;
        if (gm is null || !gm.HasStarted) return;
        if (Tutorial.Act()) return;
        if (gm.unlockDragonPanel?.panel is { ActiveInHierarchy: true })
        {
            gm.unlockDragonPanel.ClosePanel();
            return;
        }
        if (_world.Time.TimeScale == 0f) return;
        if (MergeOnePair()) return;
        var quickBuy = _quickBuy is { IsDestroyed: false } ? _quickBuy : _quickBuy = _world.FindComponent<QuickBuyBestDragon>();
        if (quickBuy?.button is not { Interactable: true } button) return;
        if (SlotBoard.FindFreeSlot(_game) is null)
        {
            SellWeakest(gm);
            return;
        }
        if (gm.money < gm.GetCostOfDragon(quickBuy.indexAvailableDragon)) return;
        var before = gm.nrOfDragonsBought.Sum();
        button.Tap();
        if (gm.nrOfDragonsBought.Sum() > before) Bought++;
    }

    /// <summary>Dragons sold so far.</summary>
    public int Sold { get; private set; }

    // A full board with no pair can neither buy nor merge: the weakest dragon goes to the sell spot, if the purse can
    // buy something better in its place.
    private void SellWeakest(GameMaster gm)
    {
        SlotBehaviour? weakest = null;
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            var slot = DragonSlotsRef.Slot(_game, i);
            if (slot is null || slot.slot.empty || slot.slot.index < 0 || slot.Dragon is null) continue;
            if (weakest is null || slot.slot.index < weakest.slot.index) weakest = slot;
        }
        var board = _game.dragonSlots;
        if (weakest is null || board is null || board.Length <= DragonSlotsRef.SellSpotIndex) return;
        if (gm.money < gm.GetCostOfDragon(Math.Min(weakest.slot.index + 1, gm.lastDragonUnlocked))) return;
        var drag = weakest.Dragon!.GetComponent<DragDropMerge>();
        if (drag is null) return;
        drag.DragTo(board[DragonSlotsRef.SellSpotIndex].Position);
        drag.OnDrop();
        Sold++;
    }

    /// <summary>Drops the first equal pair found onto each other; true when a merge was made.</summary>
    public bool MergeOnePair()
    {
        for (var a = 0; a < GameSizes.Slots; a++)
        {
            var first = DragonSlotsRef.Slot(_game, a);
            if (first is null || first.slot.empty || first.slot.index < 0) continue;
            for (var b = a + 1; b < GameSizes.Slots; b++)
            {
                var second = DragonSlotsRef.Slot(_game, b);
                if (second is null || second.slot.empty || second.slot.index != first.slot.index) continue;
                if (first.slot.index + 1 >= DragonLevels.MaxLevelDragons) continue;
                var merge = first.Dragon?.GetComponent<DragDropMerge>();
                if (merge is null) return false;
                merge.DragTo(second.Node.Position);
                merge.OnDrop();
                Merged++;
                return true;
            }
        }
        return false;
    }
}
