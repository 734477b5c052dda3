using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>
/// Scrolls the dragon shop, the first time it is asked in a run, to the row of the last dragon unlocked for coins:
/// the row's x over the x of row 35, kept within 0..1 (rows past 35 would otherwise scroll beyond the end).
/// </summary>
public sealed class SetScrollRectPosition : GameBehaviour
{
    public const int LastScrolledRow = 35;

    public ScrollView? scrollView;

    /// <summary>The shop rows, in order, inside the scroll content.</summary>
    public Node[] rows = [];

    public void SetScrollPosition()
    {
        if (Game.SetScrollShop || scrollView is null || rows.Length == 0 || Game.gameMaster is not { } gm) return;
        var row = rows[Math.Clamp(gm.lastDragonUnlocked, 0, rows.Length - 1)].LocalPosition.X;
        var end = rows[Math.Min(LastScrolledRow, rows.Length - 1)].LocalPosition.X;
        var share = end == 0f ? 0f : Math.Clamp(row / end, 0f, 1f);
        scrollView.NormalizedPosition = scrollView.NormalizedPosition with { X = share };
        Game.SetScrollShop = true;
    }
}
