using System.Globalization;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>The boss defeat panel: the boss's picture and how much of its hit points the dragons took.</summary>
public sealed class SetBossImageOnDefeat : Behaviour
{
    public Picture? boss;
    public Label? damageTaken;

    /// <summary>"99%" when the boss arrived unhurt or nearly so, else the share taken.</summary>
    public static string DamageText(double remainingFraction)
    {
        var p = (int)Math.Truncate(remainingFraction * 100);
        return p <= 0 ? "99%" : (100 - p).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void SetDefeatedByBoss()
    {
        var gm = GameManagerStatic.gameMaster;
        if (gm is null) return;
        if (boss is not null && gm.enemyAvatars.Length > 0)
            boss.Sprite = gm.enemyAvatars[Math.Clamp(gm.level - 1, 0, gm.enemyAvatars.Length - 1)];
        if (damageTaken is not null) damageTaken.Text = DamageText(gm.ProcentRemainiglifeOfBoss);
    }
}
