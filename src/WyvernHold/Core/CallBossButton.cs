using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Switches the call-boss button's picture and button on or off.</summary>
public static class CallBossButton
{
    /// <summary>
    /// The animator sits on the button's holder; the picture and the button are on a child of it, which is found
    /// even while it is hidden.
    /// </summary>
    public static void SetShown(GameMaster? gm, bool shown)
    {
        var holder = gm?.showCallBossButton?.Node;
        if (holder is null) return;
        var button = holder.GetComponentInChildren<Button>(includeHidden: true);
        if (button is null) return;
        button.Enabled = shown;
        var picture = button.Node.GetComponent<Picture>();
        if (picture is not null) picture.Enabled = shown;
    }
}
