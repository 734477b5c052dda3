using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>A panel that pauses the game while it is shown and resumes it when hidden.</summary>
public sealed class PausingPanel : Behaviour
{
    protected override void OnEnable() => GameManagerStatic.gameMaster?.PauseTime();

    protected override void OnDisable()
    {
        if (!World.Application.IsQuitting) GameManagerStatic.gameMaster?.UnPauseTime();
    }
}
