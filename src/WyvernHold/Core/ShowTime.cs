using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>
/// Shows the countdown to the next wave ("03.00 "); the text changes only when the shown value does. It shows only
/// while the countdown runs (between waves, the field clear); during a wave it is hidden, with its <see cref="icon"/>.
/// </summary>
public sealed class ShowTime : GameBehaviour
{
    public Label? timeText;

    /// <summary>Shown and hidden with the countdown (the hourglass).</summary>
    public Node? icon;

    private float _shown = float.NaN;

    /// <summary>True while the countdown to the next wave runs: no enemy left of the wave and time left.</summary>
    public static bool IsCounting(GameMaster gm) =>
        gm.enemiesCount <= 0 && gm.enemiesKilled >= gm.totalAmountOfEnemies && gm.countdown > 0f;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || timeText is null) return;
        var counting = IsCounting(gm);
        if (timeText.Node.ActiveSelf != counting) timeText.Node.SetActive(counting);
        if (icon is not null && icon.ActiveSelf != counting) icon.SetActive(counting);
        if (!counting || gm.countdown.Equals(_shown)) return;
        _shown = gm.countdown;
        timeText.Text = Format.Countdown(gm.countdown);
    }
}
