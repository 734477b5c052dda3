using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Board;

/// <summary>The 15 board positions: slots 0 to 13 and the sell spot (14), the first 15 children of the board.</summary>
public sealed class DragonSlotsRef : GameBehaviour
{
    public const int SellSpotIndex = GameSizes.SellSpotIndex;

    protected override void Awake()
    {
        var count = Math.Min(GameSizes.BoardPositions, Node.ChildCount);
        var positions = new Node[count];
        for (var i = 0; i < count; i++) positions[i] = Node.GetChild(i);
        Game.dragonSlots = positions;
    }

    /// <summary>The slot <paramref name="i"/> of the world's board, or null.</summary>
    public static SlotBehaviour? Slot(GameSession game, int i) =>
        game.dragonSlots is { } s && i >= 0 && i < Math.Min(GameSizes.Slots, s.Length) ? s[i].GetComponent<SlotBehaviour>() : null;
}
