using WyvernHold.Core;

namespace WyvernHold.Battle;

/// <summary>Puts both wave counters to 6, so the controller's countdown runs and the next wave can start.</summary>
public sealed class ResetWaves : GameBehaviour
{
    public void ResetLevelMethod() => Game.gameMaster?.ResetLevelCounters();
}
