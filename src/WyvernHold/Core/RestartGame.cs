/*
 * Puts the wave state back to before the first wave and closes the restart panel, without starting
 * a wave itself; two further methods hide and show the call-boss button.
 */
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>The restart panel after a lost ordinary wave: the level starts again from its first wave.</summary>
public sealed class RestartGame : GameBehaviour
{
    public Animator? animator;
    public Node? panel;
    public Label? rewardText;
    public float reward;

    public void Restart()
    {
        var gm = Game.gameMaster;
        Game.waveIndex = 0;
        if (gm is not null)
        {
            // Both counts get the same number, so killed matches total and nothing of the lost
            // wave is left outstanding.
            gm.totalAmountOfEnemies = 6;
            gm.enemiesKilled = 6;
        }
        animator?.SetBool(GameMaster.show_panel, false);
        panel?.SetActive(false);
    }

    public void HideButtonCallBoss() => CallBossButton.SetShown(Game.gameMaster, false);

    public void ShowButtonCallBoss() => CallBossButton.SetShown(Game.gameMaster, true);
}
