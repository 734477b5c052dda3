using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Quests;

/// <summary>
/// The badge on the quests button: a glow and a warning mark, lit when an event makes a quest claimable and put out
/// only by opening the quests panel. The glow breathes while lit.
/// </summary>
public sealed class QuestsNotifications : GameBehaviour
{
    public Node? glow, warn;

    /// <summary>Seconds of one breath of the glow.</summary>
    public float pulseSeconds = 0.7f;

    private Tween? _pulse;

    protected override void Awake()
    {
        glow?.SetActive(false);
        warn?.SetActive(false);
    }

    /// <summary>Lights the badge when <paramref name="showNotification"/> is true; a false result never puts it out.</summary>
    public void Notification(bool showNotification)
    {
        if (!showNotification || warn is null || warn.ActiveSelf) return;
        glow?.SetActive(true);
        warn.SetActive(true);
        Pulse();
    }

    /// <summary>The quests panel opens: the badge goes out.</summary>
    public void OpenQuestsPanel()
    {
        _pulse?.Stop();
        _pulse = null;
        glow?.SetActive(false);
        warn?.SetActive(false);
    }

    private void Pulse()
    {
        if (glow is null || _pulse is { IsActive: true }) return;
        glow.LocalScale = new Vector3(0.85f);
        _pulse = World.Tweens.Scale(glow, 1.15f, pulseSeconds).SetLoops(-1, LoopMode.Yoyo).SetRealtime();
    }
}
