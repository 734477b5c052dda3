using WyvernHold.Platform.Animation;

namespace WyvernHold.Core;

/// <summary>Plays a named animation state when bound to a control, or the controller's drop-here-to-sell hint.</summary>
public sealed class PlayAnimation : GameBehaviour
{
    public Animator? animator;
    public string animationName = "";

    public void PlayAnimationMethod() => animator?.Play(animationName);

    public void PlayDropHereToSell() => Game.gameMaster?.PlayDropHereToSell();
}
