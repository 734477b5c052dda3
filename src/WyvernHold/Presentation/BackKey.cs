using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// The back key (Escape) on the desktop: it closes the front-most open panel, as a tap on that panel's back button
/// would (so the same pausing rules apply, and a button that cannot be tapped yet does nothing yet).
/// </summary>
public static class BackKey
{
    /// <summary>
    /// Taps the back button of the front-most open panel, in draw order. True when a panel was open, whether or not it
    /// had a way back; false when no panel is open.
    /// </summary>
    public static bool CloseTopPanel(World world)
    {
        var top = TopPanel(world);
        if (top is null) return false;
        top.back?.Tap();
        return true;
    }

    /// <summary>The front-most open panel, or null.</summary>
    public static PanelInfo? TopPanel(World world)
    {
        // Built only when the key is pressed, so the frames in between pay nothing.
        var list = new DrawList();
        list.Build(world);
        var ui = list.Ui;
        for (var i = ui.Count - 1; i >= 0; i--)
        {
            var info = ui[i].GetComponent<PanelInfo>();
            if (info is not null) return info;
        }
        return null;
    }
}
