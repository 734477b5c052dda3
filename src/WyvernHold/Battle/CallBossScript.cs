/*
 * Clears the field for an early boss: CallBossMethod stops the running sequences, removes the
 * enemies under the spawn point and sets the wave state, while CallEnumeratorForAnimation only
 * raises an animator flag.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Battle;

/// <summary>The early boss call: clears the field without payment and lets the boss come after one countdown.</summary>
public sealed class CallBossScript : GameBehaviour
{
    public static readonly int ReverseCallBoss = Animator.StringToHash("ReverseCallBoss");

    public Animator? CallBossButtonAnimator;
    public NodeTemplate? deathAnimation;

    public void CallBossMethod()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        gm.StopSequences();
        var spawn = gm.spawnPoint;
        if (spawn is not null)
        {
            for (var i = 0; i < spawn.ChildCount; i++)
            {
                var enemy = spawn.GetChild(i);
                // Skipped, or an enemy already being removed would lower enemiesCount again.
                if (enemy.IsDestroyPending) continue;
                if (deathAnimation is not null) World.Pool.Take(deathAnimation, null, enemy.Position);
                enemy.SetActive(false);
                // EnemyBehaviour.Die is not called, so no coins are paid and no kill event is
                // raised.
                World.Destroy(enemy);
                gm.enemiesCount -= 1;
            }
        }
        gm.totalAmountOfEnemies = 0;
        gm.enemiesKilled = 0;
        // An enemy that begins at wave index 5 aims 0.2 higher, so 0.8 leads to a full bar.
        if (gm.fillProgressBar is not null) gm.fillProgressBar.FillAmount = 0.8f;
        Game.waveIndex = 4;
        if (gm.fillHealthBar is not null) gm.fillHealthBar.Text = "3";
    }

    /// <summary>
    /// CallBossButtonView reads this flag in its Update and hides the button.
    /// </summary>
    public void CallEnumeratorForAnimation() => CallBossButtonAnimator?.SetBool(ReverseCallBoss, true);
}
