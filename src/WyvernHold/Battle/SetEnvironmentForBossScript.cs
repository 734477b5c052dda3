/*
 * Announces the boss wave to listeners, even without a game master, then fades in the dark layer
 * and recolours the portal.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Battle;

/// <summary>The boss ambience: boss music, the scene darkens and the portal turns red.</summary>
public sealed class SetEnvironmentForBossScript : GameBehaviour
{
    public static readonly Rgba BossRed = new(1f, 0f, 0.016666668f, 1f);

    public void SetEnvironmentForBoss()
    {
        var gm = Game.gameMaster;
        Game.Events.RaiseBossWaveStarted();
        if (gm is null) return;
        if (gm.bossDarkLayer is { } layer)
        {
            layer.Node.SetActive(true);
            // Alpha goes to zero first, so a repeated call fades in again instead of starting
            // dark.
            layer.Color = layer.Color.WithAlpha(0f);
            World.Tweens.Alpha(layer, 1f, 1f);
        }
        gm.SetPortalColor(BossRed);
    }
}
