namespace WyvernHold.Core;

/// <summary>The rewarded-video component as a reward source sees it: asked for a video, it pays the source once the video has been watched.</summary>
public interface IAdScript
{
    void ClickOnAd(IClaimRewardWithAds claimRewardSource);
}
