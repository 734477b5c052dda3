/*
 * Rebuilds the board from the saved table, in which column i describes child i of both this node
 * and the slots container. Load counts the open columns, picks one of two restore paths by that
 * count, and calls Open before RestoreDragon for each slot. Quit, pause and focus loss all go
 * through Save, which hands over no board data itself.
 */
using WyvernHold.Board;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Persistence;

/// <summary>
/// Restores the board from "/OnSceneStats.sav" at start and writes it on quit, pause and focus loss.
/// Sits on the container of the slot graphics; <see cref="slots"/> is the container of the slots.
/// </summary>
public sealed class LoadSlotsGraphics : Behaviour
{
    public Node? slots;

    public void Load()
    {
        var record = SaveLoadManager.LoadOnSceneStats();
        if (record is null || slots is null) return;
        var stats = record.slotsStats;
        var n = 0;
        for (var i = 0; i < OnScene.Columns; i++)
            if (stats[0, i] == 1) n++;
        SaveLoadManager.slotProgress = n;

        // Fewer than ten open slots are topped up: with columns 0 to 6 open, n is 7, slots 7 to 9
        // open without a dragon, and slotProgress becomes 10.
        if (n <= 9)
        {
            for (var i = 0; i < n; i++)
            {
                if (stats[0, i] != 1) continue;
                Open(i, hideCover: false);
                if (stats[1, i] == 0) RestoreDragon(i, stats[2, i], withRace: false);
            }
            for (var i = n; i <= 9; i++) Open(i, hideCover: false);
            SaveLoadManager.slotProgress = 10;
            return;
        }

        for (var i = 0; i < OnScene.Columns; i++)
        {
            if (stats[0, i] != 1) continue;
            Open(i, hideCover: true);
            if (stats[1, i] == 0) RestoreDragon(i, stats[2, i], withRace: true);
        }
    }

    public void Save() => SaveLoadManager.SaveOnSceneStats();

    private void Open(int i, bool hideCover)
    {
        // An index missing from either container is skipped, so a slot never opens without its
        // graphic.
        if (slots is null || i >= slots.ChildCount || i >= Node.ChildCount) return;
        slots.GetChild(i).SetActive(true);
        var graphic = Node.GetChild(i);
        graphic.SetActive(true);
        if (hideCover && graphic.ChildCount > 0) graphic.GetChild(0).SetActive(false);
    }

    private void RestoreDragon(int i, int k, bool withRace)
    {
        if (slots is null || i >= slots.ChildCount || k < 0 || k > 95) return;
        var slot = slots.GetChild(i).GetComponent<SlotBehaviour>();
        // The slot is marked occupied only after its dragon exists; otherwise its state stays
        // untouched.
        if (slot is null || SlotBoard.CreateDragon(slot, k) is null) return;
        slot.slot.empty = false;
        slot.slot.index = k;
        slot.ShowBadge(true);
        // Indices start at 0 and levels at 1, so index 95 shows 96.
        slot.SetLevelText(k + 1);
        if (withRace) slot.GetComponent<DisplayRace>()?.DisplayRaceMethod();
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }
}
