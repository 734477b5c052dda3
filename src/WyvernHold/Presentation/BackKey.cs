using System.Numerics;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// The back key (Escape) on the desktop: it closes the front panel of the <see cref="PanelStack"/>, as a tap on that
/// panel's back button would (so the same rules apply, and a button that cannot be tapped yet does nothing yet).
/// During a tutorial step a key reaches a button only where a click would: an overlay over it takes the key too.
/// </summary>
public static class BackKey
{
    /// <summary>
    /// Taps the back button of the front panel. True when a panel was open, whether or not it had a way back the key
    /// could reach; false when no panel is open.
    /// </summary>
    public static bool CloseTopPanel(World world)
    {
        var top = TopPanel(world);
        if (top is null) return false;
        if (top.back is { } back && Reaches(world, back)) back.Tap();
        return true;
    }

    /// <summary>The front panel, or null.</summary>
    public static PanelInfo? TopPanel(World world) => PanelStack.Of(world).Top;

    /// <summary>
    /// False while a tutorial overlay stands over the middle of <paramref name="button"/>: there a click would land on
    /// the overlay, so a key must not reach the button either.
    /// </summary>
    public static bool Reaches(World world, Button button) => Reaches(world, button.Node);

    /// <summary>The same for any control, a button or a scene object (a slot of the board).</summary>
    public static bool Reaches(World world, Node node)
    {
        if (!node.ActiveInHierarchy) return false;
        var at = node.InCanvas ? new Vector2(node.Position.X, node.Position.Y) : world.Camera.WorldToCanvas(node.Position);
        for (var n = world.Input.PickTop(at); n is not null; n = n.Parent)
        {
            if (n == node) return true;
            if (n.GetComponent<TutorialOverlay>() is not null) return false;
        }
        return true;
    }
}
