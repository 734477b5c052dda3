using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>The press feedback of its button, with no panel.</summary>
public sealed class ExitPanels : Behaviour
{
    public void ExitPanel() => GetComponent<PlayButtonAnimation>()?.PlayAnimation(null);
}
