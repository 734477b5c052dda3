namespace WyvernHold.Platform.Services;

/// <summary>The rewarded-video service.</summary>
public interface IRewardedAdService
{
    void Initialize(Action onInitialized);

    /// <summary>Loads a video for the ad unit; the callback gets the ad, or null with an error text.</summary>
    void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, string?> onLoaded);
}
