using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Marks the root of a panel, so the back key and the screenshot tour find it: its title, how it is opened, and the
/// button that takes the player back out of it (its close button, or the panel's own way back).
/// </summary>
public sealed class PanelInfo : Behaviour
{
    public string title = string.Empty;

    /// <summary>How the tour (or a test) opens the panel; null when only play opens it (victory, defeat).</summary>
    public Action? open;

    /// <summary>The button the back key taps, with the same rules as a tap on it; null when the panel has no way back.</summary>
    public Button? back;

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => Node.ActiveInHierarchy;
}
