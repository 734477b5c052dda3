using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Services;

/// <summary>
/// Closes the rate panel: from level 6 on, the cooldown trigger starts (one per close), and the four-hour count
/// starts again from the close.
/// </summary>
public sealed class ExitRatePanel : GameBehaviour
{
    /// <summary>Above this level a close starts the cooldown trigger.</summary>
    public const int CooldownAboveLevel = 5;

    public Node? ratePanel;
    public HandleRatePanel? handleRatePanel;

    /// <summary>The panel's closing motion; without one the panel hides at once.</summary>
    public PanelAnimation? panelAnimation;

    public void ExitPanel()
    {
        var gm = Game.gameMaster;
        if (gm is not null)
        {
            // The time away is cleared for the return trigger, but not under an offline payment still waiting for its panel.
            if (!gm.offlineEarningsDue) gm.timeDiff = TimeSpan.Zero;
            if (gm.level > CooldownAboveLevel) handleRatePanel?.StartCooldown();
        }
        RateUsTimer.Of(World)?.StartTimer();
        if (panelAnimation is { IsActiveAndEnabled: true }) panelAnimation.PlayPanelAnimation();
        else ratePanel?.SetActive(false);
    }
}
