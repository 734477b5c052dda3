using WyvernHold.Core;

namespace WyvernHold.Services;

/// <summary>The rewarded-video component: shows a video when the player asks and pays the asker once it has been watched.</summary>
public sealed class AdScript : GameBehaviour, IAdScript
{
    public IClaimRewardWithAds? claimSource;

    /// <summary>An ad button was tapped; the video flow comes with the video service.</summary>
    public void ClickOnAd(IClaimRewardWithAds claimRewardSource) => claimSource = claimRewardSource;
}
