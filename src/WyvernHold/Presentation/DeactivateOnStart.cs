using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Hides its own node on its first frame (a panel that must wake with the screen, then wait hidden).</summary>
public sealed class DeactivateOnStart : Behaviour
{
    protected override void Start() => Node.SetActive(false);
}
