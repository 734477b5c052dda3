using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>A panel that pauses the game while it is shown and resumes it when hidden.</summary>
public sealed class PausingPanel : GameBehaviour
{
    protected override void OnEnable() => Game.gameMaster?.PauseTime();

    protected override void OnDisable()
    {
        if (!World.Application.IsQuitting) Game.gameMaster?.UnPauseTime();
    }
}
