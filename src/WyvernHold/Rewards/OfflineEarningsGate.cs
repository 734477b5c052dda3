using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Rewards;

/// <summary>
/// Opens the offline-earnings panel once a measured absence waits for it and nothing else holds the game: no
/// pausing panel (victory, boss defeat, gold fish, a video, ...), no defeat or finished panel, the battle running.
/// So the panel never opens over another one, and closing it never restarts a battle another panel stopped.
/// </summary>
public sealed class OfflineEarningsGate : GameBehaviour
{
    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || !gm.offlineEarningsDue) return;
        if (gm.gameIsPaused > 0 || !gm.gameRunning) return;
        if (Shown(gm.offlineEarningsPanel) || Shown(gm.victoryPanel) || Shown(gm.normalDefeatPanel) || Shown(gm.bossDefeatPanel)
            || Shown(gm.finishedGamePanel)) return;
        gm.offlineEarningsDue = false;
        gm.offlineEarningsPanel?.SetActive(true);
    }

    private static bool Shown(Node? panel) => panel is { ActiveInHierarchy: true };
}
