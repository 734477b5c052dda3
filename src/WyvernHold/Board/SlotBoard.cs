using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Board;

/// <summary>The two board operations every way of getting a dragon goes through.</summary>
public static class SlotBoard
{
    /// <summary>The first of slots 0..13 that is empty and visible (shown, and so is everything above it), or null.</summary>
    public static SlotBehaviour? FindFreeSlot(GameSession game)
    {
        var board = game.dragonSlots;
        if (board is null) return null;
        for (var i = 0; i < GameSizes.Slots && i < board.Length; i++)
        {
            var slot = board[i].GetComponent<SlotBehaviour>();
            if (slot is not null && slot.slot.empty && board[i].ActiveInHierarchy) return slot;
        }
        return null;
    }

    /// <summary>Puts a new dragon of table index <paramref name="k"/> into the slot, with its level badge and race look.</summary>
    public static Node? PlaceDragonInSlot(GameSession game, SlotBehaviour slot, int k)
    {
        var gm = game.gameMaster;
        if (gm is null || k < 0 || k >= gm.dragonsStats.Length) return null;
        var dragon = CreateDragon(game, slot, k);
        if (dragon is null) return null;
        slot.slot.empty = false;
        slot.ShowBadge(true);
        slot.slot.index = k;
        slot.SetLevelText(gm.dragonsStats[k].level);
        slot.GetComponent<DisplayRace>()?.DisplayRaceMethod();
        return dragon;
    }

    /// <summary>Creates a dragon of table index <paramref name="k"/> at the slot's centre as its last child and points it at the slot.</summary>
    public static Node? CreateDragon(GameSession game, SlotBehaviour slot, int k)
    {
        var stats = game.gameMaster?.dragonsStats;
        if (stats is null || k < 0 || k >= stats.Length) return null;
        var template = stats[k].dragonTemplate;
        if (template is null) return null;
        var dragon = slot.World.Instantiate(template, slot.Node, slot.Node.Position);
        var behaviour = dragon.GetComponent<DragonBehaviour>();
        if (behaviour is not null) behaviour.dragon.slot = slot.Node;
        return dragon;
    }
}
