using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Tutorial;

/// <summary>Puts the settings drop-down's "EnterHelp" back to false (the menu's close control, and whatever else closes it).</summary>
public sealed class ChangeEnterHelpParamState : Behaviour
{
    public Animator? settingsController;

    public void EnterHelpFalse() => settingsController?.SetBool(OpenSettings.EnterHelp, false);
}
