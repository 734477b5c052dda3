/*
 * Switches the Picture and Button beside the game master's showCallBossButton animator, without
 * touching the node's active state; with no game master or no animator it does nothing.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Battle;

/// <summary>Switches the call-boss button's picture and button on or off.</summary>
public static class CallBossButton
{
    public static void SetShown(bool shown)
    {
        var animator = GameManagerStatic.gameMaster?.showCallBossButton;
        if (animator is null) return;
        var picture = animator.GetComponent<Picture>();
        if (picture is not null) picture.Enabled = shown;
        var button = animator.GetComponent<Button>();
        if (button is not null) button.Enabled = shown;
    }
}
