using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Board;

/// <summary>
/// Arrange: the strongest dragons go to the slots that see most of the path, by the moves a drag makes (a move to an
/// empty slot, a swap with a dragon of another level), so nothing is merged, sold, paid or counted. Slots that are
/// closed or hatching an egg take no part. A key, a button or a game pad calls <see cref="Arrange"/>.
/// </summary>
public static class BoardArrange
{
    /// <summary>Real seconds a moved dragon takes to glide from where it stood to its new slot.</summary>
    public const float GlideSeconds = 0.3f;

    /// <summary>Arranges the board; returns the number of moves made (0 when it was arranged already or a dragon is being dragged).</summary>
    public static int Arrange(GameSession game)
    {
        if (game.somethingIsDragged || game.gameMaster is null) return 0;
        Span<int> order = stackalloc int[GameSizes.Slots];
        var count = RankSlots(game, order);
        Span<Vector3> from = stackalloc Vector3[GameSizes.Slots];
        var moved = new List<Node>();
        var moves = 0;
        for (var r = 0; r < count; r++)
        {
            var target = DragonSlotsRef.Slot(game, order[r])!;
            // The strongest dragon of the slots from here down the ranking belongs here.
            var source = -1;
            var level = target.slot.index;
            for (var q = r + 1; q < count; q++)
            {
                var index = DragonSlotsRef.Slot(game, order[q])!.slot.index;
                if (index <= level) continue;
                (source, level) = (q, index);
            }
            if (source < 0) continue;
            var from_ = DragonSlotsRef.Slot(game, order[source])!;
            var dragon = from_.Dragon;
            var drag = dragon?.GetComponent<DragDropMerge>();
            if (dragon is null || drag is null) continue;
            var resident = target.Dragon;
            Remember(dragon, moved, from);
            if (resident is not null) Remember(resident, moved, from);
            drag.DragTo(target.Node.Position);
            drag.OnDrop();
            moves++;
        }
        // Each moved dragon glides from where it stood before the arrange to its new place.
        for (var i = 0; i < moved.Count; i++)
        {
            var node = moved[i];
            if (node.IsDestroyed || node.Parent is not { } slot) continue;
            var offset = from[i] - slot.Position;
            if (offset.LengthSquared() > 1e-6f) GlideHome.Begin(node, offset, GlideSeconds);
        }
        return moves;
    }

    /// <summary>True when <see cref="Arrange"/> would move nothing.</summary>
    public static bool IsArranged(GameSession game)
    {
        Span<int> order = stackalloc int[GameSizes.Slots];
        var count = RankSlots(game, order);
        for (var r = 1; r < count; r++)
            if (DragonSlotsRef.Slot(game, order[r])!.slot.index > DragonSlotsRef.Slot(game, order[r - 1])!.slot.index) return false;
        return true;
    }

    /// <summary>
    /// Writes the slots that take part (shown: open and not hatching) into <paramref name="order"/>, the one that sees
    /// most of the path first, the lower number first among equals; returns how many there are.
    /// </summary>
    public static int RankSlots(GameSession game, Span<int> order)
    {
        var reach = PathReach.Of(game);
        var count = 0;
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            var slot = DragonSlotsRef.Slot(game, i);
            if (slot is null || !slot.Node.ActiveSelf) continue;
            // Insertion by share: fourteen slots at most.
            var share = reach.SlotShare(game, i);
            var at = count++;
            while (at > 0 && reach.SlotShare(game, order[at - 1]) < share)
            {
                order[at] = order[at - 1];
                at--;
            }
            order[at] = i;
        }
        return count;
    }

    private static void Remember(Node dragon, List<Node> moved, Span<Vector3> from)
    {
        if (moved.Contains(dragon) || moved.Count >= from.Length) return;
        from[moved.Count] = dragon.Position;
        moved.Add(dragon);
    }
}
