using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>The victory panel's watch-video button: the reward once more, times the multiplier.</summary>
public sealed class Claim2XVictory : GameBehaviour, IClaimRewardWithAds
{
    public PanelAnimation? panelAnimation;
    public ExitShop? exitShop;
    public IAdScript? adScript;

    /// <summary>The tap: asks the video service for a video; the reward comes when it was watched.</summary>
    public void WatchVideo() => adScript?.ClickOnAd(this);

    public void ClaimAdReward()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var bonus = Math.Truncate(Game.wonAmount) * Game.multiplier;
        gm.money += bonus;
        Game.Events.RaiseCoinsEarned(bonus);
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity += bonus;
        if (panelAnimation is not null) panelAnimation.PlayPanelAnimation();
        else exitShop?.ExitShopMethod();
    }
}
