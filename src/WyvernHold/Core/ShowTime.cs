using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Shows the countdown to the next wave ("03.00 "); the text changes only when the shown value does.</summary>
public sealed class ShowTime : GameBehaviour
{
    public Label? timeText;
    private float _shown = float.NaN;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || timeText is null || gm.countdown.Equals(_shown)) return;
        _shown = gm.countdown;
        timeText.Text = Format.Countdown(gm.countdown);
    }
}
