/*
 * Turns the saved board record into open slots and dragons, and the live board back into a record.
 * Awake registers both directions with the save pass, which decides when they run. Slot and
 * graphic are matched by child index, so the two containers must keep the same order. Load opens a
 * slot before it puts a dragon in it.
 */
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Persistence.Lifecycle;

/// <summary>
/// Restores the board from "/OnSceneStats.sav" at start and writes it with every save pass.
/// Sits on the container of the slot graphics; <see cref="slots"/> is the container of the slots.
/// </summary>
public sealed class LoadSlotsGraphics : GameBehaviour
{
    public Node? slots;

    protected override void Awake()
    {
        Game.SavePass.OnLoad(SaveOrder.LoadBoard, Load, this);
        Game.SavePass.OnSave(SaveOrder.SaveBoard, Save, this);
    }

    public void Load()
    {
        var record = Game.Saves.LoadOnSceneStats();
        if (record is null || slots is null) return;
        // Row 0 is 1 for an open slot, row 1 is 1 for an empty one, row 2 is the dragon's table
        // index.
        var stats = record.slotsStats;
        var n = 0;
        for (var i = 0; i < OnScene.Columns; i++)
            if (stats[0, i] == 1) n++;
        Game.Saves.slotProgress = n;

        // Ten slots are the minimum: with n = 4, columns 0 to 3 are restored, 4 to 9 open empty,
        // and slotProgress becomes 10.
        if (n <= 9)
        {
            for (var i = 0; i < n; i++)
            {
                if (stats[0, i] != 1) continue;
                Open(i, hideCover: false);
                if (stats[1, i] == 0) RestoreDragon(i, stats[2, i], withRace: false);
            }
            for (var i = n; i <= 9; i++) Open(i, hideCover: false);
            Game.Saves.slotProgress = 10;
            return;
        }

        for (var i = 0; i < OnScene.Columns; i++)
        {
            if (stats[0, i] != 1) continue;
            Open(i, hideCover: true);
            if (stats[1, i] == 0) RestoreDragon(i, stats[2, i], withRace: true);
        }
    }

    /// <summary>Writes the board as it stands now.</summary>
    public void Save()
    {
        var board = Game.dragonSlots;
        if (board is null) return;
        var record = new OnScene();
        for (var i = 0; i < OnScene.Columns && i < board.Length; i++)
        {
            var slot = board[i].GetComponent<SlotBehaviour>();
            if (slot is null) continue;
            // A slot that holds a dragon counts as open even while its node is hidden, so the
            // dragon is still saved.
            var open = board[i].ActiveInHierarchy || slot.Dragon is not null;
            record.slotsStats[0, i] = open ? 1 : 0;
            // A closed slot also writes 0 here, so row 1 means something only where row 0 is 1.
            record.slotsStats[1, i] = open && slot.slot.empty ? 1 : 0;
            record.slotsStats[2, i] = open && !slot.slot.empty ? slot.slot.index : 0;
        }
        Game.Saves.SaveOnSceneStats(record);
    }

    private void Open(int i, bool hideCover)
    {
        if (slots is null || i >= slots.ChildCount || i >= Node.ChildCount) return;
        slots.GetChild(i).SetActive(true);
        var graphic = Node.GetChild(i);
        graphic.SetActive(true);
        if (hideCover && graphic.ChildCount > 0) graphic.GetChild(0).SetActive(false);
    }

    private void RestoreDragon(int i, int k, bool withRace)
    {
        // An index outside 0 to 95 leaves the slot open without a dragon.
        if (slots is null || i >= slots.ChildCount || k < 0 || k > 95) return;
        var slot = slots.GetChild(i).GetComponent<SlotBehaviour>();
        if (slot is null || SlotBoard.CreateDragon(Game, slot, k) is null) return;
        // Marked as filled only after the dragon was created; index 7 shows as level 8.
        slot.slot.empty = false;
        slot.slot.index = k;
        slot.ShowBadge(true);
        slot.SetLevelText(k + 1);
        if (withRace) slot.GetComponent<DisplayRace>()?.DisplayRaceMethod();
    }
}
