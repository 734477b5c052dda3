using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Marks the root of a panel, so the back key, the screenshot tour and the panel stack find it: its title, how it is
/// opened, the button that takes the player back out of it, and what it holds while it is shown. Shown, it registers
/// with the world's <see cref="PanelStack"/>; hidden or destroyed, it is taken off again.
/// </summary>
public sealed class PanelInfo : Behaviour
{
    public string title = string.Empty;

    /// <summary>How the tour (or a test) opens the panel; null when only play opens it (victory, defeat).</summary>
    public Action? open;

    /// <summary>The button the back key taps, with the same rules as a tap on it; null when the panel has no way back.</summary>
    public Button? back;

    /// <summary>True: time stands still while the panel is shown.</summary>
    public bool pauses;

    /// <summary>True: the battle loop stands while the panel is shown (a defeat, the welcome back).</summary>
    public bool halts;

    /// <summary>
    /// True: the game waits on the player's answer while the panel is shown (the welcome back, the leave question, a
    /// lost egg), so a companion window gives way to the full window meanwhile. A halting panel always counts.
    /// </summary>
    public bool needsPlayer;

    /// <summary>Panels this one must not cover: asked for in turn (<see cref="PanelStack.ShowInTurn"/>), it waits for them to close.</summary>
    public Node[] waitsFor = [];

    /// <summary>Asked when the panel's turn comes: false drops the wait (it has nothing left to show). Null: always shown.</summary>
    public Func<bool>? wanted;

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => Node.ActiveInHierarchy;

    protected override void OnEnable() => PanelStack.Of(World).Open(this);

    protected override void OnDisable() => PanelStack.Of(World).Close(this);
}
