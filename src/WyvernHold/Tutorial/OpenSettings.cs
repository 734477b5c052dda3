using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Tutorial;

/// <summary>
/// The settings drop-down: one bool, "EnterHelp", on the settings menu's animation state machine says whether the menu
/// is down (open). <see cref="DropDownMenu"/> flips it and the menu follows: it opens, or closes through its close
/// button, so the same pausing rules apply as for a tap.
/// </summary>
public sealed class OpenSettings : Behaviour
{
    public const string EnterHelp = "EnterHelp";

    public Animator? animator;

    /// <summary>The menu's panel and its close button.</summary>
    public Node? menu;
    public Button? closeButton;

    /// <summary>Flips "EnterHelp": true becomes false and false becomes true; the menu opens or closes to match.</summary>
    public void DropDownMenu()
    {
        if (animator is null) return;
        var down = !animator.GetBool(EnterHelp);
        animator.SetBool(EnterHelp, down);
        if (menu is null) return;
        if (down && !menu.ActiveSelf) menu.SetActive(true);
        else if (!down && menu.ActiveSelf) closeButton?.Tap();
    }
}
