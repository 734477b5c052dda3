using WyvernHold.Platform.Scene;

namespace WyvernHold.Board;

/// <summary>The 15 board positions: slots 0 to 13 and the sell spot (14), the first 15 children of the board.</summary>
public sealed class DragonSlotsRef : Behaviour
{
    public const int SellSpotIndex = 14;

    public static Node[]? dragonSlots;

    protected override void Awake()
    {
        var count = Math.Min(15, Node.ChildCount);
        var positions = new Node[count];
        for (var i = 0; i < count; i++) positions[i] = Node.GetChild(i);
        dragonSlots = positions;
    }

    public static SlotBehaviour? Slot(int i) =>
        dragonSlots is { } s && i >= 0 && i < Math.Min(14, s.Length) ? s[i].GetComponent<SlotBehaviour>() : null;
}
