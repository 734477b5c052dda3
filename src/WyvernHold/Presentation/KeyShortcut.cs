using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// A key that taps a button, as a click on it would (so a button that cannot be tapped now ignores the key too). It
/// works while no panel is open; while the panel the button opens is the front one, the key closes it as its back
/// button would. During a tutorial step it reaches only the control the step leaves free, as clicks do. A small key
/// cap shows on the button while the player wants the hints.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    public Key key;
    public Button? button;

    /// <summary>The panel the button opens, if any: the key also works while it is the front panel.</summary>
    public Node? panel;

    /// <summary>True: the key works whatever panel is in front (the window's own switch).</summary>
    public bool overPanels;

    /// <summary>The key cap drawn on the button.</summary>
    public Node? hint;

    protected override void Awake()
    {
        World.Display.Changed += ShowHint;
        ShowHint();
    }

    protected override void OnDestroy() => World.Display.Changed -= ShowHint;

    private void ShowHint() => hint?.SetActive(World.Display.ShowKeyHints);

    protected override void Update()
    {
        if (button is null || !World.Input.GetKeyDown(key)) return;
        var top = BackKey.TopPanel(World);
        var target = top is null || overPanels ? button : top.Node == panel ? top.back : null;
        if (target is not null && BackKey.Reaches(World, target)) target.Tap();
    }
}
