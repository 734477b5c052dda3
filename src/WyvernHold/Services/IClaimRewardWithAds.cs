namespace WyvernHold.Services;

/// <summary>A reward paid for a video watched to its end.</summary>
public interface IClaimRewardWithAds
{
    void ClaimAdReward();
}
