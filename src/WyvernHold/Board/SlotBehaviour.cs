using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>The record of one board slot. Children: the level badge first, then the dragon while one stands there.</summary>
public sealed class SlotBehaviour : GameBehaviour
{
    public SlotClass slot = new();

    protected override void Awake() => slot.index = -1;

    /// <summary>The level badge (first child).</summary>
    public Node? Badge => Node.ChildCount > 0 ? Node.GetChild(0) : null;

    /// <summary>The level label: the first child of the badge's first child.</summary>
    public Label? LevelLabel => Badge is { ChildCount: > 0 } badge && badge.GetChild(0).ChildCount > 0
        ? badge.GetChild(0).GetChild(0).GetComponent<Label>()
        : null;

    /// <summary>The dragon standing in the slot: its last child that is a dragon and is not being removed.</summary>
    public Node? Dragon
    {
        get
        {
            for (var i = Node.ChildCount - 1; i >= 1; i--)
            {
                var child = Node.GetChild(i);
                if (!child.IsDestroyPending && child.GetComponent<DragonBehaviour>() is not null) return child;
            }
            return null;
        }
    }

    public void ShowBadge(bool shown) => Badge?.SetActive(shown);

    public void SetLevelText(int level)
    {
        var label = LevelLabel;
        if (label is not null) label.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Marks the slot empty and hides its badge.</summary>
    public void Clear()
    {
        slot.empty = true;
        slot.index = -1;
        ShowBadge(false);
    }
}
