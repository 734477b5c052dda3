using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>The victory panel's watch-video button: the reward once more, times the multiplier.</summary>
public sealed class Claim2XVictory : GameBehaviour, IClaimRewardWithAds
{
    public PanelAnimation? panelAnimation;
    public ExitShop? exitShop;
    public IAdScript? adScript;

    /// <summary>
    /// The tap: asks the video service for a video; the reward comes when it was watched. The panel's auto-close
    /// stops meanwhile, so it does not close itself under the video.
    /// </summary>
    public void WatchVideo()
    {
        var ads = adScript ?? World.Items.Find<IAdScript>();
        if (ads is null)
        {
            Game.gameMaster?.AdNetworkError();
            return;
        }
        if (ads.IsBusy) return;
        exitShop?.StopAllSequences();
        ads.ClickOnAd(this);
    }

    /// <summary>
    /// The video was watched: the payment once more, times the multiplier, and the panel closes. A reward that
    /// arrives after the panel closed is paid but leaves nothing on the next reward panel.
    /// </summary>
    public void ClaimAdReward()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var bonus = Math.Truncate(Game.wonAmount) * Game.multiplier;
        Game.Wallet.ClaimCoins(bonus);
        Game.Events.RaiseCoinsEarned(bonus);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.COINS, quantity = bonus });
        if (!IsActiveAndEnabled) return;
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity += bonus;
        if (panelAnimation is not null) panelAnimation.PlayPanelAnimation();
        else exitShop?.ExitShopMethod();
    }
}
