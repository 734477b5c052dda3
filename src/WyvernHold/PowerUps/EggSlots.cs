using WyvernHold.Board;
using WyvernHold.Core;

namespace WyvernHold.PowerUps;

/// <summary>
/// The 14 egg displays, one over each board slot, and the automatic placement: every second (from three seconds
/// after the battle starts) the waiting eggs of the store are laid on the free slots, best eggs first.
/// </summary>
public sealed class EggSlots : GameBehaviour
{
    /// <summary>The egg displays; entry i stands over board slot i.</summary>
    public Egg[] eggSlots = [];

    /// <summary>The slot being filled, and its race display.</summary>
    public SlotBehaviour? availableSlot;
    public DisplayRace? display;

    /// <summary>Seconds from the start to the first placement, and between two placements (game time).</summary>
    public float firstPlacement = 3f;
    public float placementInterval = 1f;

    protected override void Awake()
    {
        var eggs = new List<Egg>(GameSizes.Slots);
        for (var i = 0; i < Node.ChildCount; i++)
            if (Node.GetChild(i).GetComponent<Egg>() is { } egg) eggs.Add(egg);
        eggSlots = eggs.ToArray();
    }

    protected override void Start() => Repeat(AutomaticEggPlacement, firstPlacement, placementInterval);

    /// <summary>Levels below the best discovered dragon that an egg of the class yields: 1 → 8, 2 → 4, 3 → 2, else 0.</summary>
    public static int EggLevel(int stars) => stars switch
    {
        1 => 8,
        2 => 4,
        3 => 2,
        _ => 0,
    };

    /// <summary>Lays waiting eggs on every free, shown slot in board order, best eggs first, while eggs wait.</summary>
    public void AutomaticEggPlacement()
    {
        var store = Eggs.Of(World);
        var s = store.UseEggs(true);
        if (s == 0) return;
        var placed = false;
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            var slot = DragonSlotsRef.Slot(Game, i);
            if (slot is null || !slot.slot.empty || !slot.Node.ActiveInHierarchy) continue;
            if (!PlaceEgg(i, EggLevel(s), s)) continue;
            placed = true;
            store.UseEggs(false);
            s = store.UseEggs(true);
            if (s == 0) break;
        }
        if (placed) Game.gameMaster?.GetNrOfFreeSlots();
    }

    /// <summary>
    /// Lays an egg of <paramref name="starCount"/> stars on slot <paramref name="slotIndex"/>: the dragon
    /// <paramref name="offset"/> levels below the best discovered one is placed there and hidden until the egg hatches.
    /// False when there is no such dragon or slot.
    /// </summary>
    public bool PlaceEgg(int slotIndex, int offset, int starCount)
    {
        var gm = Game.gameMaster;
        var slot = DragonSlotsRef.Slot(Game, slotIndex);
        if (gm is null || slot is null || slotIndex >= eggSlots.Length) return false;
        var d = gm.lastDragonDiscovered - offset;
        if (d < 0 || SlotBoard.PlaceDragonInSlot(Game, slot, d) is null) return false;
        availableSlot = slot;
        display = slot.GetComponent<DisplayRace>();
        slot.Node.SetActive(false);
        var egg = eggSlots[slotIndex];
        egg.eggColor = offset;
        egg.dragonIndex = slotIndex;
        egg.stars = starCount;
        egg.Lay();
        return true;
    }
}
