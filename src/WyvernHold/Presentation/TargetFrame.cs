using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Asks the host for 60 frames per second.</summary>
public sealed class TargetFrame : Behaviour
{
    protected override void Awake() => World.Application.TargetFrameRate = 60;
}
