namespace WyvernHold.Core;

/// <summary>A reward paid for a video watched to its end.</summary>
public interface IClaimRewardWithAds
{
    void ClaimAdReward();
}
