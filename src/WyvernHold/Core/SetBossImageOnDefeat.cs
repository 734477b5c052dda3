using System.Globalization;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>The boss defeat panel: the boss's picture and how much of its hit points the dragons took.</summary>
public sealed class SetBossImageOnDefeat : GameBehaviour
{
    public Picture? boss;
    public Label? damageTaken;

    /// <summary>The share of the boss's hit points the dragons took: "0%" for an unhurt boss, "99%" when it had (almost) nothing left.</summary>
    public static string DamageText(double remainingFraction)
    {
        var p = (int)Math.Truncate(remainingFraction * 100);
        return p <= 0 ? "99%" : (100 - p).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void SetDefeatedByBoss()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        if (boss is not null && gm.enemyAvatars.Length > 0)
            boss.Sprite = gm.enemyAvatars[Math.Clamp(gm.level - 1, 0, gm.enemyAvatars.Length - 1)];
        if (damageTaken is not null) damageTaken.Text = DamageText(gm.ProcentRemainiglifeOfBoss);
    }
}
