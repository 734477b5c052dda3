using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>The press feedback of its button, which then opens or closes <see cref="panel"/>.</summary>
public sealed class SwitchPannelAnimation : Behaviour
{
    public Node? panel;

    public void PlayAnimation() => GetComponent<PlayButtonAnimation>()?.PlayAnimation(panel);
}
