namespace WyvernHold.Core;

/// <summary>The rewarded-video component as a reward source sees it: asked for a video, it pays the source once the video has been watched.</summary>
public interface IAdScript
{
    void ClickOnAd(IClaimRewardWithAds claimRewardSource);

    /// <summary>True while a request waits for its video or a video is on screen; a claim paid another way waits meanwhile.</summary>
    bool IsBusy => false;
}
