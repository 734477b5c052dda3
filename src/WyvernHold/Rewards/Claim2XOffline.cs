using WyvernHold.Core;
using WyvernHold.Presentation;

namespace WyvernHold.Rewards;

/// <summary>The offline panel's video button: once the video was watched, the payment once more, times the multiplier.</summary>
public sealed class Claim2XOffline : GameBehaviour, IClaimRewardWithAds
{
    public PanelAnimation? panelAnimation;
    public OfflineEarnings? offlineEarnings;
    public IAdScript? adScript;

    /// <summary>The tap: asks for a video while the panel can still take its claim.</summary>
    public void WatchVideo()
    {
        if (offlineEarnings is not { CanClaim: true }) return;
        if (adScript is null) Game.gameMaster?.AdNetworkError();
        else adScript.ClickOnAd(this);
    }

    /// <summary>The video was watched: one claim per showing, and none when nothing was paid.</summary>
    public void ClaimAdReward()
    {
        var earnings = offlineEarnings;
        if (earnings is null || earnings.claimed || earnings.wonAmount <= 0) return;
        var open = earnings.IsActiveAndEnabled;
        earnings.PayClaim(earnings.wonAmount * Game.multiplier);
        if (!open) return;
        if (panelAnimation is { IsActiveAndEnabled: true }) panelAnimation.PlayPanelAnimation();
        else earnings.Node.SetActive(false);
    }
}
