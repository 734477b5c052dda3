using WyvernHold.Platform.Scene;

namespace WyvernHold.Services;

/// <summary>Pages through its children one at a time, wrapping around at both ends.</summary>
public sealed class MoreGamesNavigation : Behaviour
{
    public int pageIndex;

    /// <summary>Hides the page shown and shows the one <paramref name="direction"/> pages on (−1 back, +1 on); nothing without pages.</summary>
    public void ChangePages(int direction)
    {
        var count = Node.ChildCount;
        if (count == 0) return;
        var current = Math.Clamp(pageIndex, 0, count - 1);
        Node.GetChild(current).SetActive(false);
        pageIndex = ((current + direction) % count + count) % count;
        Node.GetChild(pageIndex).SetActive(true);
    }
}
