using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Removes its node one second of game time after it was asked to.</summary>
public sealed class DestroyAfterPlay : Behaviour
{
    public void DestroyAfterPlayMethod() => World.Destroy(Node, 1f);
}
